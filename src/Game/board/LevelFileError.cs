namespace Swaypop.Game;

/// <summary>Why a level file could not be read: the file, the line (from 1; 0 for the whole file) and the reason.</summary>
public sealed record LevelFileError(string FileName, int Line, string Reason)
{
    public override string ToString() =>
        Line > 0 ? $"{FileName}, line {Line}: {Reason}" : $"{FileName}: {Reason}";
}
