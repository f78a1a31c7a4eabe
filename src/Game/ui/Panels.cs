using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A switcher by name over the menus below it: hides them all and shows one.</summary>
public sealed class Panels : Component
{
    public readonly Dictionary<string, Menu> menusDic = new(StringComparer.Ordinal);
    private readonly List<Menu> found = new();

    protected override void Start()
    {
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        foreach (var menu in found) menusDic[menu.Name] = menu;
        found.Clear();
    }

    /// <summary>With <paramref name="hidePreview"/> false, nothing at all; else hides every menu and shows the one named.</summary>
    public void ShowPanel(string name, bool hidePreview)
    {
        if (!hidePreview) return;
        foreach (var menu in menusDic.Values) menu.Hide();
        if (menusDic.TryGetValue(name, out var shown)) shown.Show();
    }
}
