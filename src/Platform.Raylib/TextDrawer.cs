using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// Text on the 540 × 960 interface canvas, scaled to fit the window and centred, outlines drawn
/// as copies of the text pushed around the outline's circle.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;
    private const int MaxCachedTexts = 512;

    private readonly FontCache fonts;
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly List<TextRenderer> sorted = new();

    public TextDrawer(string fontFolder) => fonts = new FontCache(fontFolder);

    /// <summary>The fonts, shared with the interface's labels.</summary>
    public FontCache Fonts => fonts;

    /// <summary>Canvas-to-window scale and the canvas's bottom-left corner in window pixels (origin bottom left).</summary>
    public static (float Scale, Vector2 Origin) CanvasFit(int width, int height)
    {
        float s = MathF.Min(width / CanvasWidth, height / CanvasHeight);
        return (s, new Vector2((width - CanvasWidth * s) * 0.5f, (height - CanvasHeight * s) * 0.5f));
    }

    public void Draw(List<TextRenderer> texts, int width, int height)
    {
        fonts.NextFrame();
        if (texts.Count == 0) return;
        sorted.Clear();
        foreach (var t in texts)
            if (t.IsAlive && t.Text.Length > 0 && t.Color.A > 0f) InsertByOrder(t);
        var (scale, origin) = CanvasFit(width, height);
        BeginSurfacePixels(width, height);
        foreach (var t in sorted) DrawOne(t, scale, origin, height);
        EndSurfacePixels();
    }

    /// <summary>
    /// Draws in the drawing surface's own pixels (origin top left): raylib's 2D space is in window
    /// units, which differ from pixels on a high-DPI screen.
    /// </summary>
    private static void BeginSurfacePixels(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
    }

    private static void EndSurfacePixels()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    /// <summary>Keeps the list sorted by order, texts of one order in the order they were enabled.</summary>
    private void InsertByOrder(TextRenderer text)
    {
        int i = sorted.Count;
        while (i > 0 && sorted[i - 1].SortingOrder > text.SortingOrder) i--;
        sorted.Insert(i, text);
    }

    private unsafe void DrawOne(TextRenderer text, float scale, Vector2 origin, int height)
    {
        float px = text.FontSize * scale;
        if (px < 1f) return;
        var font = fonts.Get(text.Font, px);
        byte[] bytes = Utf8(text.Text);
        fixed (byte* b = bytes)
        {
            var s = (sbyte*)b;
            var size = Rl.MeasureTextEx(font, s, px, 0f);
            float x = origin.X + text.CanvasPosition.X * scale;
            float yTop = height - (origin.Y + text.CanvasPosition.Y * scale);
            x -= text.Align switch { TextAlign.Left => 0f, TextAlign.Right => size.X, _ => size.X * 0.5f };
            var at = new Vector2(MathF.Round(x), MathF.Round(yTop - size.Y * 0.5f));

            float outline = text.Outline * scale;
            if (outline > 0.25f && text.OutlineColor.A > 0f)
            {
                var oc = ToRaylib(text.OutlineColor);
                int steps = outline > 3f ? 16 : 8;
                for (int i = 0; i < steps; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / steps);
                    Rl.DrawTextEx(font, s, at + new Vector2(cos, sin) * outline, px, 0f, oc);
                }
            }
            Rl.DrawTextEx(font, s, at, px, 0f, ToRaylib(text.Color));
        }
    }

    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count >= MaxCachedTexts) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1]; // zero-terminated
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose() => fonts.Dispose();
}
