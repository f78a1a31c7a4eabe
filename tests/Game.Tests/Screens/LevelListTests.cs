using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The level list: packs from the registry, locks and stars, paging, the total, loading a level.</summary>
public sealed class LevelListTests : ScreenTest
{
    private LevelListMenu List => Ui.LevelList;

    private void OpenList()
    {
        Ui.Main.OnPlayPressed();
        Assert.True(Host.StepUntil(() => List.Active && !Ui.Black.SceneObject.ActiveSelf, 300), "the level list never opened");
    }

    private LevelPackPanel PageOf(int pack) => List.levelPacks.Single(p => p.SceneObject.ActiveSelf && p.PanelNum == pack);

    private LevelButton ButtonOf(int level) => PageOf((level - 1) / 15).buttons[(level - 1) % 15];

    [Fact]
    public void A_fresh_store_opens_level_1_only_with_no_stars()
    {
        StartAtMainMenu(30);
        OpenList();
        var first = ButtonOf(1);
        Assert.True(first.Unlocked);
        Assert.Equal("1", first.SceneObject.FindChild("Num")!.GetComponent<UILabel>()!.Text);
        Assert.Equal("stars0", first.SceneObject.FindChild("Num")!.FindChild("Stars")!.GetComponent<UIImage>()!.Sprite);
        for (int n = 2; n <= 15; n++)
        {
            var b = ButtonOf(n);
            Assert.False(b.Unlocked, $"level {n}");
            Assert.True(b.SceneObject.FindChild("Lock")!.ActiveSelf);
            Assert.False(b.SceneObject.FindChild("Num")!.ActiveSelf);
        }
    }
}
