using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The first level's hint panel.</summary>
public sealed class InfoMenu : Menu
{
    protected override void Awake()
    {
        base.Awake();
        Banner.AddLine(SceneObject, "Hint", new Vector2(270, 300), 28, Color.White).Text = "Aim above the gun and release to shoot";
        Banner.AddLine(SceneObject, "Hint2", new Vector2(270, 262), 24, new Color(0.85f, 0.9f, 1f)).Text = "Swipe below it to swap balls";
    }
}
