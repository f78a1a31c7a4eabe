using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A sprite that grows from one scale to another while it fades out (a ring, a flash).</summary>
public sealed class Pulse : Component
{
    public SpriteRenderer? Renderer;
    public float StartScale = 0.3f;
    public float EndScale = 1.2f;
    public float Duration = 0.3f;
    public float Delay;
    private float age;

    protected override void Awake() => Renderer ??= GetComponent<SpriteRenderer>();

    /// <summary>Each time it is switched on, it grows and fades from the start.</summary>
    protected override void OnEnable()
    {
        age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        Apply(Duration <= 0f ? 1f : Math.Clamp((age - Delay) / Duration, 0f, 1f));
    }

    private void Apply(float t)
    {
        if (Renderer == null) return;
        // Ease out: quick growth that settles.
        float e = 1f - (1f - t) * (1f - t);
        float s = StartScale + (EndScale - StartScale) * e;
        Transform.LocalScale = new Vector3(s, s, 1f);
        float alpha = age < Delay ? 0f : 1f - t;
        Renderer.Color = Renderer.Color.WithAlpha(alpha * BaseAlpha);
    }

    /// <summary>The alpha at the start of the fade.</summary>
    public float BaseAlpha = 1f;
}
