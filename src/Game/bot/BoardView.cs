using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// What the bot sees of the board before a shot: every hanging ball's position, colour and kind,
/// and which balls touch (are sprung together). It can play a shot on this picture — a ball of a
/// colour resting at a spot — and say what would pop and what would fall, without touching the board.
/// </summary>
public sealed class BoardView
{
    public const int Capacity = 512;
    private const int MaxLinks = 16;

    /// <summary>Centre distance at which two balls touch.</summary>
    public const float TouchDistance = 2f * BallTemplates.Radius;

    /// <summary>How far past touching the resting ball still ends up sprung to a neighbour.</summary>
    public const float JoinSlack = 0.05f;

    public int Count;
    public readonly Ball[] Refs = new Ball[Capacity + 1];
    public readonly Vector2[] Pos = new Vector2[Capacity + 1];
    public readonly BallColor[] Color = new BallColor[Capacity + 1];
    public readonly BallType[] Kind = new BallType[Capacity + 1];
    public readonly bool[] Colored = new bool[Capacity + 1];
    public readonly bool[] Holding = new bool[Capacity + 1];
    private readonly int[] linkCount = new int[Capacity + 1];
    private readonly int[] links = new int[(Capacity + 1) * MaxLinks];

    /// <summary>Coloured balls that still hang (the level is won when none are left).</summary>
    public int ColoredCount;

    /// <summary>The lowest hanging ball's height.</summary>
    public float LowestY;

    private readonly List<Ball> scratch = new(Capacity);
    private readonly Dictionary<Ball, int> index = new(Capacity);
    private readonly int[] stamp = new int[Capacity + 1];
    private readonly int[] removedStamp = new int[Capacity + 1];
    private readonly int[] stack = new int[Capacity + 1];
    private readonly int[] groupStamp = new int[Capacity + 1];
    private readonly int[] groupOf = new int[Capacity + 1];
    private readonly int[] groupSize = new int[Capacity + 1];
    private readonly int[] seenGroups = new int[MaxLinks];
    private readonly int[] groupStack = new int[Capacity + 1];
    private int groupMark;
    private int mark;

    // The last Play popped nothing and left the stamps as they were; what it leaves is the board and the ball.
    private bool lastPlayTookNothing;
    private bool lastShotStays;
    private int removedMark;

    /// <summary>The index the played shot takes in the graph.</summary>
    private int Shot => Count;

    /// <summary>Speed downwards from which a ball that nothing holds counts as falling.</summary>
    public const float FallingSpeed = 0.5f;

    /// <summary>Balls falling above the height given to <see cref="Capture"/>: in the way of a shot.</summary>
    public int FallingAbove;

    /// <summary>Looks at the board: the balls that hang now, settled or not, and how many fall above <paramref name="aboveY"/>.</summary>
    public void Capture(Balls board, float aboveY = float.PositiveInfinity)
    {
        Count = 0;
        index.Clear();
        scratch.Clear();
        if (board.SceneObject.ActiveInHierarchy) Collect(board.Transform);
        foreach (var b in scratch)
        {
            if (Count >= Capacity) break;
            if (!b.IsAlive || b.Destroyed || b.Destroying || b.InFlight || b.gunBall || !b.HasCollider) continue;
            int k = Count++;
            Refs[k] = b;
            Pos[k] = b.Pos;
            Color[k] = b.BallColor;
            Kind[k] = b.BallType;
            Colored[k] = b.Colored;
            // What nothing moves (an antimagnet) stays where it is, like a holding point.
            Holding[k] = b.IsHoldingPoint || b.IsKinematic;
            index[b] = k;
        }
        scratch.Clear();

        for (int k = 0; k < Count; k++)
        {
            int n = 0;
            foreach (var partner in Refs[k].Joints.Keys)
                if (n < MaxLinks && index.TryGetValue(partner, out int j)) links[k * MaxLinks + n++] = j;
            linkCount[k] = n;
        }

        // Balls no holding point reaches are already falling: out of the picture.
        linkCount[Shot] = 0;
        NewRemoval();
        int held = MarkHeld();
        int w = 0;
        var remap = stack; // reused as old → new index map
        FallingAbove = 0;
        for (int k = 0; k < Count; k++)
        {
            remap[k] = stamp[k] == mark ? w++ : -1;
            // Held by nothing and dropping; one that lies still (on an antimagnet, say) is no danger.
            if (remap[k] < 0 && Pos[k].Y > aboveY && Refs[k].Vel.Y < -FallingSpeed) FallingAbove++;
        }
        if (held != Count)
        {
            int count = Count;
            for (int k = 0; k < count; k++)
            {
                int to = remap[k];
                if (to < 0) continue;
                int n = 0;
                for (int e = 0; e < linkCount[k]; e++)
                {
                    int j = remap[links[k * MaxLinks + e]];
                    if (j >= 0) links[to * MaxLinks + n++] = j;
                }
                Refs[to] = Refs[k]; Pos[to] = Pos[k]; Color[to] = Color[k]; Kind[to] = Kind[k];
                Colored[to] = Colored[k]; Holding[to] = Holding[k]; linkCount[to] = n;
            }
            Count = w;
        }

        Summarise();
    }

