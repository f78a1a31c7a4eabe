using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Shows a flat picture (a coin, an anchor) riding on a tumbling 3D body: the sprite is turned and
/// squeezed each frame to the shape the body's flat face makes on the screen, so it flips and
/// turns edge-on as the body spins. It sits on a child of the body.
/// </summary>
public sealed class FacingSprite : Component
{
    public SpriteRenderer? Renderer;
    /// <summary>A round picture squeezes along the face's tilt; any other along its own width.</summary>
    public bool Round = true;
    /// <summary>The narrowest the picture gets, edge-on (the body's thickness).</summary>
    public float MinWidth = 0.12f;
    /// <summary>The tint edge-on; the picture's own colours face-on.</summary>
    public Color EdgeTint = new(0.62f, 0.48f, 0.2f, 1f);
    public Color FaceTint = Color.White;
    /// <summary>When above 0, the picture shrinks away over the last <see cref="ShrinkTime"/> of this many seconds (its effect's life).</summary>
    public float LifeTime;
    public float ShrinkTime = 0.3f;
    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        Apply();
    }

    protected override void LateUpdate()
    {
        age += Time.deltaTime;
        Apply();
    }

    /// <summary>1 until the shrink starts, then down to 0 at the end of the life.</summary>
    private float Shrink()
    {
        if (LifeTime <= 0f || ShrinkTime <= 0f) return 1f;
        float s = Math.Clamp((LifeTime - age) / ShrinkTime, 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    public void Apply()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var rotation = parent.Rotation;
        var cam = Camera.Main;
        var eye = cam != null ? cam.Transform.Position : new Vector3(0f, 0f, CameraTemplates.CAMERA_Z);
        var view = parent.Position - eye;
        view = view.LengthSquared() > 1e-8f ? Vector3.Normalize(view) : Vector3.UnitZ;
        var normal = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float facing = Vector3.Dot(normal, view);
        float open = MathF.Abs(facing);
        float angle;
        float width;
        float height = 1f;
        if (Round)
        {
            // The circle's short axis lies along the face normal's drift on the screen.
            var tilt = new Vector2(normal.X, normal.Y);
            angle = tilt.LengthSquared() > 1e-8f ? MathF.Atan2(tilt.Y, tilt.X) : 0f;
            width = open;
        }
        else
        {
            var upOnScreen = new Vector2(up.X, up.Y);
            float len = upOnScreen.Length();
            angle = len > 1e-4f ? MathF.Atan2(upOnScreen.Y, upOnScreen.X) - MathF.PI * 0.5f : 0f;
            height = MathF.Max(len, MinWidth);
            width = len > 1e-4f ? MathF.Min(1f, open / len) : open;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        float shrink = Shrink();
        Transform.LocalScale = new Vector3(MathF.Max(width, MinWidth) * shrink, height * shrink, 1f);
        if (Renderer == null) return;
        Renderer.FlipX = !Round && facing > 0f;
        Renderer.Color = Color.Lerp(EdgeTint, FaceTint, MathF.Sqrt(open)).WithAlpha(Renderer.Color.A);
    }
}
