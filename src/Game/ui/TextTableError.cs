namespace Swaypop.Game;

/// <summary>A problem in the text table: the file, the line (from 1; 0 for the whole file) and the reason.</summary>
public sealed record TextTableError(string FileName, int Line, string Reason)
{
    public override string ToString() =>
        Line > 0 ? $"{FileName}, line {Line}: {Reason}" : $"{FileName}: {Reason}";
}
