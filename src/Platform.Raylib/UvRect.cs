namespace Swaypop.Platform.Raylib;

/// <summary>Texture coordinates of one picture in the atlas: left, top, right, bottom (0..1, v down).</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public float U(float t) => U0 + (U1 - U0) * t;
    public float V(float t) => V0 + (V1 - V0) * t;
    public float CenterU => (U0 + U1) * 0.5f;
    public float CenterV => (V0 + V1) * 0.5f;
}