    /// <summary>The counts of the picture as it stands.</summary>
    private void Summarise()
    {
        ColoredCount = 0;
        LowestY = float.PositiveInfinity;
        for (int k = 0; k < Count; k++)
        {
            if (Colored[k]) ColoredCount++;
            LowestY = MathF.Min(LowestY, Pos[k].Y);
        }
        linkCount[Shot] = 0;
        NewRemoval();
        Remove(Shot);
        MarkHeld();
        ShotsNeededNow = ShotsNeeded(record: true);
    }

    /// <summary>A rough count of the shots the board needs as it stands (see <see cref="Outcome.ShotsNeeded"/>).</summary>
    public int ShotsNeededNow;

    // The board's balls, walked by index so that looking at the board allocates nothing.
    private void Collect(Transform t)
    {
        var ball = t.SceneObject.GetComponent<Ball>();
        if (ball != null) scratch.Add(ball);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Collect(children[i]);
    }

    /// <summary>
    /// The first ball a ball flying along <paramref name="points"/> would touch, and where its
    /// centre would be then; -1 when it touches none (the last point is where it ends).
    /// </summary>
    public int FirstTouch(ReadOnlySpan<Vector3> points, out Vector2 rest)
    {
        rest = points.Length > 0 ? new Vector2(points[^1].X, points[^1].Y) : Vector2.Zero;
        const float r2 = TouchDistance * TouchDistance;
        for (int s = 0; s + 1 < points.Length; s++)
        {
            var a = new Vector2(points[s].X, points[s].Y);
            var b = new Vector2(points[s + 1].X, points[s + 1].Y);
            var d = b - a;
            float len2 = d.LengthSquared();
            if (len2 < 1e-8f) continue;
            float bestT = float.PositiveInfinity;
            int best = -1;
            for (int k = 0; k < Count; k++)
            {
                // Smallest t in 0..1 where |a + t d − p| = touch distance.
                var f = a - Pos[k];
                float bq = Vector2.Dot(f, d);
                float c = f.LengthSquared() - r2;
                if (c <= 0f) { if (0f < bestT) { bestT = 0f; best = k; } continue; }
                if (bq >= 0f) continue;
                float disc = bq * bq - len2 * c;
                if (disc < 0f) continue;
                float t = (-bq - MathF.Sqrt(disc)) / len2;
                if (t <= 1f && t < bestT) { bestT = t; best = k; }
            }
            if (best >= 0)
            {
                rest = a + bestT * d;
                return best;
            }
        }
        return -1;
    }

