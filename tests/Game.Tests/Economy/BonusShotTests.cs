/*
 * Buys bonuses from the panel on a known board and checks the coins, the gun ball, the panel and,
 * for each kind, the effect of the shot. A test starts with StartBoard, opens the panel with
 * OpenPanel and a number of coins, waits for the buttons to arrive and then calls OnClick on the
 * one found by ButtonOf. The refusal tests change one condition each and expect the coins to stay
 * as they were. The last test goes on to fire each bonus and compares the board with counts taken
 * before the purchase.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>The bonus panel's buttons: who may buy, what it costs, the arrival, and each bonus kind fired from the gun.</summary>
public sealed class BonusShotTests : PlayTest
{
    private const string Anchors = "N. N. N. N. N. N. N. N. N. N. N. N.";

    private BonusPanel Panel => UIManager.i.BonusPanel;

    /// <summary>
    /// Single makes the test fail if the panel has no button for the kind, or more than one.
    /// </summary>
    private BonusButton ButtonOf(BallType kind) => ButtonsOf(Panel).Single(b => b.Bonus == kind);

    /// <summary>The panel's bonus buttons in the order they arrive.</summary>
    internal static List<BonusButton> ButtonsOf(BonusPanel panel)
    {
        var buttons = new List<BonusButton>();
        // Inactive buttons are included, so the list is complete even while the panel hides some
        // of them.
        panel.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.OrderBy(b => b.ShowDelay).ToList();
    }

    /// <summary>
    /// The second level is the one played. Its four greens form a block in columns 4 and 5 of rows
    /// 2 and 3, counted from 0, and its two reds hang at the far ends of row 3, out of reach of a
    /// hit on the greens.
    /// </summary>
    private void StartBoard() => StartLevel(2,
        MakeLevel(1, Anchors, "SB SY SB SY SB SY SB SY SB SY SB SY"),
        MakeLevel(2, Anchors,
            "SB SY SB SY SB SY SB SY SB SY SB SY",
            "SY SB SY SB SG SG SB SY SB SY SB SY",
            "SR .. .. .. SG SG .. .. .. .. .. SR"));

    private void OpenPanel(int coins)
    {
        WaitForGun();
        // Set before the panel opens, so that the buttons are judged against this amount.
        GameData.Coins = coins;
        Panel.Toggle();
        Host.Step();
    }

    /// <summary>
    /// The price is 50, so 49 and 50 lie on the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(120, true)]
    public void A_button_is_enabled_exactly_when_the_coins_cover_its_price(int coins, bool affordable)
    {
        StartBoard();
        OpenPanel(coins);
        var freeze = ButtonOf(BallType.Freeze);
        Assert.Equal(50, freeze.Cost);
        Assert.Equal("50", freeze.costLabel!.Text);
        Assert.Equal(affordable, freeze.Button!.Interactable);
        Assert.Equal(affordable, freeze.ActiveIconObj!.ActiveSelf);
        Assert.Equal(!affordable, freeze.InactiveIconObj!.ActiveSelf);
        Assert.False(Balls.Active); // the gun takes no input while the panel is open

        var changes = new List<(int, int)>();
        // Subscribed after OpenPanel has set the coins, so only a change made by the sale is
        // recorded.
        GameData.CoinsCountChanged += (o, n) => changes.Add((o, n));
        // Gives the buttons time to arrive before one is pressed.
        Host.StepSeconds(0.8f);
        freeze.OnClick();

        // A refused press changes nothing: coins, gun ball and open panel stay as they were, and
        // no coin event is raised.
        if (!affordable)
        {
            Assert.Equal(coins, GameData.Coins);
            Assert.Equal(BallType.Simple, Scene.Gun.BallForShotType);
            Assert.True(Panel.IsOpen);
            Assert.Empty(changes);
            return;
        }
        Assert.Equal(coins - 50, GameData.Coins);
        Assert.Equal([(coins, coins - 50)], changes);
        Assert.Equal(BallType.Freeze, Scene.Gun.BallForShotType);
        Assert.False(Panel.IsOpen);
        // The sale and the closing happen within the click, but input and normal speed are only
        // checked after this short wait.
        Host.StepSeconds(0.15f);
        Assert.True(Balls.Active);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_gun_ball_that_is_not_plain_is_not_converted_and_costs_nothing()
    {
        StartBoard();
        WaitForGun();
        // With 500 coins the price is no obstacle, so only the bomb already in the gun can stop
        // the sale.
        Scene.Gun.SetGunBallType(BallType.Bomb);
        OpenPanel(500);
        Host.StepSeconds(0.8f);
        ButtonOf(BallType.Lightning).OnClick();
        Assert.Equal(500, GameData.Coins);
        Assert.Equal(BallType.Bomb, Scene.Gun.BallForShotType);
    }

    [Fact]
    public void Leaving_the_game_closes_an_open_panel()
    {
        StartBoard();
        OpenPanel(100);
        GameFlow.ToMainMenu();
        Host.Step();
        Assert.False(Panel.IsOpen);
        Assert.True(UIManager.i.Main.Active);
    }

    [Fact]
    public void A_finished_game_sells_nothing()
    {
        StartBoard();
        OpenPanel(500);
        Host.StepSeconds(0.8f);
        // The game ends while the panel is open and the coins suffice, so the refusal can only
        // come from the finished game.
        GameFlow.EndGame();
        ButtonOf(BallType.Bomb).OnClick();
        Assert.Equal(500, GameData.Coins);
        Assert.Equal(BallType.Simple, Scene.Gun.BallForShotType);
    }

    [Fact]
    public void No_ball_in_the_gun_means_no_sale()
    {
        StartBoard();
        OpenPanel(500);
        Host.StepSeconds(0.8f);
        Component.Destroy(Scene.Gun.BallForShot!.SceneObject);
        // The step completes the destruction, so the gun is really empty when the button is
        // pressed.
        Host.Step();
        ButtonOf(BallType.Bomb).OnClick();
        Assert.Equal(500, GameData.Coins);
    }

    [Fact]
    public void The_buttons_arrive_one_after_another_and_the_previews_take_the_gun_balls_colour()
    {
        StartBoard();
        WaitForGun();
        // The colour is set before the panel opens, because the previews are expected to show it.
        GunBall.BallColor = BallColor.Red;
        var audio = (SilentAudio)Engine.Audio;
        // Sounds up to this index belong to the start of the board and are left out.
        int quiet = audio.Played.Count;
        float opened = Time.time;
        OpenPanel(1000);
        var buttons = ButtonsOf(Panel);
        Assert.Equal(5, buttons.Count);
        var arrived = new float[buttons.Count];
        var sounded = new List<float>();
        // Catches arrival sounds played inside OpenPanel, before the frame loop below begins to
        // watch.
        for (int p = quiet; p < audio.Played.Count; p++)
            if (audio.Played[p].Clip == UiSounds.ButtonArrive.Name) sounded.Add(opened); // the first sets off at once
        for (int frame = 0; frame < 90; frame++)
        {
            // Zero means not yet seen, so only the first frame in which a button has grown past
            // 0.01 is kept.
            for (int k = 0; k < buttons.Count; k++)
                if (arrived[k] == 0f && buttons[k].Transform.LocalScale.X > 0.01f) arrived[k] = Time.time;
            // Only entries added by the step are looked at, which gives each sound the time of its
            // own frame.
            int before = audio.Played.Count;
            Host.Step();
            for (int p = before; p < audio.Played.Count; p++)
                if (audio.Played[p].Clip == UiSounds.ButtonArrive.Name) sounded.Add(Time.time);
        }
        Assert.Equal(buttons.Count, sounded.Count); // each sounds as it sets off
        for (int k = 1; k < buttons.Count; k++)
        {
            // Checks the gaps between neighbours and not absolute times, so the moment of opening
            // does not matter; each gap may be off by 0.02 s.
            Assert.InRange(arrived[k] - arrived[k - 1], EconomyTemplates.BonusShowStep - 0.02f, EconomyTemplates.BonusShowStep + 0.02f);
            Assert.InRange(sounded[k] - sounded[k - 1], EconomyTemplates.BonusShowStep - 0.02f, EconomyTemplates.BonusShowStep + 0.02f);
        }
        // After the 90 frames each button must rest at its target, within one unit, and at full
        // size.
        foreach (var b in buttons)
        {
            Assert.Equal(b.toTransform!.Transform.Position.X, b.Transform.Position.X, 1f);
            Assert.Equal(b.toTransform!.Transform.Position.Y, b.Transform.Position.Y, 1f);
            Assert.Equal(1f, b.Transform.LocalScale.X, 0.05f);
        }
        var red = GunBall.RealColor;
        Assert.Equal(red, ((BrushBonusButton)ButtonOf(BallType.Brush)).PS!.Color);
        Assert.Equal(red, ((HammerBonusButton)ButtonOf(BallType.Hammer)).BonusRenderer!.Color);
        Assert.Equal(red, ButtonOf(BallType.Lightning).ActiveIconObj!.GetComponent<UIImage>()!.Color);
    }

    /// <summary>
    /// Leaves out anchors, which are not part of the play, and balls already being destroyed, which
    /// would blur a count taken soon after a hit.
    /// </summary>
    private static List<Ball> BoardBalls()
    {
        var all = new List<Ball>();
        Balls.i.SceneObject.GetComponentsInChildren(all);
        return all.Where(b => b.IsAlive && !b.Destroying && b.BallType != BallType.Anchor).ToList();
    }

    /// <summary>Each bonus bought is fired at the green block in the middle and does what its kind does; the shot after it is plain again.</summary>
    [Theory]
    [InlineData(BallType.Bomb)]
    [InlineData(BallType.Lightning)]
    [InlineData(BallType.Hammer)]
    [InlineData(BallType.Brush)]
    [InlineData(BallType.Freeze)]
    public void Each_bonus_works_as_a_shot_from_the_gun(BallType kind)
    {
        StartBoard();
        WaitForGun();
        GunBall.BallColor = BallColor.Red;
        Host.Step();
        // Both counts are taken before the purchase, so the checks after the shot can tell what it
        // changed.
        int before = BoardBalls().Count;
        int greens = BoardBalls().Count(b => b.BallColor == BallColor.Green);
        OpenPanel(1000);
        Host.StepSeconds(0.8f);
        ButtonOf(kind).OnClick();
        var bonus = GunBall;
        Assert.Equal(kind, bonus.BallType);
        if (kind is BallType.Lightning or BallType.Brush) Assert.Equal(BallColor.Red, bonus.BallColor);
        Host.StepSeconds(0.2f);
        Assert.False(bonus.Destroying); // it waits in the gun for its shot

        // Aims at the lower left green, half a unit towards its neighbour in column 5, so the shot
        // meets the block near its middle.
        ShootAt(Balls.i.GetPos(4, 3) + new Vector2(0.5f, 0f));
        Host.StepSeconds(kind is BallType.Lightning or BallType.Bomb ? 3f : 1.5f); // a bomb has a 2 s fuse
        var after = BoardBalls();
        switch (kind)
        {
            // How many balls go depends on where the shot lands, so only a drop in the number is
            // asked for.
            case BallType.Bomb:
            case BallType.Hammer:
                Assert.True(after.Count < before, $"{after.Count} of {before} balls left");
                break;
            case BallType.Lightning:
                Assert.DoesNotContain(after, b => b.BallColor == BallColor.Red); // the reds far at the sides too
                break;
            case BallType.Brush:
                // the greens it hit are painted red (and, four reds together, pop)
                Assert.True(after.Count(b => b.BallColor == BallColor.Green) < greens);
                break;
            case BallType.Freeze:
                // A ball may show the freeze by its flag or by its type, and either is accepted.
                Assert.Contains(after, b => b.frozen || b.BallType == BallType.Frozen);
                break;
        }
        // The next ball has to be in the gun before its type is read.
        WaitForGun();
        Assert.NotEqual(kind, Scene.Gun.BallForShotType); // the bonus was for one shot (a long chain may still reward the next)
    }
}
