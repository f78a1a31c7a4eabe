using System.Numerics;

namespace Swaypop.Platform;

/// <summary>One widget as it shows this frame: its box after the buttons' looks, its tint, its clip.</summary>
public struct UIDrawItem
{
    public UIWidget Widget;
    public UIRect Rect;
    /// <summary>Multiplies the widget's colours (opacity included in alpha).</summary>
    public Color Tint;
    /// <summary>Scroll view box that clips the widget, when <see cref="Clipped"/>.</summary>
    public UIRect Clip;
    public bool Clipped;
    /// <summary>The button on the widget's own object, if any.</summary>
    public UIButton? Button;
    /// <summary>The scroll view that holds the widget (or is the widget), if any.</summary>
    public UIScrollView? ScrollView;
    public UIFocusScope? Scope;

    /// <summary>The part of the box that can be seen and pressed.</summary>
    public readonly UIRect VisibleRect => Clipped ? Rect.Intersect(Clip) : Rect;
}

/// <summary>
/// The active widgets under the enabled <see cref="UICamera"/>s in drawing order (a depth-first
/// walk of the hierarchy, later siblings on top). Hit tests and the backend read the same list.
/// The shape of each camera's tree (its objects in walking order, and the interface components of
/// each) is kept from frame to frame until an object joins or leaves it or gains or loses a
/// component (<see cref="Transform.TreeVersion"/>); a frame then only reads what can change
/// without that (on or off, enabled, poses, sizes, looks) and skips the parts that are off.
/// </summary>
public static class UIDrawList
{
    private struct Context
    {
        public float Scale;
        public Vector2 Offset;
        public Color Tint;
        public UIRect Clip;
        public bool Clipped;
        /// <summary>The nodes whose scroll view and focus scope hold this part of the tree (-1: none); no references, so the walk's stack needs no write barriers.</summary>
        public int View;
        public int Scope;

        public readonly Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }

    /// <summary>One object of a tree, in walking order.</summary>
    private struct Node
    {
        public Transform T;
        public SceneObject Obj;
        public UIWidget? Widget;
        public UIButton? Button;
        public UIScrollView? View;
        public UIFocusScope? Scope;
        /// <summary>More than one component of a kind: its components are read each frame.</summary>
        public bool Mixed;
        public int Depth;
        /// <summary>The index after its subtree.</summary>
        public int End;
    }

    private sealed class Tree
    {
        public Transform Root = null!;
        public int Version = -1;
        public Node[] Nodes = new Node[64];
        public int Count;
        public Pose[] Poses = new Pose[16];
        public Context[] Contexts = new Context[16];
    }

    private static readonly List<Tree> trees = new();

