using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// Draws the interface over everything: the widgets of <see cref="UIDrawList"/> in order, in the
/// drawing surface's own pixels. Pictures come from their own atlas (assets/sprites/ui and the board's sprites),
/// rasterised at the canvas scale of the window so they stay crisp at any size; labels use fonts
/// loaded at their real pixel size. Scroll views clip with the scissor; the focused button gets a ring.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private const int FramesBetweenRebuilds = 20;
    private const float RebuildRatio = 1.15f;
    private static readonly Color FocusColor = new(1f, 0.93f, 0.45f, 1f);

    /// <summary>Frames a seldom picture may go unshown before its atlas leaves the GPU.</summary>
    public const int SeldomIdleFrames = 120;
    /// <summary>Marks an index as one of the seldom atlas's.</summary>
    private const int SeldomBit = 1 << 30;

    private readonly AtlasTexture atlas;
    /// <summary>The pictures of a screen seldom opened, on the GPU only while shown (null: none named).</summary>
    private readonly AtlasTexture? seldom;
    private readonly HashSet<string> seldomNames;
    private int frame, seldomShownAt;
    private readonly FontCache fonts;
    private readonly List<UIDrawItem> items = new();
    private readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    /// <summary>Per place in <see cref="UIImage.All"/> and in the frame's list: the name last looked up there and its index.</summary>
    private string?[] notedNames = [], drawnNames = [];
    private int[] notedIndexes = [], drawnIndexes = [];
    private int notedCount = -1;
    private byte[] utf8 = new byte[256];
    private Measurer measurer;
    private int framesSinceBuild;

    /// <param name="seldomPictures">Pictures each shown on one screen a player opens now and then (a help
    /// picture, a countdown ring): kept in an atlas of their own, loaded from its kept file when one
    /// is shown and let go some frames after, so the window does not hold them the rest of the time.</param>
    public UiDrawer(IReadOnlyDictionary<string, string> svgs, FontCache fonts, AtlasCache? cache = null, IEnumerable<string>? seldomPictures = null)
    {
        // without a kept file each showing would draw them again: then they stay with the rest
        seldomNames = new HashSet<string>(cache == null ? [] : seldomPictures?.Where(svgs.ContainsKey) ?? [], StringComparer.Ordinal);
        var common = svgs;
        if (seldomNames.Count > 0)
        {
            common = svgs.Where(p => !seldomNames.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            var rare = svgs.Where(p => seldomNames.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            seldom = new AtlasTexture(rare, cache, "seldom", mipmaps: false, maxPixels: AtlasTexture.MaxUiPixels, slices: true,
                crispness: AtlasTexture.UiCrispness);
        }
        atlas = new AtlasTexture(common, cache, "ui", mipmaps: false, maxPixels: AtlasTexture.MaxUiPixels, slices: true,
            crispness: AtlasTexture.UiCrispness);
        this.fonts = fonts;
        measurer = new Measurer(fonts, 1f);
        // every picture's index looked up now: a name first shown mid-game would look it up in play
        indexOf.EnsureCapacity(svgs.Count);
        foreach (var name in svgs.Keys) Index(name);
        // The seldom pictures are let go when unshown a while, which may be in a game: raylib's
        // texture release is bound now (a no-op for no texture), since its first call costs the
        // runtime 40 B.
        Rl.UnloadTexture(default);
    }

    /// <summary>The measure of labels at the current window size (a new one after a resize, so labels lay out again).</summary>
    public ITextMeasurer Measure => measurer;

    public void Draw(int width, int height)
    {
        RebuiltThisFrame = false;
        var (scale, origin) = UICanvas.Fit(width, height);
        if (MathF.Abs(measurer.Scale - scale) > 1e-3f) measurer = new Measurer(fonts, scale);
        UIDrawList.Collect(items);
        if (items.Count == 0) return;
        KeepAtlasFit(scale);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        bool clipping = false;
        UIRect clip = default;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clipped != clipping || (clipping && item.Clip != clip))
            {
                Rlgl.DrawRenderBatchActive();
                if (item.Clipped)
                {
                    var lo = origin + new Vector2(item.Clip.Left, item.Clip.Bottom) * scale;
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)lo.X, (int)lo.Y, (int)MathF.Ceiling(item.Clip.Size.X * scale), (int)MathF.Ceiling(item.Clip.Size.Y * scale));
                }
                else Rlgl.DisableScissorTest();
                clipping = item.Clipped;
                clip = item.Clip;
            }
            if (item.Tint.A <= 0f) continue;
            switch (item.Widget)
            {
                case UIImage image: DrawImage(image, item, scale, origin, height); break;
                case UILabel label: DrawLabel(label, item, scale, origin, height); break;
            }
            if (item.Button != null && item.Button == UIEvents.Focused && UIEvents.FocusVisible) DrawFocus(item, scale, origin, height);
        }
        Rlgl.DrawRenderBatchActive();
        if (clipping) Rlgl.DisableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A picture's index in its atlas, with <see cref="SeldomBit"/> set for the seldom one's.</summary>
    private int Index(string name)
    {
        if (name.Length == 0) return atlas.WhiteIndex;
        if (indexOf.TryGetValue(name, out int i)) return i;
        var s = new Sprite(name);
        i = seldom != null && seldomNames.Contains(name) ? seldom.IndexOf(s) | SeldomBit : atlas.IndexOf(s);
        indexOf[name] = i;
        return i;
    }

    private AtlasTexture AtlasOf(int index) => (index & SeldomBit) != 0 ? seldom! : atlas;

    /// <summary>True when the pictures were made again this frame (their buffers are garbage now).</summary>
    public bool RebuiltThisFrame { get; private set; }

    /// <summary>Before the first frame's drawing: starts making the pictures on other threads, so they are drawn while the board's are.</summary>
    public void StartAtlas(int width, int height)
    {
        if (atlas.IsBuilt) return;
        NoteSizes();
        atlas.BuildInBackground(UICanvas.Fit(width, height).Scale);
    }

    /// <summary>Pictures are made at the size they take on screen; new sizes and window resizes make them again (not every frame).</summary>
    private void KeepAtlasFit(float scale)
    {
        framesSinceBuild++;
        frame++;
        // Every image made (every menu's, the level list's) only every few frames or when images
        // come or go; those in view, where sizes change, every frame. Sizes only grow, so a hidden
        // image's growth asks for its picture again at most those frames later, before it shows.
        if (frame % FramesBetweenRebuilds == 0 || UIImage.All.Count != notedCount) NoteSizes();
        else NoteDrawnSizes();
        // the seldom pictures' file is checked (and made when missing) after the first frame, not against it
        if (seldom != null && frame == 2) seldom.KeepInBackground(scale);
        // let the seldom pictures go once unshown a while, or when they would be made again anyway
        if (seldom is { IsBuilt: true } && (frame - seldomShownAt > SeldomIdleFrames || seldom.WantsRebuild ||
            MathF.Abs(scale / seldom.BuiltPixelsPerUnit - 1f) > 1e-3f))
            seldom.Unload();
        if (!atlas.IsBuilt)
        {
            atlas.Build(scale);
            framesSinceBuild = 0;
            RebuiltThisFrame = true;
            return;
        }
        if (framesSinceBuild < FramesBetweenRebuilds) return;
        float ratio = scale / atlas.BuiltPixelsPerUnit;
        // a picture grown in play waits for the game's pause or end; a new window size does not
        if ((atlas.WantsRebuild && !Application.InPlay) || ratio > RebuildRatio || ratio < 1f / RebuildRatio)
        {
            atlas.Build(scale);
            framesSinceBuild = 0;
            RebuiltThisFrame = true;
        }
    }

    /// <summary>Notes the size on screen of every image made, a closed menu's too (its picture is ready when it opens).</summary>
    private void NoteSizes()
    {
        var all = UIImage.All;
        Room(ref notedNames, ref notedIndexes, all.Count);
        for (int i = 0; i < all.Count; i++) NoteSize(all[i], ref notedNames[i], ref notedIndexes[i]);
        notedCount = all.Count;
    }

    /// <summary>Notes the sizes of the images in this frame's list: those in view, where a size grows.</summary>
    private void NoteDrawnSizes()
    {
        Room(ref drawnNames, ref drawnIndexes, items.Count);
        for (int i = 0; i < items.Count; i++)
            if (items[i].Widget is UIImage image) NoteSize(image, ref drawnNames[i], ref drawnIndexes[i]);
    }

    private static void Room(ref string?[] names, ref int[] indexes, int count)
    {
        if (names.Length >= count) return;
        int room = Math.Max(count, names.Length * 2);
        Array.Resize(ref names, room);
        Array.Resize(ref indexes, room);
    }

    // The picture's index is kept with the name it was looked up for, by the image's place in its
    // list: it depends on the name alone, so the same string there gives the same index even after
    // the list has shifted, and only a new name is looked up by its text.
    private void NoteSize(UIImage img, ref string? notedName, ref int notedIndex)
    {
        string name = img.Sprite;
        if (name.Length == 0) return;
        if (!ReferenceEquals(notedName, name))
        {
            notedIndex = Index(name);
            notedName = name;
        }
        int index = notedIndex;
        var ls = img.Transform.LossyScale;
        // a widget at zero scale (a closed menu's content) still wants its full size
        float sx = MathF.Max(MathF.Abs(ls.X), 1f), sy = MathF.Max(MathF.Abs(ls.Y), 1f);
        AtlasOf(index).NoteWorldSize(index & ~SeldomBit, img.Size.X * sx, img.Size.Y * sy);
    }

    private static Vector2 ToSurface(Vector2 canvas, float scale, Vector2 origin, int height)
    {
        var p = origin + canvas * scale;
        return new Vector2(p.X, height - p.Y);
    }

    private void DrawImage(UIImage image, in UIDrawItem item, float scale, Vector2 origin, int height)
    {
        if (image.Fill <= 0f) return;
        int index = image.Sprite.Length == 0 ? -1 : Index(image.Sprite);
        var pictures = atlas;
        if (index >= 0 && (index & SeldomBit) != 0)
        {
            pictures = seldom!;
            index &= ~SeldomBit;
            if (!pictures.IsBuilt) pictures.Build(scale);
            seldomShownAt = frame;
        }
        var uv = index < 0 ? atlas.WhiteUv : pictures.Uv(index);
        var slice = index < 0 ? default : pictures.Slice(index);
        var color = image.Color * item.Tint;
        var r = item.Rect;
        Rlgl.SetTexture(pictures.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        if (image.Fill >= 1f)
        {
            var tl = ToSurface(new Vector2(r.Left, r.Top), scale, origin, height);
            var br = ToSurface(new Vector2(r.Right, r.Bottom), scale, origin, height);
            if (slice.IsSliced)
            {
                // the left part, the seam stretched over the alike columns, the right part
                float from = tl.X + (br.X - tl.X) * slice.From, to = tl.X + (br.X - tl.X) * slice.To;
                Quad(tl.X, tl.Y, from, br.Y, uv.U0, uv.V0, slice.SeamU, uv.V1);
                Quad(from, tl.Y, to, br.Y, slice.SeamU, uv.V0, slice.SeamU, uv.V1);
                Quad(to, tl.Y, br.X, br.Y, slice.SeamU, uv.V0, uv.U1, uv.V1);
            }
            else Quad(tl.X, tl.Y, br.X, br.Y, uv.U0, uv.V0, uv.U1, uv.V1);
        }
        else RadialFill(r, uv, image.Fill, scale, origin, height);
        Rlgl.End();
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        V(x0, y0, u0, v0);
        V(x0, y1, u0, v1);
        V(x1, y1, u1, v1);
        V(x1, y0, u1, v0);
    }

    private static void V(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>The part of the box swept clockwise from twelve o'clock, in triangles broken at the corners.</summary>
    private static void RadialFill(UIRect r, in UvRect uv, float fill, float scale, Vector2 origin, int height)
    {
        float end = fill * 360f;
        float from = 0f;
        var c = ToSurface(r.Center, scale, origin, height);
        float hw = r.Size.X * 0.5f, hh = r.Size.Y * 0.5f;
        while (from < end)
        {
            float to = MathF.Min(end, (MathF.Floor((from + 45f) / 90f) + 1f) * 90f - 45f);
            var (ax, ay) = OnSquare(from);
            var (bx, by) = OnSquare(to);
            var a = ToSurface(r.Center + new Vector2(ax * hw, ay * hh), scale, origin, height);
            var b = ToSurface(r.Center + new Vector2(bx * hw, by * hh), scale, origin, height);
            V(c.X, c.Y, uv.U(0.5f), uv.V(0.5f));
            V(b.X, b.Y, uv.U((bx + 1f) * 0.5f), uv.V((1f - by) * 0.5f));
            V(a.X, a.Y, uv.U((ax + 1f) * 0.5f), uv.V((1f - ay) * 0.5f));
            V(a.X, a.Y, uv.U((ax + 1f) * 0.5f), uv.V((1f - ay) * 0.5f));
            from = to;
        }
    }

    private static (float X, float Y) OnSquare(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        float m = MathF.Max(MathF.Abs(s), MathF.Abs(c));
        return (s / m, c / m);
    }

    private unsafe void DrawLabel(UILabel label, in UIDrawItem item, float scale, Vector2 origin, int height)
    {
        if (label.TextLength == 0) return;
        float k = label.Size.Y > 0f ? item.Rect.Size.Y / MathF.Max(1e-4f, label.Size.Y * MathF.Abs(label.Transform.LossyScale.Y)) : 1f;
        float canvasSize = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y) * k;
        float px = canvasSize * scale;
        if (px < 1f) return;
        var lines = label.Lines(measurer);
        var font = fonts.Get(label.Font, px);
        var r = item.Rect;
        float lineStep = canvasSize * label.LineSpacing;
        float blockHeight = canvasSize + lineStep * (lines.Count - 1);
        float top = r.Center.Y + blockHeight * 0.5f;
        var color = ToRaylib(label.Color * item.Tint);
        var outlineColor = ToRaylib(label.OutlineColor * item.Tint);
        float outline = label.Outline * scale * k;
        for (int i = 0; i < lines.Count; i++)
        {
            var bytes = Utf8(label.LineChars(lines[i]), ref utf8);
            fixed (byte* b = bytes)
            {
                var s = (sbyte*)b;
                var size = Rl.MeasureTextEx(font, s, px, 0f);
                float canvasX = label.Align switch
                {
                    TextAlign.Left => r.Left,
                    TextAlign.Right => r.Right - size.X / scale,
                    _ => r.Center.X - size.X / scale * 0.5f,
                };
                float lineCentre = top - canvasSize * 0.5f - lineStep * i;
                var at = ToSurface(new Vector2(canvasX, lineCentre), scale, origin, height);
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y - size.Y * 0.5f));
                if (outline > 0.25f && outlineColor.A > 0)
                {
                    int steps = outline > 3f ? 16 : 8;
                    for (int j = 0; j < steps; j++)
                    {
                        var (sin, cos) = MathF.SinCos(j * MathF.Tau / steps);
                        Rl.DrawTextEx(font, s, at + new Vector2(cos, sin) * outline, px, 0f, outlineColor);
                    }
                }
                Rl.DrawTextEx(font, s, at, px, 0f, color);
            }
        }
    }

    private static void DrawFocus(in UIDrawItem item, float scale, Vector2 origin, int height)
    {
        var r = item.Rect;
        float pad = 6f;
        var tl = ToSurface(new Vector2(r.Left - pad, r.Top + pad), scale, origin, height);
        var rect = new Rectangle(tl.X, tl.Y, (r.Size.X + 2 * pad) * scale, (r.Size.Y + 2 * pad) * scale);
        float roundness = MathF.Min(1f, 0.9f * MathF.Min(r.Size.X, r.Size.Y) / MathF.Max(r.Size.X, r.Size.Y));
        Rlgl.DrawRenderBatchActive();
        Rl.DrawRectangleRoundedLinesEx(rect, roundness, 12, MathF.Max(2f, 4f * scale), ToRaylib(FocusColor.WithAlpha(FocusColor.A * item.Tint.A)));
    }

    /// <summary>
    /// <paramref name="text"/> in UTF-8, zero-terminated, in <paramref name="buffer"/> (kept by its
    /// user, grown only for a longer text): a new number's text costs no array.
    /// </summary>
    internal static ReadOnlySpan<byte> Utf8(ReadOnlySpan<char> text, ref byte[] buffer)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < most) buffer = new byte[Math.Max(most, buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return buffer.AsSpan(0, n + 1);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        atlas.Dispose();
        seldom?.Dispose();
    }

    /// <summary>Widths of text in canvas pixels, measured with the font at the window's pixel size.</summary>
    private sealed class Measurer(FontCache fonts, float scale) : ITextMeasurer
    {
        public float Scale { get; } = scale;

        private byte[] utf8 = new byte[256];

        public unsafe float Width(string font, float size, ReadOnlySpan<char> text)
        {
            float px = MathF.Max(1f, size * Scale);
            var f = fonts.Get(font, px);
            var bytes = Utf8(text, ref utf8);
            fixed (byte* b = bytes) return Rl.MeasureTextEx(f, (sbyte*)b, px, 0f).X / Scale;
        }
    }
}
