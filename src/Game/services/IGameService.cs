namespace Swaypop.Game;

/// <summary>
/// What the game asks of an online game service. Every answer is delivered later, on the main
/// thread, from the service's <see cref="Update"/> (the manager calls it once a frame).
/// </summary>
public interface IGameService
{
    /// <summary>Makes this service the game's provider.</summary>
    void Activate();

    /// <summary>Signs the local player in; answers with success and a message.</summary>
    void Authenticate(Action<bool, string> answer);

    bool Authenticated { get; }

    /// <summary>Shows the service's own leaderboard screen.</summary>
    void ShowLeaderboard();

    /// <summary>The player's own entry of a board (one row from the player's entry, public, all time): the scores found and the player's score.</summary>
    void LoadScores(string leaderboardId, Action<IReadOnlyList<long>, long> answer);

    /// <summary>Reports a score to a board; answers with success.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> answer);

    /// <summary>The player's friends' names; answers with success.</summary>
    void LoadFriends(Action<bool, IReadOnlyList<string>> answer);

    void SignOut();

    /// <summary>Delivers the answers that are due.</summary>
    void Update();
}
