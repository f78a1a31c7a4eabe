using System.Runtime.InteropServices;
using Raylib_cs;

namespace Swaypop.Platform.Raylib;

/// <summary>
/// A texture of one byte a pixel sampled as white with that byte as its alpha: a font's glyphs
/// at half the memory of raylib's grey-and-alpha (whose grey is always white for a font). raylib
/// makes a one-channel texture read (R, R, R, 1); the channels are swizzled here to (1, 1, 1, R),
/// which samples and filters exactly as the grey-and-alpha texture did. Without OpenGL 3.3's
/// swizzles or the GL library, <see cref="Supported"/> is false and the caller keeps two bytes.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static int state; // 0 not looked up, 1 usable, -1 not

    /// <summary>True when one-byte coverage textures can be made (asked once the window's GL context exists).</summary>
    public static bool Supported
    {
        get
        {
            if (state == 0) state = LookUp() ? 1 : -1;
            return state > 0;
        }
    }

    private static bool LookUp()
    {
        var version = Rlgl.GetVersion();
        if (version != GlVersion.OpenGl33 && version != GlVersion.OpenGl43) return false;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint lib) || !NativeLibrary.TryGetExport(lib, "glTexParameteri", out nint f)) return false;
        texParameteri = (delegate* unmanaged<int, int, int, void>)f;
        return true;
    }

    /// <summary>Uploads <paramref name="coverage"/> (<paramref name="width"/> × <paramref name="height"/> bytes) as a white texture with that alpha.</summary>
    public static Texture2D Load(byte* coverage, int width, int height)
    {
        var image = new Image { Data = coverage, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return texture;
        Rlgl.EnableTexture(texture.Id);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return texture;
    }
}