    /// <summary>What one shot would do on this picture.</summary>
    public struct Outcome
    {
        /// <summary>Coloured balls of the board popped by the shot (its own ball not counted).</summary>
        public int Popped;
        /// <summary>Coloured balls that would fall with them.</summary>
        public int Fallen;
        /// <summary>Balls of any kind taken off (popped, blasted, fallen).</summary>
        public int Removed;
        /// <summary>Balls of the shot's colour it would rest against, when nothing pops.</summary>
        public int SameNeighbours;
        /// <summary>Other balls it would rest against.</summary>
        public int OtherNeighbours;
        /// <summary>Size of the same-coloured group the ball would join (itself included), when nothing pops.</summary>
        public int GroupSize;
        /// <summary>The shot's ball stays on the board.</summary>
        public bool Stays;
        /// <summary>A rough count of the shots the board needs afterwards.</summary>
        public int ShotsNeeded;
        /// <summary>Coloured balls left hanging afterwards.</summary>
        public int ColoredLeft;
    }

    /// <summary>
    /// Plays a ball of <paramref name="kind"/> and <paramref name="color"/> resting at
    /// <paramref name="rest"/>, sprung to <paramref name="touched"/> and every ball close by.
    /// </summary>
    public Outcome Play(Vector2 rest, int touched, BallType kind, BallColor color)
    {
        int n = 0;
        const float join = TouchDistance + JoinSlack;
        for (int k = 0; k < Count && n < MaxLinks; k++)
            if ((k == touched || Vector2.DistanceSquared(Pos[k], rest) <= join * join) && Kind[k] != BallType.Antimagnet)
                links[Shot * MaxLinks + n++] = k;
        linkCount[Shot] = n;
        Pos[Shot] = rest;
        Kind[Shot] = kind;
        Holding[Shot] = false;

        if (kind == BallType.Chameleon)
        {
            // It takes each neighbour's colour in turn: the best of them.
            var best = default(Outcome);
            var bestColor = color;
            bool any = false;
            for (int e = 0; e < n; e++)
            {
                var c = Color[links[Shot * MaxLinks + e]];
                if (c == BallColor.None) continue;
                var o = PlayColored(rest, c);
                if (!any || Better(o, best)) { best = o; bestColor = c; any = true; }
            }
            // Played once more, so what it leaves is the best colour's board.
            return PlayColored(rest, bestColor);
        }
        if (kind is BallType.Bomb or BallType.Lightning or BallType.Hammer)
            return PlayBlast(rest, kind == BallType.Bomb ? 2f : 1.5f);
        return PlayColored(rest, color);
    }

    private static bool Better(in Outcome a, in Outcome b) =>
        a.Popped + a.Fallen != b.Popped + b.Fallen ? a.Popped + a.Fallen > b.Popped + b.Fallen : a.GroupSize > b.GroupSize;

    private Outcome PlayColored(Vector2 rest, BallColor color)
    {
        Color[Shot] = color;
        Colored[Shot] = color != BallColor.None;
        var o = default(Outcome);
        NewRemoval();

        // The run of the shot's colour it would join.
        int group = 0;
        if (color != BallColor.None)
        {
            NewMark();
            int top = 0;
            stack[top++] = Shot;
            stamp[Shot] = mark;
            while (top > 0)
            {
                int k = stack[--top];
                group++;
                for (int e = 0; e < linkCount[k]; e++)
                {
                    int j = links[k * MaxLinks + e];
                    if (stamp[j] == mark || !Colored[j] || Color[j] != color) continue;
                    stamp[j] = mark;
                    stack[top++] = j;
                }
            }
        }

        for (int e = 0; e < linkCount[Shot]; e++)
        {
            int j = links[Shot * MaxLinks + e];
            if (Colored[j] && Color[j] == color) o.SameNeighbours++;
            else o.OtherNeighbours++;
        }

        if (group >= Ball.MIN_CHAIN)
        {
            int runMark = mark;
            bool strikes = false;
            for (int k = 0; k <= Count; k++)
            {
                if (stamp[k] != runMark) continue;
                Remove(k);
                if (k != Shot) o.Popped++;
                // A coloured bomb in the run blasts what is round it; a coloured lightning strikes every ball of its colour.
                if (Kind[k] == BallType.BombColored) o.Popped += Blast(Pos[k], 2f);
                if (Kind[k] == BallType.LightningColored) strikes = true;
            }
            if (strikes)
                for (int k = 0; k < Count; k++)
                {
                    if (removedStamp[k] == removedMark || !Colored[k] || Color[k] != color) continue;
                    Remove(k);
                    o.Popped++;
                }
        }
        else
        {
            // Nothing pops: everything still hangs, the ball too if it touches anything.
            o.GroupSize = group;
            o.Stays = linkCount[Shot] > 0;
            bool adds = o.Stays && Colored[Shot];
            o.ColoredLeft = ColoredCount + (adds ? 1 : 0);
            o.ShotsNeeded = ShotsNeededNow + (adds ? JoinCost(color) : 0);
            lastPlayTookNothing = true;
            lastShotStays = o.Stays;
            return o;
        }
        Finish(ref o);
        return o;
    }

