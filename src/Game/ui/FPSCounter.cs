using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Frames drawn per second, measured over half a second of real time, on the label of its object.</summary>
public sealed class FPSCounter : Component
{
    public const float Period = 0.5f;
    public const string Format = "{0}";

    private int frames;
    private float periodEnd;
    private UILabel? label;
    private static readonly string[] numbers = BuildNumbers();

    public int Rate { get; private set; }

    protected override void Start()
    {
        periodEnd = Time.realtimeSinceStartup + Period;
        label = GetComponent<UILabel>();
    }

    protected override void LateUpdate()
    {
        frames++;
        if (Time.realtimeSinceStartup <= periodEnd) return;
        Rate = (int)(frames / Period);
        frames = 0;
        periodEnd += Period;
        if (label != null) label.Text = Rate < numbers.Length ? numbers[Rate] : string.Format(Format, Rate);
    }

    /// <summary>The texts of the usual rates, made once, so the readout allocates nothing per refresh.</summary>
    private static string[] BuildNumbers()
    {
        var n = new string[1001];
        for (int i = 0; i < n.Length; i++) n[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, i);
        return n;
    }
}
