using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The level-completed screen. Its sequence counts the score up while the stars light, turns
/// every shot left into <see cref="bonusMult"/> points, stores the stars and a new best, unlocks
/// the next level and recomputes the total score; then the main-menu, restart and next-level
/// buttons come up one after another (no next level after the last one).
/// </summary>
public sealed class LevelCompletedMenu : Menu
{
    // The result's waits, one at a time (the scheduler reads a wait's length when it is yielded).
    private readonly WaitForSeconds wait = new(0f);

    public Level? completedLevelProfile;
    public SceneObject NewBest = null!;
    public LevelStars Stars = null!;
    public int levelBestScore;
    public SceneObject MainMenuBtn = null!;
    public SceneObject RestartBtn = null!;
    public SceneObject NextLevelBtn = null!;
    public TextLocalizer LevelNumText = null!;
    public TextLocalizer ScoreText = null!;
    public TextLocalizer BestScoreText = null!;
    public TextLocalizer TotalScoreText = null!;
    public TextLocalizer AddedScoreText = null!;
    public bool processing;
    /// <summary>Points per shot left in the gun.</summary>
    public int bonusMult = 30;

    protected override void Awake()
    {
        base.Awake();
        ScreenTemplates.BuildLevelCompleted(this);
    }

    public override bool Show()
    {
        NewBest?.SetActive(false); // built when the menu first wakes, which the show below does
        if (!base.Show()) return true;
        var ui = UIManager.i;
        if (ui.Pause.Active) ui.Pause.Hide();
        if (ui.NoMoreBalls.Active) ui.NoMoreBalls.HideNow();
        ui.Gameplay.Hide();
        GameFlow.EndGame();
        // the buttons wait for the sequence from the very first frame
        processing = true;
        MainMenuBtn.SetActive(false);
        RestartBtn.SetActive(false);
        NextLevelBtn.SetActive(false);
        CameraController.i?.ShowShadow();
        RunRoutine(ShowScoreRoutine());
        return true;
    }

    public override bool Hide()
    {
        CameraController.i?.HideShadow();
        return base.Hide();
    }

    public IEnumerator ShowScoreRoutine()
    {
        var steps = RoutineSteps.FreeOf(scoreShows);
        if (steps == null) scoreShows.Add(steps = new ScoreShow(this));
        return steps.Begin();
    }

    // Kept for the next results (one made with the screen; a show during a hide's fade takes another).
    private readonly List<ScoreShow> scoreShows = new(1);

    public LevelCompletedMenu() => scoreShows.Add(new ScoreShow(this));

    private static void PopIn(SceneObject button)
    {
        button.SetActive(true);
        button.Transform.LocalScale = Vector3.One;
        Tweens.ScaleFrom(button, Vector3.Zero, 0.5f, 0f, Ease.Spring);
    }

    /// <summary>
    /// The result's sequence: the score counts up in ten frames while the stars light, each shot
    /// left adds <see cref="bonusMult"/>, the stars and a new best are stored, the next level is
    /// unlocked, the total is summed, and the buttons pop in.
    /// </summary>
    private sealed class ScoreShow(LevelCompletedMenu menu) : RoutineSteps
    {
        private readonly AddedScore added = new(menu);
        private readonly TotalScore totalScore = new(menu);
        private int step, num, target;
        private float f;
        private BallsGun? gun;

        public ScoreShow Begin()
        {
            step = 0;
            gun = null;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            var wait = menu.wait;
            switch (step)
            {
                case 0:
                    Current = wait.Again(0.1f);
                    step = 1;
                    return true;
                case 1:
                    return Open();
                case 2:
                    f = 0f;
                    CountTo((int)(target * f));
                    step = 3;
                    return true;
                case 3:
                    f += 0.1f;
                    if (f <= 1f)
                    {
                        CountTo((int)(target * f));
                        return true;
                    }
                    menu.ScoreText.SetText(target);
                    Current = wait.Again(0.5f);
                    step = 4;
                    return true;
                case 4:
                    gun = Balls.Gun;
                    if (gun != null && gun.Moves * menu.bonusMult > 0) menu.RunRoutine(added.Begin(gun.Moves * menu.bonusMult));
                    step = 5;
                    goto case 5;
                case 5:
                    if (gun != null && gun.Moves > 0)
                    {
                        gun.Moves--;
                        Balls.Score += menu.bonusMult;
                        menu.Stars.UpdateState(Balls.Score);
                        menu.ScoreText.SetText(Balls.Score);
                        Current = wait.Again(0.01f);
                        return true;
                    }
                    gun = null;
                    GameData.SetLevelStars(num, menu.Stars.StarsCount);
                    menu.ScoreText.SetText(Balls.Score);
                    if (menu.levelBestScore < Balls.Score)
                    {
                        Current = wait.Again(0.5f);
                        step = 6;
                        return true;
                    }
                    Current = WaitForEndOfFrame.Instance;
                    step = 7;
                    return true;
                case 6:
                    GameData.SetLevelBestScore(num, Balls.Score);
                    menu.NewBest.SetActive(true);
                    menu.NewBest.Transform.LocalScale = Vector3.One;
                    Tweens.ScaleFrom(menu.NewBest, Vector3.Zero, 0.5f, 0f, Ease.Spring);
                    menu.BestScoreText.SetText(Balls.Score);
                    Current = WaitForEndOfFrame.Instance;
                    step = 7;
                    return true;
                case 7:
                    if (GameData.MaxLevel < num + 1)
                    {
                        GameData.MaxLevel = num + 1;
                        PlayGameServiceManager.i?.ReportLevel(GameData.MaxLevel);
                    }
                    Current = totalScore.Begin(GameData.MaxLevel);
                    step = 8;
                    return true;
                case 8:
                    Current = wait.Again(0.1f);
                    step = 9;
                    return true;
                case 9:
                    PopIn(menu.MainMenuBtn);
                    Current = wait.Again(0.1f);
                    step = 10;
                    return true;
                case 10:
                    PopIn(menu.RestartBtn);
                    if (num < Levels.i.levels.Count)
                    {
                        Current = wait.Again(0.1f);
                        step = 11;
                        return true;
                    }
                    menu.processing = false;
                    return End();
                case 11:
                    PopIn(menu.NextLevelBtn);
                    menu.processing = false;
                    return End();
                default:
                    return false;
            }
        }

