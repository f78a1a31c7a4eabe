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
        public UIScrollView? View;
        public UIFocusScope? Scope;
        /// <summary>The parent's local-to-world transform and lossy scale, carried down the walk so
        /// each widget's place costs one step instead of a climb to the root.</summary>
        public Matrix4x4 ParentWorld;
        public Vector3 ParentScale;
        /// <summary>No rotation from the root down to the parent: a child's place is the parent's plus its scaled offset.</summary>
        public bool AxisAligned;

        public readonly Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }

    /// <summary>Fills <paramref name="items"/> (cleared first); allocates nothing once the list has grown.</summary>
    public static void Collect(List<UIDrawItem> items)
    {
        items.Clear();
        var cameras = UICamera.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var root = cameras[i].Transform;
            var ctx = new Context { Scale = 1f, Tint = Color.White, ParentWorld = Matrix4x4.Identity, ParentScale = Vector3.One, AxisAligned = true };
            if (root.Parent is { } above)
            {
                ctx.ParentWorld = WorldOf(above);
                ctx.ParentScale = above.LossyScale;
                ctx.AxisAligned = false;
            }
            Walk(root, ctx, items);
        }
    }

    private static void Walk(Transform t, Context ctx, List<UIDrawItem> items)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var scale = ctx.ParentScale * t.LocalScale;
        bool aligned = ctx.AxisAligned && t.LocalRotation.IsIdentity;
        Matrix4x4 world;
        if (aligned)
        {
            // the common case on the canvas: no rotation anywhere above, so no matrices
            world = ctx.ParentWorld;
            world.Translation = ctx.ParentWorld.Translation + ctx.ParentScale * t.LocalPosition;
        }
        else world = Local(t) * ctx.ParentWorld;
        var position = world.Translation; // as t.Position
        var comps = obj.GetComponents();
        UIButton? button = null;
        UIWidget? widget = null;
        UIScrollView? view = null;
        for (int c = 0; c < comps.Count; c++)
        {
            var comp = comps[c];
            if (!comp.Enabled || !comp.IsAlive) continue;
            switch (comp)
            {
                case UIButton b: button = b; break;
                case UIScrollView v: view = v; widget ??= v; break;
                case UIWidget w: widget = w; break;
                case UIFocusScope s: ctx.Scope = s; break;
            }
        }

        if (button != null)
        {
            var center = new Vector2(position.X, position.Y);
            float k = button.LookScale;
            // the look scales around the button's centre, inside whatever scaling holds it
            ctx.Offset += center * (1f - k) * ctx.Scale;
            ctx.Scale *= k;
            ctx.Tint *= button.LookTint;
        }
        if (view != null) ctx.View = view;

        if (widget != null)
        {
            var r = new UIRect(new Vector2(position.X, position.Y),
                new Vector2(widget.Size.X * MathF.Abs(scale.X), widget.Size.Y * MathF.Abs(scale.Y))); // as widget.Rect
            var item = new UIDrawItem
            {
                Widget = widget,
                Rect = new UIRect(ctx.Apply(r.Center), r.Size * ctx.Scale),
                Tint = ctx.Tint.WithAlpha(ctx.Tint.A * widget.Opacity),
                Clip = ctx.Clip,
                Clipped = ctx.Clipped,
                Button = button,
                ScrollView = ctx.View,
                Scope = ctx.Scope,
            };
            items.Add(item);
            if (view != null)
            {
                var vr = item.VisibleRect;
                ctx.Clip = vr;
                ctx.Clipped = true;
            }
        }

        if (aligned)
        {
            ctx.ParentWorld = Matrix4x4.CreateScale(scale);
            ctx.ParentWorld.Translation = position;
        }
        else ctx.ParentWorld = world;
        ctx.ParentScale = scale;
        ctx.AxisAligned = aligned;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], ctx, items);
    }

    /// <summary>Scale, then rotation, then the local position: one step of <see cref="Transform.TransformPoint"/>.</summary>
    private static Matrix4x4 Local(Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        var s = t.LocalScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.Translation = t.LocalPosition;
        return m;
    }

    private static Matrix4x4 WorldOf(Transform t) => t.Parent == null ? Local(t) : Local(t) * WorldOf(t.Parent);
}
