using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The walks over the ball graph (balls are vertices, springs are edges, <see cref="Joints"/> is
/// the neighbour list, walked in its own order). Each walk leaves its result in the asking ball's
/// <see cref="ballsInChain"/> until that ball searches again.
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
    public void CheckChain(float delay) => RunRoutine(CheckChainRoutine(delay));

    public IEnumerator CheckChainRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (Destroying || !SceneObject.ActiveInHierarchy) yield break;
        var chain = GetBallsChain();
        if (chain.Count >= MIN_CHAIN) Balls.i.DestroyChain(chain);
    }

    /// <summary>
    /// The holding point that holds the ball (the last one the depth-first walk reaches), or null
    /// when no holding point can be reached through springs: the ball is falling.
    /// </summary>
    public Ball? GetBaseBall()
    {
        baseBall = null;
        ballsInChain.Clear();
        SearchBase(this);
        return baseBall;
    }

    private void SearchBase(Ball b)
    {
        foreach (var p in b.Joints.Keys)
        {
            if (p.Destroyed || ballsInChain.Contains(p)) continue;
            ballsInChain.Push(p);
            if (p.IsHoldingPoint)
            {
                baseBall = p;
                return;
            }
            SearchBase(p);
        }
    }

    /// <summary>Holds what is sprung to it: an Electrified kind, or a ball held by a top anchor.</summary>
    public bool IsHoldingPoint => Electrified || ConnectedWithBase;
}
