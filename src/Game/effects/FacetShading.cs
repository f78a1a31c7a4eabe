using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Light and shade for a mesh drawn in front of the board. Such a mesh is drawn flat in its
/// material colour, so each group of faces gets a thin overlay of its own, darker or lighter by
/// how it faces the light, and invisible while it faces away from the camera. The mesh must be
/// convex: then the faces that face the camera never overlap.
/// </summary>
public sealed class FacetShading : Component
{
    /// <summary>Towards the light: from above, a little left, in front of the board.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 0.8f, -0.5f));

    /// <summary>Share of the light that reaches a face turned away from it.</summary>
    public float Ambient = 0.55f;
    /// <summary>How much lighter than its colour a face turned straight at the light looks.</summary>
    public float Highlight = 0.3f;
    /// <summary>Extra lightness of the fresh faces of a break.</summary>
    public float CutLightness = 0.12f;

    private readonly List<MeshRenderer> overlays = new();
    private readonly List<ShardFace> faces = new();

    public int OverlayCount => overlays.Count;

    /// <summary>Adds the overlay of a face group to this object (in building a template).</summary>
    public void AddFace(ShardFace face)
    {
        var overlay = SceneObject.AddComponent<MeshRenderer>();
        overlay.Mesh = face.Mesh;
        overlay.Unlit = true;
        overlay.Color = Color.Clear;
        overlays.Add(overlay);
        faces.Add(face);
    }

    /// <summary>The colour laid over a face of this direction (world space) seen from <paramref name="eye"/>.</summary>
    public Color OverlayFor(Vector3 normal, Vector3 facePosition, Vector3 eye, bool cut)
    {
        if (Vector3.Dot(normal, eye - facePosition) <= 0f) return Color.Clear;
        float d = MathF.Max(0f, Vector3.Dot(normal, LightDirection));
        float light = Ambient + (1f - Ambient) * d + Highlight * d * d * d + (cut ? CutLightness : 0f);
        return light < 1f ? new Color(0f, 0f, 0f, 1f - light) : new Color(1f, 1f, 1f, MathF.Min(0.8f, light - 1f));
    }

    protected override void OnEnable() => Shade();

    protected override void LateUpdate() => Shade();

    public void Shade()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var position = t.Position;
        var scale = t.LossyScale;
        var cam = Camera.Main;
        var eye = cam != null ? cam.Transform.Position : new Vector3(0f, 0f, CameraTemplates.CAMERA_Z);
        for (int k = 0; k < overlays.Count; k++)
        {
            var face = faces[k];
            var n = Vector3.Transform(face.Normal, rotation);
            var at = position + Vector3.Transform(face.Center * scale, rotation);
            overlays[k].Color = OverlayFor(n, at, eye, face.Cut);
        }
    }
}
