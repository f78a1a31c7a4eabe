using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>How a game ended; <see cref="None"/> while it runs.</summary>
public enum GameResult
{
    None = 0,
    /// <summary>The last coloured ball left the board.</summary>
    Completed = 1,
    /// <summary>A level's shots ran out with balls left (more shots may still be bought).</summary>
    OutOfShots = 2,
    /// <summary>A hanging ball reached the gun, or the out-of-shots offer was not taken.</summary>
    Failed = 3,
}

/// <summary>
/// The end of a game, reported once. A cleared board wins: the out-of-shots check waits until the
/// board has settled, a ball reaching the gun while every coloured ball is already dying changes
/// nothing, and once a result is in no other replaces it (only a cleared board replaces an
/// out-of-shots result, whose offer it closes).
/// </summary>
public sealed partial class Balls
{
    /// <summary>How long the board must stay still (nothing flying, dying or falling) before the out-of-shots check.</summary>
    public const float SETTLE_TIME = 0.3f;

    /// <summary>A ball held by nothing and moving faster than this is falling.</summary>
    public const float FALLING_SPEED = 0.5f;

    /// <summary>The out-of-shots check gives up waiting for a still board after this long.</summary>
    public const float MAX_SETTLE_WAIT = 6f;

    // The names without the enum's reflection (its first naming, at a game's end, builds a cache).
    private static string ResultName(GameResult result) => result switch
    {
        GameResult.None => nameof(GameResult.None),
        GameResult.Completed => nameof(GameResult.Completed),
        GameResult.OutOfShots => nameof(GameResult.OutOfShots),
        GameResult.Failed => nameof(GameResult.Failed),
        _ => result.ToString(),
    };

    /// <summary>Raised once when a game ends, with its result.</summary>
    public static event Action<GameResult> GameEnded = delegate { };

    /// <summary>The current game's result; None while it runs.</summary>
    public GameResult Result { get; private set; }

    /// <summary>The board has no coloured ball left, or every one left is already dying: the level is won.</summary>
    public bool ClearedOrClearing
    {
        get
        {
            for (int k = 0; k < AllBalls.Count; k++)
            {
                var b = AllBalls[k];
                if (b.IsAlive && !b.Destroying) return false;
            }
            return true;
        }
    }

    /// <summary>The level is cleared: one result, shown once; a pending out-of-shots offer closes.</summary>
    public void CompleteLevel()
    {
        if (Result is GameResult.Completed or GameResult.Failed) return;
        var before = Result;
        End(GameResult.Completed);
        var ui = UIManager.i;
        if (before == GameResult.OutOfShots) ui.NoMoreBalls?.HideNow();
        ui.LevelCompleted?.Show();
    }

    /// <summary>A hanging ball reached the gun: the game is lost, unless it is already over or being won.</summary>
    public bool FailGame()
    {
        if (Result != GameResult.None) return false;
        if (!EndlessMode && ClearedOrClearing) return false;
        End(GameResult.Failed);
        UIManager.i.LevelFailed?.Show();
        return true;
    }

    /// <summary>
    /// After a level's last shot: play stops at once; once <paramref name="delay"/> has passed and
    /// the board has settled, a cleared board completes the level, else the shots are out.
    /// </summary>
    public IEnumerator CheckOutOfShotsRoutine(float delay)
    {
        // kept for the next games (a check per level's last shot)
        var check = RoutineSteps.FreeOf(outOfShotsChecks);
        if (check == null) outOfShotsChecks.Add(check = new OutOfShotsCheck(this));
        return check.Begin(delay);
    }

    private readonly List<OutOfShotsCheck> outOfShotsChecks = new(1);

    public Balls() => outOfShotsChecks.Add(new OutOfShotsCheck(this));

    private sealed class OutOfShotsCheck(Balls board) : RoutineSteps
    {
        private float delay, start, calmSince;
        private bool started;

        public OutOfShotsCheck Begin(float seconds)
        {
            delay = seconds;
            started = false;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            if (!started)
            {
                started = true;
                Active = false;
                Playing = false;
                start = calmSince = Time.time;
            }
            if (board.Result == GameResult.None)
            {
                float now = Time.time;
                if (!board.Settled()) calmSince = now;
                bool waited = now - start >= delay;
                if (!(waited && (now - calmSince >= SETTLE_TIME || now - start >= delay + MAX_SETTLE_WAIT))) return true;
            }
            if (board.Result != GameResult.None) return false;
            if (board.AllBalls.Count == 0)
            {
                board.CompleteLevel();
                return false;
            }
            board.End(GameResult.OutOfShots);
            var ui = UIManager.i;
            if (ui == null) return false;
            if (ui.NoMoreBalls != null && ui.NoMoreBalls.CanShow) ui.NoMoreBalls.Show();
            else
            {
                board.Result = GameResult.Failed;
                ui.LevelFailed?.Show();
            }
            return false;
        }
    }

    /// <summary>More shots were bought after the shots ran out: the game goes on.</summary>
    public void ContinueAfterOutOfShots()
    {
        if (Result == GameResult.OutOfShots) Result = GameResult.None;
    }

    /// <summary>The out-of-shots offer was let go (its countdown ran out, or it was closed): the level is lost.</summary>
    public void FailAfterOutOfShots()
    {
        if (Result == GameResult.OutOfShots) Result = GameResult.Failed;
    }

    /// <summary>Nothing on the board is flying, dying or falling.</summary>
    private bool Settled()
    {
        for (int k = 0; k < AllBalls.Count; k++)
        {
            var b = AllBalls[k];
            if (!b.IsAlive) continue;
            if (b.Destroying || b.InFlight) return false;
            // A loose ball on its way to the collector may still clear the board; one lying still does not.
            if (b.Vel.LengthSquared() > FALLING_SPEED * FALLING_SPEED && b.GetBaseBall() == null) return false;
        }
        return true;
    }

    private void End(GameResult result)
    {
        Result = result;
        Active = false;
        Playing = false;
        Replays.GameEnded(ResultName(result));
        GameEnded(result);
    }
}
