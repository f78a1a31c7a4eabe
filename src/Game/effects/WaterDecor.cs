using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Keeps a decorative <see cref="WaterWave"/> alive: it steps the surface every physics step,
/// stirs it now and then, ripples it where a coin leaves or a piece lands, and draws the body of
/// the water as a soft band hanging from the surface line.
/// </summary>
public sealed class WaterDecor : Component
{
    /// <summary>The water now in the scene, if any (ripples go there).</summary>
    public static WaterDecor? Current { get; private set; }

    public WaterWave? Water;
    /// <summary>A wide line drawn just under the surface: the water's depth.</summary>
    public LineRenderer? Body;
    /// <summary>How far below the surface the band's centre runs (half its width).</summary>
    public float BodyDepth = 0.45f;
    /// <summary>A column kick per unit of ripple strength (a kick of 1 would throw a wave of several units).</summary>
    public float RippleScale = 0.06f;
    public float StirMin = 1.2f;
    public float StirMax = 3.5f;
    public float StirStrength = 0.025f;

    private bool calmed;
    private float nextStir;
    private Vector3[] band = Array.Empty<Vector3>();

    /// <summary>A ripple at world x <paramref name="x"/>, 0 (none) to 1 (a hard landing).</summary>
    public static void Ripple(float x, float strength)
    {
        var decor = Current;
        if (decor == null || !decor.IsAlive || decor.SceneObject.Scene != Engine.Scene || decor.Water == null) return;
        decor.Water.Splash(x, Math.Clamp(strength, 0f, 1f) * decor.RippleScale);
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    protected override void FixedUpdate()
    {
        var water = Water;
        if (water == null || water.ColumnCount == 0) return;
        if (!calmed)
        {
            // The surface's own start-up kick would throw a tall wave across the gun: start still.
            water.Calm();
            calmed = true;
            nextStir = Time.time + GameRandom.Range(StirMin, StirMax);
        }
        if (Time.time >= nextStir)
        {
            var column = water.columns[GameRandom.Range(0, water.ColumnCount)];
            water.Splash(column.PosX, GameRandom.Range(-StirStrength, StirStrength));
            nextStir = Time.time + GameRandom.Range(StirMin, StirMax);
        }
        water.UpdateWave();
    }

    protected override void LateUpdate()
    {
        var surface = Water?.line;
        if (Body == null || surface == null) return;
        var points = surface.Positions;
        if (band.Length < points.Length) band = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) band[i] = points[i] - new Vector3(0f, BodyDepth, 0f);
        Body.SetPositions(band.AsSpan(0, points.Length));
    }
}
