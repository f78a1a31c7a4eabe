using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The game's side of the game service: signs the player in at start-up, reads the player's own
/// entries of the three leaderboards after sign-in (the application manager merges them into
/// the local progress), reports results and shows the leaderboards.
/// </summary>
public sealed class PlayGameServiceManager : Singleton<PlayGameServiceManager>
{
    /// <summary>Leaderboard ids (settings).</summary>
    public string TotalScoreLeaderboard = "total_score";
    public string MaxLevelLeaderboard = "max_level";
    public string BestEndlessLeaderboard = "best_endless_score";

    public bool authenticating;
    public event Action<bool> TotalScoreReported = delegate { };
    public event Action<bool> EndlessScoreReported = delegate { };
    public event Action<bool> LevelReported = delegate { };
    public event Action<int> MaxLevelInited = delegate { };
    public event Action<int> BestEndlessScoreInited = delegate { };
    public event Action<int> TotalScoreInited = delegate { };
    public event Action SignetIn = delegate { };

    /// <summary>The provider; the scene gives the local one, tests a scripted one.</summary>
    public IGameService Service = new LocalGameService(new MemoryScoreBook());

    public bool Authenticated => Service.Authenticated;

    protected override void Start()
    {
        Service.Activate();
        Authenticate();
    }

    protected override void Update() => Service.Update();

    public void Authenticate()
    {
        if (Service.Authenticated || authenticating)
        {
            Log.Warning("Ignoring repeated call to Authenticate().");
            return;
        }
        authenticating = true;
        Service.Authenticate((success, message) =>
        {
            authenticating = false;
            if (success) SignetIn(); // a refusal raises nothing and is not retried
        });
    }

    public void SignOut() => Service.SignOut();

    /// <summary>The leaderboards when signed in; otherwise a sign-in (the player presses again afterwards).</summary>
    public void ShowLeaderboard()
    {
        if (Authenticated)
        {
            Service.ShowLeaderboard();
            return;
        }
        Service.Activate();
        Authenticate();
    }

    public void GetMaxLevel() => Load(MaxLevelLeaderboard, v => MaxLevelInited(v));

    public void GetTotalScore() => Load(TotalScoreLeaderboard, v => TotalScoreInited(v));

    public void GetBestEndlessScore() => Load(BestEndlessLeaderboard, v => BestEndlessScoreInited(v));

    private void Load(string board, Action<int> raise) =>
        Service.LoadScores(board, (scores, own) =>
        {
            if (scores.Count > 0) raise((int)own);
        });

    public void ReportLevel(int maxLevel) => Report(maxLevel, MaxLevelLeaderboard, levelAnswer);

    public void ReportTotalScore(int score) => Report(score, TotalScoreLeaderboard, totalAnswer);

    public void ReportBestEndlessScore(int score) => Report(score, BestEndlessLeaderboard, endlessAnswer);

    // Made with the manager: a result's reports make no delegate.
    private readonly Action<bool> levelAnswer, totalAnswer, endlessAnswer;

    public PlayGameServiceManager()
    {
        levelAnswer = ok => LevelReported(ok);
        totalAnswer = ok => TotalScoreReported(ok);
        endlessAnswer = ok => EndlessScoreReported(ok);
    }

    private void Report(long value, string board, Action<bool> raise)
    {
        if (!Authenticated) return;
        Service.ReportScore(value, board, raise);
    }

    public void LoadFriends() =>
        Service.LoadFriends((_, friends) =>
        {
            foreach (var name in friends) Log.Info(name + " is a friend");
        });

    /// <summary>A picture of the window as it was last drawn; false without a window.</summary>
    public bool CaptureScreenshot(out ScreenImage image)
    {
        image = default;
        var capture = Application.ScreenCapture;
        if (capture == null || !capture.TryCapture(out image)) return false;
        Log.Info($"Captured screen: {image.Width}x{image.Height} RGBA");
        return true;
    }
}
