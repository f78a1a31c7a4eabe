using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The display during play: score, shots left and the combo banner (plain corner labels for now).</summary>
public sealed class GameplayMenu : Menu
{
    private TextRenderer? scoreLabel;
    private TextRenderer? shotsLabel;
    private TextRenderer? comboLabel;
    private float comboUntil;
    private int shownScore;
    private int shots = -1;

    public int ShownScore => shownScore;
    public int LastCombo { get; private set; }

    public static readonly Vector2 ScorePosition = new(16, 86);
    public static readonly Vector2 ShotsPosition = new(524, 86);

    protected override void Awake()
    {
        base.Awake();
        Focus.Navigable = false; // the arrows tilt the board during play
        // In the bottom corners beside the gun, clear of the board's rows and of the waiting balls.
        scoreLabel = Banner.AddLine(SceneObject, "Score", ScorePosition, 28, Color.White, TextAlign.Left);
        shotsLabel = Banner.AddLine(SceneObject, "Shots", ShotsPosition, 28, Color.White, TextAlign.Right);
        comboLabel = Banner.AddLine(SceneObject, "Combo", new Vector2(270, 620), 64, new Color(1f, 0.85f, 0.3f));
        comboLabel.Enabled = false;
        Balls.ScoreChanged += Balls_ScoreChanged;
        BallsGun.BallsCountChanged += Gun_BallsCountChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        Balls.ScoreChanged -= Balls_ScoreChanged;
        BallsGun.BallsCountChanged -= Gun_BallsCountChanged;
    }

    public void ResetScore()
    {
        shownScore = 0;
        Refresh();
    }

    public void ShowCombo(int combo)
    {
        LastCombo = combo;
        if (comboLabel == null) return;
        comboLabel.Text = "Combo x" + combo;
        comboLabel.Enabled = true;
        comboUntil = Time.realtimeSinceStartup + 1.2f;
    }

    private void Balls_ScoreChanged(int oldScore, int newScore)
    {
        shownScore = newScore;
        Refresh();
    }

    private void Gun_BallsCountChanged(int count)
    {
        shots = count;
        Refresh();
    }

    private void Refresh()
    {
        if (scoreLabel != null) scoreLabel.Text = "Score " + shownScore;
        if (shotsLabel != null) shotsLabel.Text = Balls.EndlessMode || shots < 0 ? "" : "Shots " + shots;
    }

    /// <summary>Back leaves the game for the main menu.</summary>
    public override void OnBackPressed() => GameFlow.ToMainMenu(from: this);

    protected override void Update()
    {
        base.Update();
        if (comboLabel != null && comboLabel.Enabled && Time.realtimeSinceStartup > comboUntil) comboLabel.Enabled = false;
    }
}