    /// <summary>How the shots needed change when a ball of <paramref name="color"/> joins its neighbours without popping.</summary>
    private int JoinCost(BallColor color)
    {
        int before = 0, seen = 0;
        for (int e = 0; e < linkCount[Shot]; e++)
        {
            int j = links[Shot * MaxLinks + e];
            if (!Colored[j] || Color[j] != color) continue;
            int g = groupOf[j];
            bool counted = false;
            for (int q = 0; q < seen; q++) if (seenGroups[q] == g) { counted = true; break; }
            if (counted) continue;
            seenGroups[seen++] = g;
            before += groupSize[g] >= 2 ? 1 : 2;
        }
        // The groups it touches become one of two or more; touching none, it is a lone ball.
        return seen > 0 ? 1 - before : 2;
    }

    private Outcome PlayBlast(Vector2 rest, float radius)
    {
        Color[Shot] = BallColor.None;
        Colored[Shot] = false;
        var o = default(Outcome);
        NewRemoval();
        Remove(Shot);
        o.Popped = Blast(rest, radius);
        Finish(ref o);
        return o;
    }

    /// <summary>Takes off everything within <paramref name="radius"/> (holding points stay); the coloured balls taken.</summary>
    private int Blast(Vector2 at, float radius)
    {
        int colored = 0;
        for (int k = 0; k < Count; k++)
        {
            if (removedStamp[k] == removedMark || Holding[k] || Kind[k] is BallType.Anchor or BallType.Magnet or BallType.Antimagnet) continue;
            if (Vector2.DistanceSquared(Pos[k], at) > radius * radius) continue;
            Remove(k);
            if (Colored[k]) colored++;
        }
        return colored;
    }

    /// <summary>Counts what falls once the removed balls are gone, and what is left.</summary>
    private void Finish(ref Outcome o)
    {
        lastPlayTookNothing = false;
        MarkHeld();
        for (int k = 0; k <= Count; k++)
        {
            if (removedStamp[k] == removedMark) { o.Removed += k == Shot ? 0 : 1; continue; }
            if (stamp[k] == mark) continue;
            if (k == Shot) continue;
            o.Removed++;
            if (Colored[k]) o.Fallen++;
        }
        o.Stays = removedStamp[Shot] != removedMark && stamp[Shot] == mark;
        o.ColoredLeft = ColoredCount - o.Popped - o.Fallen + (o.Stays && Colored[Shot] ? 1 : 0);
        o.ShotsNeeded = ShotsNeeded(record: false);
    }

    /// <summary>
    /// A rough count of the shots the hanging coloured balls still need: one per touching group of
    /// a colour, two for a lone ball (it needs a partner first).
    /// </summary>
    private int ShotsNeeded(bool record)
    {
        int groups = 0;
        if (++groupMark == int.MaxValue) { Array.Clear(groupStamp); groupMark = 1; }
        int shots = 0;
        for (int k = 0; k <= Count; k++)
        {
            if (!Colored[k] || groupStamp[k] == groupMark || removedStamp[k] == removedMark || stamp[k] != mark) continue;
            if (k == Shot && linkCount[Shot] == 0) continue;
            int size = 0, top = 0;
            groupStamp[k] = groupMark;
            groupStack[top++] = k;
            while (top > 0)
            {
                int a = groupStack[--top];
                size++;
                if (record) groupOf[a] = groups;
                for (int e = 0; e < linkCount[a]; e++) Group(links[a * MaxLinks + e], Color[k], ref top);
                if (a != Shot)
                {
                    for (int e = 0; e < linkCount[Shot]; e++)
                        if (links[Shot * MaxLinks + e] == a) { Group(Shot, Color[k], ref top); break; }
                }
            }
            shots += size >= 2 ? 1 : 2;
            // The groups of the picture as it stands, for the shots that pop nothing.
            if (record) groupSize[groups++] = size;
        }
        return shots;
    }