        /// <summary>The screen set for the level just won, then a second's wait; the end when there is no level.</summary>
        private bool Open()
        {
            menu.bonusMult = 30;
            menu.TotalScoreText.SetText(GameData.LastTotalScore);
            menu.ScoreText.SetText(0);
            menu.processing = true;
            menu.completedLevelProfile = Balls.i.CurrLevelProfile;
            var profile = menu.completedLevelProfile;
            if (profile == null)
            {
                menu.processing = false;
                return End();
            }
            num = profile.Num;
            menu.Stars.Show(profile.FirstStarScore, profile.SecondStarScore, profile.ThirdStarScore);
            Tweens.ScaleFrom(menu.LevelNumText.SceneObject, Vector3.Zero, 0.5f, 0f, Ease.Spring);
            menu.NewBest.SetActive(false);
            menu.levelBestScore = GameData.GetLevelBestScore(num);
            menu.AddedScoreText.SceneObject.Transform.LocalScale = Vector3.Zero;
            menu.MainMenuBtn.SetActive(false);
            menu.RestartBtn.SetActive(false);
            menu.NextLevelBtn.SetActive(false);
            menu.LevelNumText.SetText(num);
            menu.BestScoreText.SetText(menu.levelBestScore);
            target = Balls.Score;
            GameFlow.EndGame();
            Current = menu.wait.Again(1f);
            step = 2;
            return true;
        }

        private void CountTo(int value)
        {
            menu.Stars.UpdateState(value);
            menu.ScoreText.SetText(value);
        }

        private bool End()
        {
            step = 12;
            return false;
        }
    }

    public IEnumerator AddScoreRoutine(int addedScore) => new AddedScore(this).Begin(addedScore);

    /// <summary>The shots' bonus springs up beside the score.</summary>
    private sealed class AddedScore(LevelCompletedMenu menu) : RoutineSteps
    {
        private int score, step;

        public AddedScore Begin(int addedScore)
        {
            score = addedScore;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            if (step++ > 0) return false;
            if (score > 0)
            {
                Tweens.Scale(menu.AddedScoreText.SceneObject, Vector3.One, 0.5f, 0f, Ease.Spring);
                menu.AddedScoreText.SetText(score);
            }
            return true;
        }
    }

    /// <summary>Sums the best scores of the levels below <paramref name="levels"/>, a frame per scored level, and stores the total.</summary>
    public IEnumerator GetTotalScoreRoutine(int levels) => new TotalScore(this).Begin(levels);

    private sealed class TotalScore(LevelCompletedMenu menu) : RoutineSteps
    {
        private int levels, level, total, step;

        public TotalScore Begin(int count)
        {
            levels = count;
            level = 0;
            total = 0;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            switch (step)
            {
                case 0:
                    while (level < levels)
                    {
                        int b = GameData.GetLevelBestScore(level++);
                        if (b <= 0) continue;
                        total += b;
                        return true;
                    }
                    menu.TotalScoreText.Init();
                    menu.TotalScoreText.SetText(total);
                    step = 1;
                    return true;
                case 1:
                    step = 2;
                    GameData.LastTotalScore = total;
                    PlayGameServiceManager.i?.ReportTotalScore(GameData.LastTotalScore);
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>The total of every level's best score, at once.</summary>
    public int GetTotalScore() => GetTotalScore(-1);

    /// <summary>The total without the level <paramref name="exeptLevel"/>.</summary>
    public int GetTotalScore(int exeptLevel)
    {
        int total = 0;
        for (int i = 0; i < GameData.MaxLevel; i++)
            if (i != exeptLevel) total += Math.Max(0, GameData.GetLevelBestScore(i));
        return total;
    }

    public void MainMenuPressed() => GameFlow.ToMainMenu();

    public void RestartPressed()
    {
        if (processing) return;
        GameFlow.Restart();
    }

    public void NextLevelPressed()
    {
        if (processing || InProcess) return;
        GameFlow.NextLevel(from: this);
    }
}
