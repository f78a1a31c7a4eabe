using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The game service of a computer with no online one: the local player is signed in as soon as
/// asked, results go into the local score book (each with its date) and the leaderboard screen is
/// the game's own leaderboard menu. Answers come on the next frame, as an online service's would.
/// </summary>
public sealed class LocalGameService : IGameService
{
    /// <summary>How many results of a board the leaderboard shows.</summary>
    public const int SHOWN = 10;

    private readonly IScoreBook book;
    private readonly Queue<Answer> answers = new(8);
    private readonly List<Answer> due = new(8);

    /// <summary>An answer waiting for the next frame: a call, or a report's answer (true), which needs no closure.</summary>
    private readonly record struct Answer(Action? Call, Action<bool>? Reported)
    {
        public void Give()
        {
            if (Reported != null) Reported(true);
            else Call!();
        }
    }
    private bool signedIn;

    public LocalGameService(IScoreBook book) => this.book = book;

    public IScoreBook Book => book;

    /// <summary>Opens the game's leaderboard screen; set by whoever builds the scene.</summary>
    public Action? ShowBoards;

    public bool Authenticated => signedIn;

    public void Activate() { }

    public void Authenticate(Action<bool, string> answer)
    {
        signedIn = true;
        answers.Enqueue(new Answer(() => answer(true, "signed in on this computer"), null));
    }

    public void ShowLeaderboard() => ShowBoards?.Invoke();

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<long>, long> answer)
    {
        var best = book.Best(leaderboardId, 1);
        long own = best.Count > 0 ? best[0].Score : 0;
        IReadOnlyList<long> found = best.Count > 0 ? [own] : Array.Empty<long>();
        answers.Enqueue(new Answer(() => answer(found, own), null));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> answer)
    {
        book.Add(leaderboardId, score, Clock.Now);
        answers.Enqueue(new Answer(null, answer));
    }

    public void LoadFriends(Action<bool, IReadOnlyList<string>> answer) =>
        answers.Enqueue(new Answer(() => answer(true, Array.Empty<string>()), null));

    public void SignOut() => signedIn = false;

    public void Update()
    {
        if (answers.Count == 0) return;
        // answers given while these run wait for the next frame
        due.Clear();
        while (answers.Count > 0) due.Add(answers.Dequeue());
        foreach (var a in due) a.Give();
        due.Clear();
    }
}
