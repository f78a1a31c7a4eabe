using System.Numerics;

namespace Swaypop.Game;

/// <summary>Smooth curves through control points (the Bézier curve they define, evaluated by de Casteljau).</summary>
public static class Curver
{
    /// <summary>
    /// (number of points) × round(<paramref name="smoothness"/>) points of the Bézier curve whose
    /// control points are <paramref name="arrayToCurve"/>, evenly in its parameter, first and last
    /// on the first and last control points. A smoothness below 1 counts as 1.
    /// </summary>
    public static List<Vector3> MakeSmoothCurve(IReadOnlyList<Vector3> arrayToCurve, float smoothness)
    {
        var result = new List<Vector3>();
        MakeSmoothCurve(arrayToCurve, smoothness, result);
        return result;
    }

    /// <summary>The same into <paramref name="result"/> (cleared first); allocates nothing once the list has grown.</summary>
    public static void MakeSmoothCurve(IReadOnlyList<Vector3> arrayToCurve, float smoothness, List<Vector3> result)
    {
        result.Clear();
        int n = arrayToCurve.Count;
        if (n == 0) return;
        smoothness = MathF.Max(smoothness, 1f);
        int k = (int)MathF.Round(smoothness, MidpointRounding.ToEven);
        int m = n * k;
        Span<Vector3> work = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        for (int s = 0; s < m; s++)
        {
            float t = m == 1 ? 0f : s / (float)(m - 1);
            for (int i = 0; i < n; i++) work[i] = arrayToCurve[i];
            for (int j = n - 1; j > 0; j--)
                for (int i = 0; i < j; i++)
                    work[i] = (1f - t) * work[i] + t * work[i + 1];
            result.Add(work[0]);
        }
    }
}
