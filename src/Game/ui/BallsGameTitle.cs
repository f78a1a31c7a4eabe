using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The title art: the game's name on a row of glossy balls, with a few more balls hanging from it;
/// every ball takes a random colour of the board's at start-up.
/// </summary>
public sealed class BallsGameTitle : Component
{
    public const string Name_ = "SWAYPOP";

    /// <summary>The hanging balls.</summary>
    public UIImage[] Balls = Array.Empty<UIImage>();
    /// <summary>The balls the letters sit on (at least as many as <see cref="Balls"/>).</summary>
    public UIImage[] Renderers = Array.Empty<UIImage>();
    public Color[] Colors = Array.Empty<Color>();

    /// <summary>Canvas pixels the letters bob up and down.</summary>
    public float Bob = 4f;

    private Vector3[] rest = Array.Empty<Vector3>();

    protected override void Start()
    {
        SetColors();
        rest = new Vector3[Renderers.Length];
        for (int i = 0; i < Renderers.Length; i++) rest[i] = Renderers[i].Transform.LocalPosition;
    }

    /// <summary>The letters sway gently, each a little behind the one before, like balls on springs.</summary>
    protected override void Update()
    {
        float t = Time.realtimeSinceStartup;
        for (int i = 0; i < rest.Length; i++)
            Renderers[i].Transform.LocalPosition = rest[i] + new Vector3(0f, MathF.Sin(t * 2.2f - i * 0.7f) * Bob, 0f);
    }

    public void SetColors()
    {
        for (int i = 0; i < Balls.Length; i++)
        {
            Balls[i].Color = GetRandomColor();
            if (i < Renderers.Length) Renderers[i].Color = GetRandomColor();
        }
        for (int i = Balls.Length; i < Renderers.Length; i++) Renderers[i].Color = GetRandomColor();
    }

    public Color GetRandomColor() => Colors.Length == 0 ? Color.White : Colors[GameRandom.Range(0, Colors.Length)];

    /// <summary>Makes the title under <paramref name="parent"/>, centred at <paramref name="at"/>.</summary>
    public static BallsGameTitle Build(SceneObject parent, Vector2 at)
    {
        var root = parent.CreateChild("Title", new Vector3(at, 0f));
        var title = root.AddComponent<BallsGameTitle>();
        title.Colors = new[] { BoardColors.Red, BoardColors.Blue, BoardColors.Green, BoardColors.Yellow, BoardColors.Violet, BoardColors.Aqua };
        const float size = 68f, step = 62f;
        var letters = new List<UIImage>();
        var hanging = new List<UIImage>();
        FontGlyphs.Use(UiLook.TitleFont, [Name_], ascii: false); // the title's font shows nothing else
        for (int i = 0; i < Name_.Length; i++)
        {
            float x = (i - (Name_.Length - 1) * 0.5f) * step;
            float y = (i % 2 == 0 ? 8f : -8f);
            var ball = UiTemplates.Image(root, "Ball" + i, new Vector2(x, y), new Vector2(size, size), "ball");
            UiTemplates.Image(ball.SceneObject, "Shine", Vector2.Zero, new Vector2(size, size), "ball-shine");
            var letter = UiTemplates.Label(ball.SceneObject, "Letter", new Vector2(0f, 2f), new Vector2(size, size), Name_[i].ToString(), 48f);
            letter.Font = UiLook.TitleFont;
            letter.Outline = 3f;
            letters.Add(ball);
        }
        // a few balls hang from the letters on threads, as the cluster hangs in the game
        foreach (var (x, y, s) in new[] { (-155f, -78f, 34f), (-93f, -104f, 26f), (93f, -100f, 30f), (155f, -74f, 24f) })
        {
            float top = -28f, bottom = y + s * 0.5f;
            UiTemplates.Image(root, "Thread", new Vector2(x, (top + bottom) * 0.5f), new Vector2(2.5f, top - bottom), "", new Color(0.85f, 0.9f, 1f, 0.55f));
            var ball = UiTemplates.Image(root, "Hanging", new Vector2(x, y), new Vector2(s, s), "ball");
            UiTemplates.Image(ball.SceneObject, "Shine", Vector2.Zero, new Vector2(s, s), "ball-shine");
            hanging.Add(ball);
        }
        title.Balls = hanging.ToArray();
        title.Renderers = letters.ToArray();
        return title;
    }
}
