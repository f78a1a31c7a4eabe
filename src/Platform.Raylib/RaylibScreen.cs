using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Swaypop.Platform.Raylib;

/// <summary>Reads back what the window shows.</summary>
public static class RaylibScreen
{
    /// <summary>
    /// The frame drawn so far, as straight RGBA8 rows from the top, alpha 255. Call it after the
    /// frame was drawn and before <see cref="RaylibWindow.EndFrame"/> (the back buffer is gone after).
    /// </summary>
    public static unsafe (int Width, int Height, byte[] Rgba) Capture()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                throw new InvalidOperationException("The window's pixels could not be read back.");
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
