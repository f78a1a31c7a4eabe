using System.Numerics;

namespace Swaypop.Platform;

/// <summary>A polyline in world space with widths and colours blended from start to end.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = new Vector3[8];

    public int PositionCount { get; private set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    /// <summary>Optional sprite stretched along the line (a glow or a dashed texture); plain colour when none.</summary>
    public Sprite? Texture { get; set; }
    public bool Additive { get; set; }

    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, PositionCount);

    public void SetPositionCount(int count)
    {
        if (count < 0) count = 0;
        if (count > points.Length) Array.Resize(ref points, Math.Max(count, points.Length * 2));
        PositionCount = count;
    }

    /// <summary>Points the line holds without growing.</summary>
    public int Room => points.Length;

    /// <summary>Room for <paramref name="count"/> points now, so a longer line later grows nothing.</summary>
    public void KeepRoom(int count)
    {
        if (count > points.Length) Array.Resize(ref points, count);
    }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = p;
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(ReadOnlySpan<Vector3> ps)
    {
        SetPositionCount(ps.Length);
        ps.CopyTo(points);
    }

    protected internal override void OnEnable() => Engine.Render.Lines.Add(this);
    protected internal override void OnDisable() => Engine.Render.Lines.Remove(this);
}
