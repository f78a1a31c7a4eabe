namespace Swaypop.Platform;

/// <summary>
/// The enabled renderers, kept by the renderers themselves so drawing never scans the scene. The
/// lists have room at once for a busy board: a full board and its shots' sprites (some 360 at
/// most), the pieces and face overlays of crashes flying together (1,500 meshes were seen at
/// once), their trails and sparks (240 particle systems), so no play frame grows them.
/// </summary>
public sealed class RenderLists
{
    public readonly List<SpriteRenderer> Sprites = new(1024);
    public readonly List<LineRenderer> Lines = new(256);
    public readonly List<MeshRenderer> Meshes = new(4096);
    public readonly List<ParticleSystem> Particles = new(512);
    public readonly List<TextRenderer> Texts = new(32);
}