    /// <summary>Fills <paramref name="items"/> (cleared first); allocates nothing once the lists have grown.</summary>
    public static void Collect(List<UIDrawItem> items)
    {
        items.Clear();
        var cameras = UICamera.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var root = cameras[i].Transform;
            var tree = TreeOf(root);
            if (tree.Version != root.TreeVersion) Build(tree);
            var ctx = new Context { Scale = 1f, Tint = Color.White, View = -1, Scope = -1 };
            var pose = new Pose(root.Position, root.LossyScale, root.Rotation == Quaternion.Identity);
            Walk(tree, pose, ctx, items);
        }
    }

    private static Tree TreeOf(Transform root)
    {
        for (int i = 0; i < trees.Count; i++)
            if (trees[i].Root == root) return trees[i];
        // a camera that went away leaves its tree to the next one
        foreach (var t in trees)
            if (!IsCameraRoot(t.Root))
            {
                t.Root = root;
                t.Version = -1;
                return t;
            }
        var tree = new Tree { Root = root };
        trees.Add(tree);
        return tree;
    }

    private static bool IsCameraRoot(Transform t)
    {
        var cameras = UICamera.All;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].Transform == t) return true;
        return false;
    }

    private static void Build(Tree tree)
    {
        int before = tree.Count;
        tree.Count = 0;
        Add(tree, tree.Root, 0);
        tree.Version = tree.Root.TreeVersion;
        if (before > tree.Count) Array.Clear(tree.Nodes, tree.Count, before - tree.Count); // holds nothing that left
    }

    private static void Add(Tree tree, Transform t, int depth)
    {
        if (tree.Count == tree.Nodes.Length) Array.Resize(ref tree.Nodes, tree.Nodes.Length * 2);
        if (depth >= tree.Poses.Length)
        {
            Array.Resize(ref tree.Poses, tree.Poses.Length * 2);
            Array.Resize(ref tree.Contexts, tree.Contexts.Length * 2);
        }
        int at = tree.Count++;
        var node = new Node { T = t, Obj = t.SceneObject, Depth = depth };
        var comps = t.SceneObject.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            switch (comps[c])
            {
                case UIButton b: node.Mixed |= node.Button != null; node.Button = b; break;
                case UIScrollView v: node.Mixed |= node.View != null || node.Widget != null; node.View = v; node.Widget = v; break;
                case UIWidget w: node.Mixed |= node.Widget != null; node.Widget = w; break;
                case UIFocusScope s: node.Mixed |= node.Scope != null; node.Scope = s; break;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Add(tree, children[i], depth + 1);
        node.End = tree.Count;
        tree.Nodes[at] = node;
    }

    /// <summary>
    /// A transform's world position and scale. While no transform on the way down is rotated (the
    /// interface's usual case) a child's pose follows from its parent's in constant time; a rotated
    /// one is asked for its own.
    /// </summary>
    private readonly record struct Pose(Vector3 Position, Vector3 Scale, bool Unrotated)
    {
        public Pose Child(Transform c)
        {
            if (!Unrotated || c.LocalRotation != Quaternion.Identity) return new Pose(c.Position, c.LossyScale, false);
            return new Pose(Position + Scale * c.LocalPosition, Scale * c.LocalScale, true);
        }
    }

    private static void Walk(Tree tree, Pose rootPose, Context rootCtx, List<UIDrawItem> items)
    {
        var nodes = tree.Nodes;
        var poses = tree.Poses;
        var contexts = tree.Contexts;
        int n = tree.Count;
        int i = 0;
        while (i < n)
        {
            ref readonly var node = ref nodes[i];
            var obj = node.Obj;
            if (!obj.ActiveSelf || !obj.IsAlive)
            {
                i = node.End;
                continue;
            }
            int d = node.Depth;
            // the nodes come in walking order: the slot above holds the parent's pose and context
            var pose = d == 0 ? rootPose : poses[d - 1].Child(node.T);
            var ctx = d == 0 ? rootCtx : contexts[d - 1];

            UIButton? button;
            UIWidget? widget;
            UIScrollView? view;
            bool inScope;
            if (node.Mixed) Roles(obj, out button, out widget, out view, out inScope);
            else
            {
                button = node.Button is { Enabled: true, IsAlive: true } b ? b : null;
                widget = node.Widget is { Enabled: true, IsAlive: true } w ? w : null;
                view = node.View is { Enabled: true, IsAlive: true } v ? v : null;
                inScope = node.Scope is { Enabled: true, IsAlive: true };
            }
            if (inScope) ctx.Scope = i;

            if (button != null)
            {
                var center = new Vector2(pose.Position.X, pose.Position.Y);
                float k = button.LookScale;
                // the look scales around the button's centre, inside whatever scaling holds it
                ctx.Offset += center * (1f - k) * ctx.Scale;
                ctx.Scale *= k;
                ctx.Tint *= button.LookTint;
            }
            if (view != null) ctx.View = i;

            if (widget != null)
            {
                var ws = pose.Scale;
                var size = widget.Size;
                var item = new UIDrawItem
                {
                    Widget = widget,
                    Rect = new UIRect(ctx.Apply(new Vector2(pose.Position.X, pose.Position.Y)), new Vector2(size.X * MathF.Abs(ws.X), size.Y * MathF.Abs(ws.Y)) * ctx.Scale),
                    Tint = ctx.Tint.WithAlpha(ctx.Tint.A * widget.Opacity),
                    Clip = ctx.Clip,
                    Clipped = ctx.Clipped,
                    Button = button,
                    ScrollView = ctx.View < 0 ? null : ScrollViewOf(in nodes[ctx.View]),
                    Scope = ctx.Scope < 0 ? null : ScopeOf(in nodes[ctx.Scope]),
                };
                // an item scrolled wholly out of its view: neither drawn nor pressed, nor are its children
                if (widget.ChildrenInside && ctx.Clipped && !item.Rect.Overlaps(ctx.Clip))
                {
                    i = node.End;
                    continue;
                }
                if (widget is not UIGroup) items.Add(item);
                if (view != null)
                {
                    ctx.Clip = item.VisibleRect;
                    ctx.Clipped = true;
                }
            }
            poses[d] = pose;
            contexts[d] = ctx;
            i++;
        }
    }

    /// <summary>The interface components of an object with more than one of a kind, as they are now (the last enabled one of a kind counts).</summary>
    private static void Roles(SceneObject obj, out UIButton? button, out UIWidget? widget, out UIScrollView? view, out bool scoped)
    {
        button = null;
        widget = null;
        view = null;
        scoped = false;
        var comps = obj.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            var comp = comps[c];
            if (!comp.Enabled || !comp.IsAlive) continue;
            switch (comp)
            {
                case UIButton b: button = b; break;
                case UIScrollView v: view = v; widget ??= v; break;
                case UIWidget w: widget = w; break;
                case UIFocusScope: scoped = true; break;
            }
        }
    }

    private static UIScrollView? ScrollViewOf(in Node node) => node.Mixed ? LastEnabled<UIScrollView>(node.Obj) : node.View;

    private static UIFocusScope? ScopeOf(in Node node) => node.Mixed ? LastEnabled<UIFocusScope>(node.Obj) : node.Scope;

    private static T? LastEnabled<T>(SceneObject obj) where T : Component
    {
        T? found = null;
        var comps = obj.Components;
        for (int c = 0; c < comps.Count; c++)
            if (comps[c] is T t && t.Enabled && t.IsAlive) found = t;
        return found;
    }

    internal static void Reset() => trees.Clear();

}
