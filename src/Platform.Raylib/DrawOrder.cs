namespace Swaypop.Platform.Raylib;

/// <summary>
/// Sprites, lines and particle systems merged into one drawing order: by sorting order, then
/// farther (larger z) first, then in the order they were listed.
/// </summary>
internal sealed class DrawOrder
{
    public enum Kind : byte { Sprite, Line, Particles }

    public readonly record struct Entry(Kind Kind, int Index, int Order, float Z, int Sequence);

    private readonly List<Entry> items = new();
    // Kept: sorting a list with a comparer makes a delegate of it on every call.
    private static readonly Comparison<Entry> compare = Compare;

    public int Count => items.Count;
    public Entry this[int i] => items[i];

    public void Clear() => items.Clear();

    public void Add(Kind kind, int index, int order, float z) => items.Add(new Entry(kind, index, order, z, items.Count));

    public void Sort() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).Sort(compare);

    private static int Compare(Entry a, Entry b)
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