    private void Group(int j, BallColor color, ref int top)
    {
        if (groupStamp[j] == groupMark || !Colored[j] || Color[j] != color || removedStamp[j] == removedMark || stamp[j] != mark) return;
        if (j == Shot && !Colored[Shot]) return;
        groupStamp[j] = groupMark;
        groupStack[top++] = j;
    }

    /// <summary>
    /// Writes into <paramref name="after"/> the board as the last <see cref="Play"/> left it: what
    /// popped and fell taken off, the shot's ball added where it rests (if it stays).
    /// </summary>
    public void CopyAfter(BoardView after)
    {
        var map = after.stack; // reused as old → new index map
        int w = 0;
        for (int k = 0; k <= Count; k++)
        {
            bool keep = lastPlayTookNothing
                ? k < Count || lastShotStays
                : removedStamp[k] != removedMark && stamp[k] == mark;
            map[k] = keep ? w++ : -1;
        }
        for (int k = 0; k <= Count; k++)
        {
            int to = map[k];
            if (to < 0) continue;
            after.Refs[to] = k < Count ? Refs[k] : null!;
            after.Pos[to] = Pos[k]; after.Color[to] = Color[k]; after.Kind[to] = Kind[k];
            after.Colored[to] = Colored[k]; after.Holding[to] = Holding[k];
            int n = 0;
            for (int e = 0; e < linkCount[k]; e++)
            {
                int j = map[links[k * MaxLinks + e]];
                if (j >= 0) after.links[to * MaxLinks + n++] = j;
            }
            after.linkCount[to] = n;
        }
        // The shot's springs were kept on its side only; give its partners theirs.
        int shot = map[Count];
        if (shot >= 0)
        {
            for (int e = 0; e < after.linkCount[shot]; e++)
            {
                int j = after.links[shot * MaxLinks + e];
                if (after.linkCount[j] < MaxLinks) after.links[j * MaxLinks + after.linkCount[j]++] = shot;
            }
        }
        after.Count = w;
        after.Summarise();
    }

    /// <summary>Marks (in <see cref="stamp"/>) every ball a holding point reaches through balls not removed; how many.</summary>
    private int MarkHeld()
    {
        NewMark();
        int top = 0, held = 0;
        for (int k = 0; k < Count; k++)
        {
            if (!Holding[k] || removedStamp[k] == removedMark) continue;
            stamp[k] = mark;
            stack[top++] = k;
        }
        while (top > 0)
        {
            int k = stack[--top];
            held++;
            for (int e = 0; e < linkCount[k]; e++) Visit(links[k * MaxLinks + e], ref top);
            // The shot's springs go one way in the table; follow them back from its partners.
            if (k != Shot && linkCount[Shot] > 0 && stamp[Shot] != mark && removedStamp[Shot] != removedMark)
                for (int e = 0; e < linkCount[Shot]; e++)
                    if (links[Shot * MaxLinks + e] == k) { Visit(Shot, ref top); break; }
        }
        return held;
    }

    private void Visit(int j, ref int top)
    {
        if (stamp[j] == mark || removedStamp[j] == removedMark) return;
        stamp[j] = mark;
        stack[top++] = j;
    }

    private void Remove(int k) => removedStamp[k] = removedMark;

    private void NewMark()
    {
        if (++mark == int.MaxValue) { Array.Clear(stamp); mark = 1; }
    }

    private void NewRemoval()
    {
        if (++removedMark == int.MaxValue) { Array.Clear(removedStamp); removedMark = 1; }
    }
}
