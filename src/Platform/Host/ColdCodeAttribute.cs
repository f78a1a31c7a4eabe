namespace Swaypop.Platform;

/// <summary>
/// Code only a rare path runs, one that is slow anyway (drawing SVGs, measuring text without a
/// window, encoding a picture): <see cref="CodeWarmUp"/> leaves it (a type: with the types nested in it) to
/// compile where they first run, so a start that never takes the path never loads the libraries
/// behind it (the SVG reader, Skia, the XML reader: megabytes of code pages).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method, Inherited = false)]
public sealed class ColdCodeAttribute : Attribute
{
}
