using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The registry of effect templates, one slot per kind of effect, and the operations that place
/// copies in the scene. The balls address the slots by these names. Copies come from a pool per
/// template, filled at load, so an effect in play makes nothing new.
/// </summary>
public sealed class Effects : Singleton<Effects>
{
    private readonly Dictionary<Template, ObjectPool> pools = new();
    private Transform? poolHolder;

    public Template? SimpleBallEffect;
    public Template? AnchoredBallEffect;
    public Template? AnchorBallEffect;
    public Template? BombBallEffect;
    public Template? BrushBallEffect;
    public Template? BubbleBallEffect;
    public Template? ChameleonBallEffect;
    public Template? FreezeBallEffect;
    public Template? FrozenBallEffect;
    public Template? CrashedBallEffect;
    public Template? ExplodedBallEffect;
    public Template? HammerBallEffect;
    public Template? LigthningBallEffect;
    public Template? RocketBallEffect;
    public Template? RustBallEffect;
    public Template? FreezeProcessEffect;
    public Template? BrushProcessEffect;
    public Template? LightningEffect;
    public Template? JointLightning;
    public Template? ChainSegment;
    public Template? Coin;
    public Template? BallCollisionEffect;
    public Template? JoinEffect;
    public Template? WallCollisionEffect;
    public Template? HammerCollisionEffect;
    public Template? BonusEffect;
    public Template? DistanceJoinEffect;

    /// <summary>A copy of <paramref name="template"/> at <paramref name="pos"/> (offset by the registry's position), under the board.</summary>
    public static Effect? EmitEffect(Template? template, Vector3 pos) =>
        EmitEffect(template, pos, Balls.i.Transform);

    /// <summary>The same placement under <paramref name="parent"/>. An empty slot gives no effect.</summary>
    public static Effect? EmitEffect(Template? template, Vector3 pos, Transform? parent)
    {
        if (template == null) return null;
        var registry = i;
        var at = pos + registry.Transform.Position;
        return registry.Place(template, at, parent).GetComponent<Effect>();
    }

    /// <summary>The pools, one per template handed out so far (all the slots' after <see cref="Prewarm"/>).</summary>
    public IReadOnlyCollection<ObjectPool> Pools => pools.Values;

    /// <summary>A copy of <paramref name="template"/> from its pool, switched on at <paramref name="at"/>.</summary>
    public SceneObject Place(Template template, Vector3 at, Transform? parent) =>
        PoolOf(template).Rent(at, Quaternion.Identity, parent);

    /// <summary>Copies made per frame while pools fill, while a game loads and once it is live: fixed numbers, so every run fills them alike.</summary>
    public const int FILL_PER_FRAME = 32;
    public const int FILL_PER_FRAME_IN_PLAY = 2;
    private static readonly Vector3 FarAway = new(0f, -1000f, 0f);
    private readonly List<(ObjectPool Pool, int Size)> filling = new();

    /// <summary>
    /// Fills the pool of <paramref name="template"/> to <paramref name="count"/> copies, each run once
    /// far from the view: <paramref name="now"/> of them at once, the rest over the next frames.
    /// </summary>
    public void Prewarm(Template template, int count, int now = int.MaxValue)
    {
        var pool = PoolOf(template);
        pool.Prewarm(Math.Min(count, now), FarAway);
        if (pool.Made < count) filling.Add((pool, count));
    }

    /// <summary>
    /// Builds copies of <paramref name="template"/> ahead, beyond its pool's size, without running
    /// them (<see cref="ObjectPool.MakeAhead"/>): a pool that runs dry in play takes one of them
    /// where it would make a new copy, so nothing of a game changes.
    /// </summary>
    public void MakeAhead(Template template, int count) => PoolOf(template).MakeAhead(count);

    /// <summary>True once every pool holds its load-time size.</summary>
    public bool PoolsFilled => filling.Count == 0;

    protected override void Update()
    {
        if (filling.Count == 0) return;
        int budget = Balls.Active ? FILL_PER_FRAME_IN_PLAY : FILL_PER_FRAME;
        for (int made = 0; made < budget && filling.Count > 0; made++)
        {
            var (pool, size) = filling[^1];
            if (pool.Made < size) pool.Prewarm(pool.FreeCount + 1, FarAway);
            if (pool.Made >= size) filling.RemoveAt(filling.Count - 1);
        }
    }

    private ObjectPool PoolOf(Template template)
    {
        if (pools.TryGetValue(template, out var pool)) return pool;
        if (poolHolder == null)
        {
            var holder = SceneObject.CreateChild("Pool");
            holder.SetActive(false);
            poolHolder = holder.Transform;
        }
        pool = new ObjectPool(template, poolHolder);
        pools[template] = pool;
        return pool;
    }

    public Lightning? EmitLightning() => EmitArc(LightningEffect);

    public Lightning? EmitChainSegment() => EmitArc(ChainSegment);

    public Lightning? EmitJointLightning() => EmitArc(JointLightning);

    /// <summary>A coin at the ball (z = 0), started at once: it credits its coins there and then.</summary>
    public Coin? EmitCoin(Ball ball)
    {
        if (Coin == null) return null;
        var p = ball.Transform.Position;
        var coin = Place(Coin, new Vector3(p.X, p.Y, 0f), Transform).GetComponent<Coin>();
        coin?.Emit(ball);
        return coin;
    }

    /// <summary>An arc keeps its template's own placement relative to the registry.</summary>
    private Lightning? EmitArc(Template? template)
    {
        if (template == null) return null;
        return Place(template, Transform.Position, Transform).GetComponent<Lightning>();
    }
}
