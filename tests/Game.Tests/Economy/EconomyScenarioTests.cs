using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>A player's first day with the real store on disk: the reward, a game, a bomb bought and fired, and a kill.</summary>
public sealed class EconomyScenarioTests : PlayTest
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "swaypop-economy-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void First_start_pays_the_reward_a_bought_bomb_clears_balls_and_a_killed_game_keeps_every_coin()
    {
        Clock.Source = new ManualClock(new DateTime(2026, 3, 10, 9, 30, 0));
        var store = SqlitePreferenceStore.Open(dataDir);
        Prefs.Store = store;
        var level = MakeLevel(1,
            "N. N. N. N. N. N. N. N. N. N. N. N.",
            "SB SY SB SY SB SR SR SY SB SY SB SY",
            "SY SB SY SB SY SB SY SB SY SB SY SB");
        File.WriteAllText(Path.Combine(Levels.FolderOverride!, "level_001.txt"), LevelFile.Write(level));

        // first start: the reward over the main menu, paid by itself
        Scene = GameScene.BuildWithMenu();
        Host.Step();
        Assert.True(UIManager.i.DailyBonus.Active);
        Host.StepSeconds(4f);
        Assert.Equal(999 + 10, GameData.Coins);
        Assert.True(UIManager.i.Main.Active);

        // play: buy a bomb for the first shot
        Assert.True(GameFlow.StartLevel(1, from: UIManager.i.Main));
        WaitUntilLive();
        WaitForGun();
        var changes = new List<(int Old, int New)>();
        GameData.CoinsCountChanged += (o, n) => changes.Add((o, n));
        UIManager.i.BonusPanel.Toggle();
        Host.StepSeconds(0.8f);
        var bomb = BonusShotTests.ButtonsOf(UIManager.i.BonusPanel).Single(b => b.Bonus == BallType.Bomb);
        Assert.True(bomb.Button!.Click());
        Assert.Equal((1009, 1009 - bomb.Cost), changes[0]);
        Assert.Equal(BallType.Bomb, GunBall.BallType);
        int balls = Balls.i.AllBalls.Count;
        Host.StepSeconds(0.2f);

        // fire it into the middle: after its fuse the balls round it are gone and score
        ShootAt(Balls.i.GetPos(6, 2));
        Host.StepSeconds(4f);
        Assert.True(Balls.i.AllBalls.Count < balls, $"{Balls.i.AllBalls.Count} of {balls} balls left");
        Assert.True(Balls.Score > 0);
        Assert.All(changes.Skip(1), c => Assert.True(c.New > c.Old)); // after the purchase, only coins won
        int coins = GameData.Coins;
        Assert.Equal(1009 - bomb.Cost + changes.Skip(1).Sum(c => c.New - c.Old), coins);

        // killed: the file is opened afresh beside the one still open, as the next start would
        using var reopened = SqlitePreferenceStore.Open(dataDir);
        Assert.Equal(coins, reopened.GetInt("gems"));
        Assert.Equal(1, reopened.GetInt("daily_bonus_day"));
        Assert.Equal("2026:3:10:9:30:0", reopened.GetString(DailyBonus.LastStartKey));
        store.Dispose();
    }

    public override void Dispose()
    {
        Prefs.Store = Store;
        base.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
