/*
 * Finds by reflection which per-frame hooks a component's class overrides, so that Scene adds a
 * started component only to the hook lists it needs.
 */
using System.Reflection;

namespace Swaypop.Platform;

/// <summary>Which per-frame hooks a component type overrides, worked out once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookMasks
{
    private static readonly Dictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type)
    {
        if (Cache.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
        // Stored even when None, so a type without hooks is not searched again.
        Cache[type] = mask;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between counts too; a method that merely hides the
        // hook with "new" has itself as base definition and does not.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
