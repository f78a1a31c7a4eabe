using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A water surface: columns on springs, each pulling at its neighbours, drawn by one line (its
/// number of positions is the number of columns) between two markers' x positions.
/// </summary>
public class WaterWave : Component
{
    public const int COLUMNS = 9;

    public float Tension = 0.025f;
    public float Dampening = 0.025f;
    public float Spread = 0.25f;
    public LineRenderer? line;
    public SceneObject? LeftTrigger;
    public SceneObject? RightTrigger;
    /// <summary>Vertical offset of the drawn surface.</summary>
    public float DeltaY;
    public string TagForDestroy = "";

    protected internal WaterColumn[] columns = Array.Empty<WaterColumn>();
    protected internal readonly Dictionary<int, WaterColumn> colDic = new();
    protected internal float[] lDeltas = Array.Empty<float>();
    protected internal float[] rDeltas = Array.Empty<float>();
    protected internal Vector3[] points = Array.Empty<Vector3>();
    protected internal Vector2[] points2D = Array.Empty<Vector2>();

    public int ColumnCount => columns.Length;

    protected override void Start()
    {
        int n = line?.PositionCount ?? 0;
        columns = new WaterColumn[n];
        colDic.Clear();
        float left = LeftTrigger?.Transform.Position.X ?? 0f;
        float right = RightTrigger?.Transform.Position.X ?? 0f;
        for (int i = 0; i < n; i++)
        {
            float x = left + (right - left) * (n > 1 ? i / (float)(n - 1) : 0f);
            columns[i] = new WaterColumn(0f, 0f, x, (int)x, i);
            colDic[(int)x] = columns[i];
        }
        lDeltas = new float[n];
        rDeltas = new float[n];
        points = new Vector3[n];
        points2D = new Vector2[n];
        if (line != null)
        {
            line.StartColor = Color.White;
            line.EndColor = new Color(1f, 0f, 0f, 1f);
        }
        SetLineColor(Color.White);
    }

    public void SetLineColor(Color col)
    {
        if (line != null)
        {
            line.StartColor = col;
            line.EndColor = col;
        }
        Splash(-0.5f);
    }

    /// <summary>Kicks the middle column (speed clamped to ±1).</summary>
    public void Splash(float speed)
    {
        if (columns.Length == 0) return;
        columns[(int)(columns.Length * 0.5f)].Speed = -Math.Clamp(speed, -1f, 1f);
    }

    /// <summary>Kicks the column at whole-number x <paramref name="xPos"/> (speed clamped to ±5); elsewhere nothing.</summary>
    public void Splash(float xPos, float speed)
    {
        if (!colDic.TryGetValue((int)xPos, out var column)) return;
        column.Speed = -Math.Clamp(speed, -5f, 5f);
        colDic[column.IntPos] = column;
        columns[column.Num].Speed = column.Speed;
    }

    /// <summary>Stills the surface: every column at rest and level.</summary>
    public void Calm()
    {
        for (int i = 0; i < columns.Length; i++) columns[i] = columns[i] with { Height = 0f, Speed = 0f };
    }

    /// <summary>One step: the columns pass their differences to their neighbours, then spring back and move.</summary>
    public void UpdateWave()
    {
        int n = columns.Length;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                lDeltas[i] = Spread * (columns[i].Height - columns[i - 1].Height);
                columns[i - 1].Speed += lDeltas[i];
            }
            if (i < n - 1)
            {
                rDeltas[i] = Spread * (columns[i].Height - columns[i + 1].Height);
                columns[i + 1].Speed += rDeltas[i];
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (i > 0) columns[i - 1].Height += lDeltas[i];
            if (i < n - 1) columns[i + 1].Height += rDeltas[i];
        }
        var origin = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref columns[i];
            c.Speed += -Tension * c.Height - Dampening * c.Speed;
            c.Height += c.Speed;
            points[i] = new Vector3(c.PosX, c.Height + DeltaY, 0f) + origin;
            points2D[i] = new Vector2(points[i].X, points[i].Y);
            if (line != null && i < line.PositionCount) line.SetPosition(i, points[i]);
        }
    }
}
