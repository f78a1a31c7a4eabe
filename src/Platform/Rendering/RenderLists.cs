namespace Swaypop.Platform;

/// <summary>The enabled renderers, kept by the renderers themselves so drawing never scans the scene.</summary>
public sealed class RenderLists
{
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<MeshRenderer> Meshes = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<TextRenderer> Texts = new();
}
