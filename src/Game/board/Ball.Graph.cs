using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The walks over the ball graph (balls are vertices, springs are edges, <see cref="Joints"/> is
/// the neighbour list, walked in its own order). The chain walk leaves its result in the asking
/// ball's <see cref="ballsInChain"/> until that ball searches again.
/// </summary>
public partial class Ball
{
    /// <summary>Chains shorter than this stay on the board.</summary>
    public const int MIN_CHAIN = 3;

    /// <summary>
    /// The same-coloured chain around the ball: every Colored ball of its colour reachable through
    /// springs between such balls. The ball itself is in it only if a neighbour has its colour.
    /// </summary>
    public Stack<Ball> GetBallsChain()
    {
        ballsInChain.Clear();
        VisitChain(this);
        return ballsInChain;
    }

    private void VisitChain(Ball b)
    {
        foreach (var p in b.Joints.Keys)
        {
            if (p.ballColor != ballColor || !p.Colored || ballsInChain.Contains(p)) continue;
            ballsInChain.Push(p);
            VisitChain(p);
        }
    }

    /// <summary>Checks for a chain around the ball after <paramref name="delay"/> seconds.</summary>
    public void CheckChain(float delay)
    {
        ChainCheck? check = null;
        for (int i = 0; i < chainChecks.Count; i++)
            if (!chainChecks[i].Busy) { check = chainChecks[i]; break; }
        if (check == null)
        {
            check = new ChainCheck(this);
            chainChecks.Add(check);
        }
        RunRoutine(check.Begin(delay));
    }

    /// <summary>The ball's kept chain checks; several may wait at once (a spring per new touch).</summary>
    private readonly List<ChainCheck> chainChecks = new(4);

    /// <summary>A new use starts with every check free: the last use's routines ended with it.</summary>
    private void FreeChainChecks()
    {
        for (int i = 0; i < chainChecks.Count; i++) chainChecks[i].Busy = false;
    }

    /// <summary><see cref="CheckChainRoutine"/> as a kept body: the wait, then the check.</summary>
    private sealed class ChainCheck(Ball ball) : IEnumerator
    {
        private readonly WaitForSeconds wait = new(0f);
        private int step;
        public bool Busy;

        public object? Current { get; private set; }

        public ChainCheck Begin(float delay)
        {
            wait.Again(delay);
            step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = wait;
                    return true;
                case 1:
                    Current = null;
                    ball.CheckChainNow(); // may start other checks: this one is busy until it returns
                    Busy = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }

    private void CheckChainNow()
    {
        if (Destroying || !SceneObject.ActiveInHierarchy) return;
        var chain = GetBallsChain();
        if (chain.Count >= MIN_CHAIN) Balls.i.DestroyChain(chain);
    }

    public IEnumerator CheckChainRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        CheckChainNow();
    }

    /// <summary>
    /// The holding point that holds the ball (the last one the depth-first walk reaches), or null
    /// when no holding point can be reached through springs: the ball is falling.
    /// </summary>
    public Ball? GetBaseBall()
    {
        baseBall = null;
        if (++walkCounter == 0) walkCounter = 1;
        SearchBase(this, walkCounter);
        return baseBall;
    }

    /// <summary>
    /// Each walk marks the balls it has visited with its own number: a visited set searched ball by
    /// ball made one walk cost the square of the board (3 ms a frame on a board of 108 while the
    /// out-of-shots check waited for it to settle).
    /// </summary>
    [ThreadStatic] private static int walkCounter;
    private int walkStamp;

    /// <summary>
    /// Reads the walk counter on the calling thread, which makes its room: the runtime makes a type's
    /// thread statics at their first use on a thread (32 B, once a game's first falling ball reached the gun).
    /// </summary>
    internal static int WalksSoFar() => walkCounter;

    private void SearchBase(Ball b, int walk)
    {
        foreach (var p in b.Joints.Keys)
        {
            if (p.Destroyed || p.walkStamp == walk) continue;
            p.walkStamp = walk;
            if (p.IsHoldingPoint)
            {
                baseBall = p;
                return;
            }
            SearchBase(p, walk);
        }
    }

    /// <summary>Holds what is sprung to it: an Electrified kind, or a ball held by a top anchor.</summary>
    public bool IsHoldingPoint => Electrified || ConnectedWithBase;
}
