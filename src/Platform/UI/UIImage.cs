namespace Swaypop.Platform;

/// <summary>A sprite widget: a picture of the interface atlas (assets/sprites/ui), tinted, with opacity and radial fill.</summary>
public sealed class UIImage : UIWidget
{
    /// <summary>Every image made so far (active or not), so the backend can size their pictures before they show.</summary>
    internal static readonly List<UIImage> All = new();

    /// <summary>The sprite's name (its file name without .svg); empty draws a plain rectangle of <see cref="Color"/>.</summary>
    public string Sprite { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>0..1 of the picture shown, swept clockwise from the top like a clock hand (1 draws all).</summary>
    public float Fill { get; set; } = 1f;

    protected internal override void Awake()
    {
        base.Awake();
        All.Add(this);
    }

    protected internal override void OnDestroy() => All.Remove(this);

    internal static void Reset() => All.Clear();
}
