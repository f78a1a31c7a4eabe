using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// A game service that does what a test tells it: sign-ins succeed or are refused, answers come
/// after a set number of frames, boards hold set entries, and every request is written down.
/// </summary>
public sealed class ScriptedGameService : IGameService
{
    public bool SignInSucceeds = true;
    /// <summary>Frames before an answer arrives (1: the next frame).</summary>
    public int AnswerFrames = 1;
    public bool ReportsSucceed = true;
    public readonly Dictionary<string, long> Entries = new();
    public readonly List<string> Requests = new();
    public readonly List<(string Board, long Score)> Reported = new();
    private readonly List<(int Due, Action Answer)> pending = new();
    private bool signedIn;

    public bool Authenticated => signedIn;

    public int Pending => pending.Count;

    private void Later(Action answer) => pending.Add((Time.frameCount + AnswerFrames, answer));

    public void Activate() => Requests.Add("activate");

    public void Authenticate(Action<bool, string> answer)
    {
        Requests.Add("sign in");
        Later(() =>
        {
            signedIn = SignInSucceeds;
            answer(SignInSucceeds, SignInSucceeds ? "ok" : "refused");
        });
    }

    public void ShowLeaderboard() => Requests.Add("leaderboard");

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<long>, long> answer)
    {
        Requests.Add("load " + leaderboardId);
        Later(() =>
        {
            if (Entries.TryGetValue(leaderboardId, out long own)) answer([own], own);
            else answer(Array.Empty<long>(), 0);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> answer)
    {
        Requests.Add("report " + leaderboardId);
        Reported.Add((leaderboardId, score));
        Later(() => answer(ReportsSucceed));
    }

    public void LoadFriends(Action<bool, IReadOnlyList<string>> answer)
    {
        Requests.Add("friends");
        Later(() => answer(false, ["Ada", "Linus"]));
    }

    public void SignOut()
    {
        Requests.Add("sign out");
        signedIn = false;
    }

    public void Update()
    {
        // answers asked for while these run wait their own frames
        var due = new List<Action>();
        for (int k = 0; k < pending.Count; k++)
        {
            var (due_, answer) = pending[k];
            if (due_ <= Time.frameCount)
            {
                due.Add(answer);
                pending.RemoveAt(k--);
            }
        }
        foreach (var answer in due) answer();
    }
}
