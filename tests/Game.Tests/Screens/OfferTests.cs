/*
 * Plays a level until the gun is empty and checks the offer screen, or the failed screen that
 * takes its place. RunOutOfShots brings each test to that moment with a chosen number of coins,
 * and the test then answers by coins, by advert, by the close button or by waiting. All of it
 * happens in one live scene, so time passes only as the host is stepped.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The out-of-shots offer: when it opens, what each answer does, its countdown.</summary>
public sealed class OfferTests : ScreenTest
{
    private static Level Wide(int num) => MakeLevel(num,
        "N. N. N. N. N. N. N. N. N. N. N. N.",
        ".. .. SB SY SB .. .. SY SB SY .. ..");

    private void RunOutOfShots(int coins)
    {
        // Coins go in after the level has started and before the last shot is fired, because the
        // choice between offer and failure depends on them.
        StartLevel(1, Wide(1));
        GameData.Coins = coins;
        ShootEveryShotAway();
        // the board waits a second, and for the shots to settle, before it decides
        Assert.True(Host.StepUntil(() => Ui.NoMoreBalls.Active || Ui.LevelFailed.Active, 600), "the shots never ran out");
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Out_of_shots_offers_more_only_to_a_player_who_can_pay(int coins, bool offered)
    {
        RunOutOfShots(coins);
        Assert.Equal(offered, Ui.NoMoreBalls.Active);
        Assert.Equal(!offered, Ui.LevelFailed.Active);
        Assert.False(Balls.Active || Balls.Playing);
        if (offered) Assert.True(Ui.NoMoreBalls.GetBallsForCoinsBtn.Interactable);
    }

    [Theory]
    [InlineData("coins", 0)]
    [InlineData("advert", 10)]
    public void Paying_by_coins_or_advert_gives_seven_shots_and_the_game_goes_on(string how, int coinsLeft)
    {
        RunOutOfShots(10);
        Host.StepSeconds(0.6f);
        Tap(how == "coins" ? Ui.NoMoreBalls.GetBallsForCoinsBtn : Ui.NoMoreBalls.GetBallsForAdsBtn);
        Assert.Equal(coinsLeft, GameData.Coins);
        Assert.Equal(7, Scene.Gun.Moves);
        WaitUntilLive();
        Host.StepSeconds(ScreenTemplates.OFFER_SECONDS + 1f); // the countdown is over with the offer
        Assert.False(Ui.NoMoreBalls.Active);
        Assert.False(Ui.LevelFailed.Active);
        Assert.True(Balls.Playing);
        Assert.Equal("7", Ui.Gameplay.BallsCountText.Text);
    }

    [Theory]
    [InlineData("countdown")]
    [InlineData("close")]
    public void The_countdown_running_out_or_close_fails_the_level(string how)
    {
        RunOutOfShots(25);
        if (how == "close")
        {
            Host.StepSeconds(0.6f);
            Tap(Ui.NoMoreBalls.CloseButton);
            Host.Step();
        }
        else
        {
            // Half a second before the end the offer must still stand; the 0.8 s that follow end
            // 0.3 s past the countdown.
            Host.StepSeconds(ScreenTemplates.OFFER_SECONDS - 0.5f);
            Assert.True(Ui.NoMoreBalls.Active, "the offer went before its countdown ran out");
            Assert.False(Ui.LevelFailed.Active);
            Host.StepSeconds(0.8f);
        }
        Assert.True(Ui.LevelFailed.Active);
        Assert.Equal(GameResult.Failed, Balls.i.Result);
        Host.StepSeconds(0.6f);
        Assert.False(Ui.NoMoreBalls.Active);
        // 25 coins would cover the price of 10, so the refusal can only come from the lost level,
        // and the balance must stay whole.
        Assert.False(GameFlow.BuyShots(10)); // a lost level sells no more shots
        Assert.Equal(25, GameData.Coins);
    }
}
