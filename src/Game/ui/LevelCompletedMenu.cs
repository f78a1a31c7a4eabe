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
        CameraController.i?.StartRoutine(CameraController.i.ShowShadowRoutine());
        StartRoutine(ShowScoreRoutine());
        return true;
    }

    public override bool Hide()
    {
        CameraController.i?.StartRoutine(CameraController.i.HideShadowRoutine());
        return base.Hide();
    }

    public IEnumerator ShowScoreRoutine()
    {
        yield return wait.Again(0.1f);
        bonusMult = 30;
        TotalScoreText.SetText(GameData.LastTotalScore);
        ScoreText.SetText(0);
        processing = true;
        completedLevelProfile = Balls.i.CurrLevelProfile;
        var profile = completedLevelProfile;
        if (profile == null)
        {
            processing = false;
            yield break;
        }
        int num = profile.Num;
        Stars.Show(profile.FirstStarScore, profile.SecondStarScore, profile.ThirdStarScore);
        Tweens.ScaleFrom(LevelNumText.SceneObject, Vector3.Zero, 0.5f, 0f, Ease.Spring);
        NewBest.SetActive(false);
        levelBestScore = GameData.GetLevelBestScore(num);
        AddedScoreText.SceneObject.Transform.LocalScale = Vector3.Zero;
        MainMenuBtn.SetActive(false);
        RestartBtn.SetActive(false);
        NextLevelBtn.SetActive(false);
        LevelNumText.SetText(num);
        BestScoreText.SetText(levelBestScore);
        int target = Balls.Score;
        GameFlow.EndGame();
        yield return wait.Again(1f);

        float f = 0f;
        while (true)
        {
            int value = (int)(target * f);
            Stars.UpdateState(value);
            ScoreText.SetText(value);
            yield return null;
            f += 0.1f;
            if (f > 1f) break;
        }
        ScoreText.SetText(target);
        yield return wait.Again(0.5f);

        var gun = Balls.Gun;
        if (gun != null)
        {
            if (gun.Moves * bonusMult > 0) StartRoutine(AddScoreRoutine(gun.Moves * bonusMult));
            while (gun.Moves > 0)
            {
                gun.Moves--;
                Balls.Score += bonusMult;
                Stars.UpdateState(Balls.Score);
                ScoreText.SetText(Balls.Score);
                yield return wait.Again(0.01f);
            }
        }
        GameData.SetLevelStars(num, Stars.StarsCount);
        ScoreText.SetText(Balls.Score);

        if (levelBestScore < Balls.Score)
        {
            yield return wait.Again(0.5f);
            GameData.SetLevelBestScore(num, Balls.Score);
            NewBest.SetActive(true);
            NewBest.Transform.LocalScale = Vector3.One;
            Tweens.ScaleFrom(NewBest, Vector3.Zero, 0.5f, 0f, Ease.Spring);
            BestScoreText.SetText(Balls.Score);
        }
        yield return WaitForEndOfFrame.Instance;

        if (GameData.MaxLevel < num + 1)
        {
            GameData.MaxLevel = num + 1;
            PlayGameServiceManager.i?.ReportLevel(GameData.MaxLevel);
        }

        yield return StartRoutine(GetTotalScoreRoutine(GameData.MaxLevel));

        yield return wait.Again(0.1f);
        PopIn(MainMenuBtn);
        yield return wait.Again(0.1f);
        PopIn(RestartBtn);
        if (num < Levels.i.levels.Count)
        {
            yield return wait.Again(0.1f);
            PopIn(NextLevelBtn);
        }
        processing = false;
    }

    private static void PopIn(SceneObject button)
    {
        button.SetActive(true);
        button.Transform.LocalScale = Vector3.One;
        Tweens.ScaleFrom(button, Vector3.Zero, 0.5f, 0f, Ease.Spring);
    }

    public IEnumerator AddScoreRoutine(int addedScore)
    {
        if (addedScore > 0)
        {
            Tweens.Scale(AddedScoreText.SceneObject, Vector3.One, 0.5f, 0f, Ease.Spring);
            AddedScoreText.SetText(addedScore);
        }
        yield return null;
    }

    /// <summary>Sums the best scores of the levels below <paramref name="levels"/>, a frame per scored level, and stores the total.</summary>
    public IEnumerator GetTotalScoreRoutine(int levels)
    {
        int total = 0;
        for (int i = 0; i < levels; i++)
        {
            int b = GameData.GetLevelBestScore(i);
            if (b <= 0) continue;
            total += b;
            yield return null;
        }
        TotalScoreText.Init();
        TotalScoreText.SetText(total);
        yield return null;
        GameData.LastTotalScore = total;
        PlayGameServiceManager.i?.ReportTotalScore(GameData.LastTotalScore);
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
