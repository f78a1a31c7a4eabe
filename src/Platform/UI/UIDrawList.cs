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
            var ctx = new Context { Scale = 1f, Tint = Color.White };
            var pose = new Pose(root.Position, root.LossyScale, root.Rotation == Quaternion.Identity);
            Walk(root, pose, ctx, items);
        }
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

    private static void Walk(Transform t, Pose pose, Context ctx, List<UIDrawItem> items)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive) return;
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
            var p = pose.Position;
            var center = new Vector2(p.X, p.Y);
            float k = button.LookScale;
            // the look scales around the button's centre, inside whatever scaling holds it
            ctx.Offset += center * (1f - k) * ctx.Scale;
            ctx.Scale *= k;
            ctx.Tint *= button.LookTint;
        }
        if (view != null) ctx.View = view;

        if (widget != null)
        {
            var ws = pose.Scale;
            var r = new UIRect(new Vector2(pose.Position.X, pose.Position.Y), new Vector2(widget.Size.X * MathF.Abs(ws.X), widget.Size.Y * MathF.Abs(ws.Y)));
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

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], pose.Child(children[i]), ctx, items);
    }
}
