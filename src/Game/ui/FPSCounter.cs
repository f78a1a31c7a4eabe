using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Frames drawn per second, measured over half a second of real time, on the label of its object.</summary>
public sealed class FPSCounter : Component
{
    public const float Period = 0.5f;

    private int frames;
    private float periodEnd;
    private UILabel? label;

    public int Rate { get; private set; }

    protected override void Start()
    {
        periodEnd = Time.realtimeSinceStartup + Period;
        label = GetComponent<UILabel>();
        label?.KeepChars(11);
    }

    protected override void LateUpdate()
    {
        frames++;
        if (Time.realtimeSinceStartup <= periodEnd) return;
        Rate = (int)(frames / Period);
        frames = 0;
        periodEnd += Period;
        label?.SetNumber(Rate); // from the label's buffer: the readout allocates nothing per refresh
    }
}
