using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The colour behind the board: the camera's clear colour and a full-view gradient sprite, both
/// easing each frame towards the colour a menu picks; and a vignette sized to the view.
/// </summary>
public sealed class Background : Component
{
    /// <summary>Depth (from the camera) at which the vignette is fitted to the view.</summary>
    public const float VIGNETTE_DEPTH = 1.4f;
    /// <summary>Share of the remaining gap to the target colour closed each frame.</summary>
    public const float COLOR_EASE = 0.1f;

    public SpriteRenderer? Renderer;
    /// <summary>One colour per page of the level list.</summary>
    public List<Color> BackColors = new();
    public Color DefaultColor = Color.Black;
    public SceneObject? Vingette;
    public Color TargetColor = Color.Clear;
    /// <summary>The rig whose camera this background colours; the scene's one when left empty.</summary>
    public CameraController? Rig;
    internal Vector3 startPos;

    private Camera? Cam => Rig != null ? Rig.Cam : Camera.Main;

    /// <summary>The camera's clear colour.</summary>
    public Color Color
    {
        get => Cam?.ClearColor ?? TargetColor;
        set { var cam = Cam; if (cam != null) cam.ClearColor = value; }
    }

    protected override void Start()
    {
        Rig ??= CameraController.i;
        startPos = Transform.Position;
        Color = DefaultColor;
        FitVignette();
    }

    /// <summary>Half the view's half-width and half-height at the vignette's depth (the sprite is 4 units across).</summary>
    public void FitVignette()
    {
        var cam = Cam;
        if (Vingette == null || cam == null) return;
        float camZ = Rig != null ? Rig.Pos.Z : cam.Transform.Position.Z;
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, 0f, camZ + VIGNETTE_DEPTH));
        var s = Vingette.Transform.LocalScale;
        Vingette.Transform.LocalScale = new Vector3(MathF.Abs(corner.X) * 0.5f, MathF.Abs(corner.Y) * 0.5f, s.Z);
    }

    protected override void LateUpdate()
    {
        var c = Color.Lerp(Color, TargetColor, COLOR_EASE);
        Color = c;
        if (Renderer != null) Renderer.Color = c;
    }

    public void SetDefaultColor() => TargetColor = DefaultColor;

    public void SetColorIndex(int index) => TargetColor = BackColors[index];

    public void ResetPos() => Transform.Position = startPos;
}
