using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Loading, resetting and clearing the board.</summary>
public sealed partial class Balls
{
    private readonly List<Effect> effectsScratch = new();
    private readonly List<Ball> ballsScratch = new();
    private const int AllBallsRoom = 512;
    private readonly List<PlatformBall> platformScratch = new();

    /// <summary>Starts (or restarts) the current level, or an endless game; false while a game is in progress.</summary>
    public bool LoadLevel()
    {
        if (Playing) return false;
        InitDictionary();
        StopAllRoutines();
        Result = GameResult.None;
        RunRoutine(ResetBallsRoutine());
        UIManager.i.Gameplay?.ResetScore();
        Playing = true;
        Replays.GameStarted(EndlessMode ? "endless" : "level " + (CurrLevelProfile?.Num ?? 0));
        return true;
    }

    public IEnumerator ResetBallsRoutine()
    {
        Active = false;
        CameraController.i.ResetPos();
        Walls?.CorrectWalls();
        accelActive = GameData.AccelActive;
        Playing = false;
        Clear();
        Score = 0;
        if (EndlessMode)
        {
            RunRoutine(CreateRandomBallsRoutine());
            yield return gun.StartRoutine(gun.GenerateGunBallsRoutine(true));
        }
        else
        {
            CreateBallsFromLevelProfile();
            yield return gun.StartRoutine(gun.GenerateGunBallsRoutine(false));
        }
        Time.timeScale = 1f;
        // The keys the result screen reads and writes the level's best and stars under, made while
        // loading rather than at the result.
        if (!EndlessMode && CurrLevelProfile != null) GameData.MakeLevelKeysAhead(CurrLevelProfile.Num);
        // The load's garbage goes now, while nothing moves: play itself makes almost none, so no
        // collection has to land in a game.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        RunRoutine(ActivateRoutine(0.5f));
    }

    /// <summary>Time runs again at once; play goes live after <paramref name="delay"/>.</summary>
    public void Activate(float delay) => RunRoutine(ActivateRoutine(delay));

    public IEnumerator ActivateRoutine(float delay)
    {
        var steps = RoutineSteps.FreeOf(activations);
        if (steps == null) activations.Add(steps = new Activation());
        return steps.Begin(delay);
    }

    // Kept for the next activations (the bonus panel's and a load's may overlap).
    private readonly List<Activation> activations = [new(), new()];

    /// <summary>The time scale back to 1 when it starts, play live once the delay has passed.</summary>
    private sealed class Activation : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private int step;

        public Activation Begin(float delay)
        {
            wait.Again(delay);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Time.timeScale = 1f;
                    Current = wait;
                    return true;
                case 1:
                    Current = null;
                    Active = true;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>Takes everything off the board (the balls stay while a game is in progress).</summary>
    public void Clear()
    {
        Active = false;
        ClearEffects();
        DestroyBalls();
    }

    /// <summary>Removes every effect placed under the board.</summary>
    public void ClearEffects()
    {
        effectsScratch.Clear();
        SceneObject.GetComponentsInChildren(effectsScratch);
        foreach (var e in effectsScratch) Destroy(e.SceneObject);
        effectsScratch.Clear();
    }

    /// <summary>Removes the rails, the balls, the anchors and the gun's balls; refused while <see cref="Playing"/>.</summary>
    public void DestroyBalls()
    {
        if (Playing) return;
        while (sliders.Count > 0) Destroy(sliders.Pop());
        ballsScratch.Clear();
        SceneObject.GetComponentsInChildren(ballsScratch);
        foreach (var b in ballsScratch) Destroy(b.SceneObject);
        ballsScratch.Clear();
        platformScratch.Clear();
        SceneObject.GetComponentsInChildren(platformScratch);
        foreach (var p in platformScratch) Destroy(p.SceneObject);
        platformScratch.Clear();
        AllBalls = new List<Ball>(AllBallsRoom); // room for the board and its shots: adding in play grows nothing
        gun?.DestroyBalls();
        ComboNum = 0;
        Score = 0;
    }
}
