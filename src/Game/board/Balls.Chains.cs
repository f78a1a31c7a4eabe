namespace Swaypop.Game;

/// <summary>Destroying chains and balls, the score and the end of a level.</summary>
public sealed partial class Balls
{
    /// <summary>The kind the gun's next ball becomes for a destroyed chain of <paramref name="count"/> balls (None: unchanged).</summary>
    public static BallType ChainReward(int count) => count switch
    {
        >= 6 => BallType.LightningColored,
        5 => BallType.BombColored,
        4 => BallType.Chameleon,
        _ => BallType.None,
    };

    /// <summary>
    /// Kills the chain 0.1 s apart in the order the walk found it, raises the combo (announcing it
    /// from the second chain of a run on), scores 10 per ball times the combo, and rewards long chains.
    /// </summary>
    public void DestroyChain(Stack<Ball> chainForDestroy)
    {
        int n = chainForDestroy.Count;
        while (chainForDestroy.Count > 0)
        {
            var b = chainForDestroy.Pop();
            b.Kill(chainForDestroy.Count * 0.1f);
        }
        WasDestroyChain = true;
        int before = ComboNum;
        ComboNum++;
        if (before >= 1) UIManager.i.Gameplay?.ShowCombo(ComboNum);
        AddScore(n * BALL_SCORE, ComboNum);
        var reward = ChainReward(n);
        if (reward != BallType.None && gun != null) gun.SetGunBallType(reward);
    }

    /// <summary>The end of every ball's life on the board; completes the level when no Colored ball is left.</summary>
    public void DestroyBall(Ball ball)
    {
        AllBalls.Remove(ball);
        if (ball.SceneObject.IsAlive)
        {
            ball.Destroyed = true;
            if (!ball.Colored) AddScore(BALL_SCORE, 1);
            // Its partners forget it: a ball gone is in no chain and holds nothing.
            ball.CutSprings();
            if (ball.ConnectedWithBase)
            {
                foreach (var anchor in platformBalls) anchor.Release(ball);
                ball.ConnectedWithBase = false;
            }
            Destroy(ball.SceneObject);
        }
        if (!EndlessMode && AllBalls.Count == 0) CompleteLevel();
    }

    /// <summary>Adds <paramref name="scoreToAdd"/> × <paramref name="combo"/> points; nothing for 0.</summary>
    public void AddScore(int scoreToAdd, int combo)
    {
        if (scoreToAdd == 0) return;
        Score += scoreToAdd * combo;
        ScoreAdded(scoreToAdd, combo);
    }

}
