using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A one-shot ring on a sprite: over <see cref="Duration"/> its scale, its distortion strength and
/// its opacity follow three curves; then the object switches itself off. Switched on again, it
/// plays again from the start.
/// </summary>
public class Wave : Component
{
    public const string DISPLACEMENT_POWER = "_DisplacementPower";

    public float Duration = 0.5f;
    public Curve ScaleProgress = Curve.Ease(0.2f, 1f);
    public Curve PropertyProgress = Curve.Line(1f, 0f);
    public Curve AlphaProgress = Curve.Line(1f, 0f);
    public Vector3 ScalePower = Vector3.One;
    public float PropertyPower = 1f;

    protected internal float elapsed;
    private SpriteRenderer? spriteRenderer;
    private MaterialProperties? block;

    /// <summary>The renderer's own material values (the distortion a shader would read).</summary>
    public MaterialProperties? Properties => block;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        block = new MaterialProperties();
    }

    protected override void OnEnable() => elapsed = 0f;

    protected override void Update()
    {
        if (elapsed >= Duration)
        {
            SceneObject.SetActive(false);
            return;
        }
        float p = Duration > 0f ? elapsed / Duration : 1f;
        var scale = ScaleProgress.Evaluate(p) * ScalePower;
        Transform.LocalScale = scale;
        block?.SetFloat(DISPLACEMENT_POWER, scale.X != 0f ? PropertyProgress.Evaluate(p) * PropertyPower / scale.X : 0f);
        if (spriteRenderer != null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(AlphaProgress.Evaluate(p));
        elapsed += Time.deltaTime;
    }
}
