namespace Swaypop.Platform;

/// <summary>
/// The lists the physics worlds keep of their components. Each component remembers its slot,
/// so removal is O(1): the last entry moves into the freed slot.
/// </summary>
internal static class PhysicsRegistry
{
    public static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
