namespace Swaypop.Platform;

/// <summary>
/// A picture kept without the run of identical columns across its middle (the straight part of a
/// panel or a button, whose gradients run top to bottom). It was <see cref="SourceWidth"/> pixels
/// wide; its columns from <see cref="From"/> to <see cref="To"/> (pixel edges, in its own pixels)
/// all look alike. The stored piece is <see cref="SourceWidth"/> − (<see cref="To"/> − <see cref="From"/>)
/// wide: the picture's left part up to <see cref="From"/>, then its right part from <see cref="To"/>.
/// Drawn as three quads (left part, the seam stretched over the run, right part) it gives the same
/// pixels as the whole picture stretched to the same box.
/// </summary>
public readonly record struct AtlasSlice(int SourceWidth, int From, int To)
{
    public int PieceWidth => SourceWidth - (To - From);
}
