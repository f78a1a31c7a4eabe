using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The aim line: from the firing position towards the pointer, bouncing off the walls, ending on
/// the first thing that does not reflect it. It fades in from transparent each time it is shown.
/// </summary>
public sealed class Laser : Component
{
    /// <summary>Most ray casts per line (points after the first).</summary>
    public int MaxCount = 4;

    /// <summary>Tag of the objects the line bounces off.</summary>
    public string ReflectedTag = "wall";

    /// <summary>Marker placed at the line's last point.</summary>
    public SceneObject? EndPoint;

    public LineRenderer? LaserRenderer;

    /// <summary>A wider light line under the coloured one; it fades in with it.</summary>
    public LineRenderer? OutlineRenderer;
    public Color OutlineColor = Color.White;

    /// <summary>Glow whose start colour follows the aim colour.</summary>
    public ParticleSystem? PS;

    /// <summary>Fraction of the way to the aim colour the line covers each frame.</summary>
    public float FadeInSpeed = 0.01f;

    /// <summary>How far the first point lies from the line's origin along the aim.</summary>
    public const float StartOffset = 0.7f;

    /// <summary>How far past a bounce point the next ray starts, so it does not hit the wall it left.</summary>
    public const float BounceOffset = 0.001f;

    internal Color laserColor = Color.White;
    internal bool active;
    internal Vector2 startPos;
    internal Vector2 laserDir = Vector2.UnitY;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[1];
    private readonly Collider2D[] overlaps = new Collider2D[4];
    private Vector3[] scratch = Array.Empty<Vector3>();
    // One array per point count, so aiming every frame allocates nothing after the first few.
    private Vector3[][] byCount = Array.Empty<Vector3[]>();

    /// <summary>The line computed last: start point, one point per bounce, then the point where it ends.</summary>
    public Vector3[] Points { get; private set; } = Array.Empty<Vector3>();

    /// <summary>The line is shown and follows the pointer.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (value && LaserRenderer != null)
            {
                LaserRenderer.StartColor = Color.Clear;
                LaserRenderer.EndColor = Color.Clear;
            }
            if (value && OutlineRenderer != null)
            {
                OutlineRenderer.StartColor = Color.Clear;
                OutlineRenderer.EndColor = Color.Clear;
            }
            active = value;
            var lineObject = LaserRenderer != null ? LaserRenderer.SceneObject : SceneObject;
            lineObject.SetActive(value);
        }
    }

    /// <summary>Get: the line's start colour. Set: the colour the line fades to and the glow's; transparent black means white.</summary>
    public Color LaserColor
    {
        get => LaserRenderer?.StartColor ?? laserColor;
        set
        {
            var c = value == Color.Clear ? Color.White : value;
            if (PS != null) PS.StartColor = c;
            laserColor = c;
        }
    }

    protected override void Start()
    {
        Active = false;
        KeepPointArrays(Math.Max(0, MaxCount));
    }

    /// <summary>The scratch line and one kept array per point count, all made at once: a first line of a new length in play makes none.</summary>
    private void KeepPointArrays(int max)
    {
        if (scratch.Length == max + 1) return;
        scratch = new Vector3[max + 1];
        byCount = new Vector3[max + 2][];
        for (int n = 0; n < byCount.Length; n++) byCount[n] = new Vector3[n];
    }

    protected override void OnEnable()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(Transform.Position);
        startPos = new Vector2(p.X, p.Y);
    }

    protected override void Update()
    {
        if (active) ProcessLaserInput();
    }

    /// <summary>Follows the pointer while it stays above the line's origin; hides the line when it goes below.</summary>
    public void ProcessLaserInput()
    {
        var pointer = Input.PointerPosition;
        if (pointer.Y > startPos.Y)
        {
            laserDir = Vector2.Normalize(pointer - startPos);
            Points = GetPoints(laserDir);
            if (LaserRenderer != null)
            {
                LaserRenderer.SetPositions(Points);
                var c = Color.Lerp(LaserRenderer.StartColor, laserColor, FadeInSpeed);
                LaserRenderer.StartColor = c;
                LaserRenderer.EndColor = c;
                if (OutlineRenderer != null)
                {
                    // The edge is as far into its fade as the line.
                    float shown = laserColor.A > 0f ? Math.Clamp(c.A / laserColor.A, 0f, 1f) : 1f;
                    var o = OutlineColor.WithAlpha(OutlineColor.A * shown);
                    OutlineRenderer.SetPositions(Points);
                    OutlineRenderer.StartColor = o;
                    OutlineRenderer.EndColor = o;
                }
            }
            if (EndPoint != null && Points.Length > 0) EndPoint.Transform.Position = Points[^1];
        }
        else
        {
            Active = false;
        }
    }

    /// <summary>
    /// The line along <paramref name="dir"/>: a start point 0.7 out from the origin, then one point
    /// per ray cast, reflecting off objects tagged <see cref="ReflectedTag"/>, at most
    /// <see cref="MaxCount"/> casts. The returned array is reused by later calls of the same length.
    /// </summary>
    public Vector3[] GetPoints(Vector2 dir)
    {
        int max = Math.Max(0, MaxCount);
        KeepPointArrays(max);

        var origin = Transform.Position;
        var unit = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.UnitY;
        var cur = new Vector2(origin.X, origin.Y) + StartOffset * unit;
        int count = 0;
        scratch[count++] = new Vector3(cur, 0f);
        var d = unit;

        for (int i = 0; i < max; i++)
        {
            // The first ray starts one unit past the start point. After a bounce it starts just off
            // the wall: a whole unit on, a bounce near a corner would start it inside (or beyond)
            // the other wall, and the line would slip out of the arena through it.
            var from = i == 0 ? cur + d : cur + BounceOffset * d;
            int n = Physics2D.RaycastNonAlloc(from, d, hits, float.PositiveInfinity, Layers.AllLayers);
            var hit = hits[0];
            if (n == 0 || hit.Collider is not { } hitCollider) break;
            scratch[count++] = new Vector3(hit.Point, 0f);
            if (hitCollider.SceneObject.Tag != ReflectedTag) break;
            var toHit = hit.Point - cur;
            var inDir = toHit.LengthSquared() > 0f ? Vector2.Normalize(toHit) : d;
            d = Vector2.Reflect(inDir, hit.Normal);
            cur = hit.Point;
            // Into a corner: the bounce off one wall runs straight into the other, and off both
            // the line comes back the way it came.
            if (InsideAnotherWall(cur + BounceOffset * d, hitCollider)) d = -inDir;
        }

        var result = byCount[count] ??= new Vector3[count];
        Array.Copy(scratch, result, count);
        return result;
    }

    private bool InsideAnotherWall(Vector2 point, Collider2D wall)
    {
        int n = Physics2D.OverlapCircleNonAlloc(point, 0f, overlaps, Layers.AllLayers);
        for (int i = 0; i < n; i++)
        {
            var c = overlaps[i];
            if (c != wall && !c.IsTrigger && c.SceneObject.Tag == ReflectedTag) return true;
        }
        return false;
    }
}
