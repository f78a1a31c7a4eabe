using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The level-failed screen, and in endless mode the game-over screen: the score, the best endless
/// score and, for a new best, the badge (the new best is stored). A failed level shows its number
/// and its best score, or "Try again!" while it has never been won. It never opens over the level-completed screen.
/// </summary>
public sealed class LevelFailedMenu : Menu
{
    // The result's waits, one at a time (the scheduler reads a wait's length when it is yielded).
    private readonly WaitForSeconds wait = new(0f);

    public TextLocalizer GameOverText = null!;
    public TextLocalizer LevelFailedText = null!;
    public TextLocalizer LevelNumText = null!;
    /// <summary>In place of the best while the level has never been won.</summary>
    public TextLocalizer TryAgainText = null!;
    public TextLocalizer ScoreText = null!;
    public TextLocalizer BestScoreText = null!;
    public SceneObject NewBest = null!;
    public UIButton MainMenuButton = null!;
    public UIButton RestartButton = null!;

    protected override void Awake()
    {
        base.Awake();
        ScreenTemplates.BuildLevelFailed(this);
        texts = [GameOverText, LevelFailedText, LevelNumText, TryAgainText, ScoreText, BestScoreText];
    }

    public override bool Show()
    {
        var ui = UIManager.i;
        if (ui.LevelCompleted.Active) return false;
        if (!base.Show()) return false;
        GameFlow.EndGame();
        CameraController.i?.ShowShadow();
        foreach (var t in texts) t.SceneObject.Transform.LocalScale = Vector3.Zero;
        NewBest.Transform.LocalScale = Vector3.Zero;
        NewBest.SetActive(false);
        if (Balls.EndlessMode) RunRoutine(ShowEndlessGameOverRoutine());
        else ShowLevelFailed();
        return true;
    }

    public override bool Hide()
    {
        CameraController.i?.HideShadow();
        return base.Hide();
    }

    private void ShowLevelFailed()
    {
        Tweens.Scale(LevelFailedText.SceneObject, Vector3.One, 0.5f, 0.1f, Ease.EaseInOutElastic);
        if (Balls.i?.CurrLevelProfile is not { } level) return;
        LevelNumText.SetText(level.Num);
        Tweens.Scale(LevelNumText.SceneObject, Vector3.One, 0.5f, 0.3f, Ease.EaseInOutElastic);
        int best = GameData.GetLevelBestScore(level.Num);
        if (best > 0) BestScoreText.SetText(best);
        Tweens.Scale((best > 0 ? BestScoreText : TryAgainText).SceneObject, Vector3.One, 0.5f, 0.5f, Ease.EaseInOutElastic);
    }

    public IEnumerator ShowEndlessGameOverRoutine()
    {
        var steps = RoutineSteps.FreeOf(gameOvers);
        if (steps == null) gameOvers.Add(steps = new GameOver(this));
        return steps.Begin();
    }

    // The screen's texts that pop in.
    private TextLocalizer[] texts = [];
    // Kept for the next games over (one made with the screen; a show during a hide's fade takes another).
    private readonly List<GameOver> gameOvers = new(1);

    public LevelFailedMenu() => gameOvers.Add(new GameOver(this));

    /// <summary>The score and the best pop in; two seconds on, a new best is stored and its badge shown.</summary>
    private sealed class GameOver(LevelFailedMenu menu) : RoutineSteps
    {
        private int step;

        public GameOver Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            switch (step)
            {
                case 0:
                    Tweens.Scale(menu.GameOverText.SceneObject, Vector3.One, 1f, 0.1f, Ease.EaseInOutElastic);
                    menu.ScoreText.SetText(Balls.Score);
                    Tweens.Scale(menu.ScoreText.SceneObject, Vector3.One, 0.5f, 0.5f, Ease.EaseInOutElastic);
                    menu.BestScoreText.SetText(GameData.BestScore);
                    Tweens.Scale(menu.BestScoreText.SceneObject, Vector3.One, 0.5f, 1f, Ease.EaseInOutElastic);
                    Current = menu.wait.Again(2f);
                    step = 1;
                    return true;
                case 1:
                    step = 2;
                    if (GameData.BestScore < Balls.Score)
                    {
                        GameData.BestScore = Balls.Score;
                        menu.NewBest.SetActive(true);
                        Tweens.Scale(menu.NewBest, Vector3.One, 0.5f, 0f, Ease.Spring);
                        menu.BestScoreText.SetText(GameData.BestScore);
                        PlayGameServiceManager.i?.ReportBestEndlessScore(GameData.BestScore);
                    }
                    return false;
                default:
                    return false;
            }
        }
    }

    public void OnMainMenuPressed() => GameFlow.ToMainMenu();

    public void OnRestartPressed() => GameFlow.Restart();
}
