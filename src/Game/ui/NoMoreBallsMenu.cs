using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The out-of-shots offer, under a countdown ring: <see cref="GameFlow.BOUGHT_SHOTS"/> more shots
/// for <see cref="BallsPrice"/> coins, or for an advert (none is shown; the shots come at once).
/// The countdown running out, or closing the offer, fails the level. It never opens over the
/// level-completed screen.
/// </summary>
public sealed class NoMoreBallsMenu : Menu
{
    public CircleTimer Timer = null!;
    public int BallsPrice = 10;
    public UIButton GetBallsForCoinsBtn = null!;
    public UIButton GetBallsForAdsBtn = null!;
    public UIButton CloseButton = null!;
    public UIButton RestartButton = null!;
    public UIButton MainMenuButton = null!;
    public TextLocalizer OfferText = null!;

    /// <summary>The player can pay for more shots.</summary>
    public bool CanShow => GameData.Coins >= BallsPrice;

    protected override void Awake()
    {
        base.Awake();
        ScreenTemplates.BuildNoMoreBalls(this);
        Timer.OnFinished += Timer_OnFinished;
    }

    public override bool Show()
    {
        var ui = UIManager.i;
        if (ui.LevelCompleted.Active) return false;
        bool shown = base.Show();
        OfferText.SetText(GameFlow.BOUGHT_SHOTS);
        CheckBtnState();
        GameFlow.Suspend();
        if (shown) Timer.StartTimer();
        return shown;
    }

    public void CheckBtnState() => GetBallsForCoinsBtn.Interactable = GameData.Coins >= BallsPrice;

    /// <summary>With no shots left (and the level not completed) the level-failed screen comes up under it first.</summary>
    public override bool Hide()
    {
        var ui = UIManager.i;
        if (!ui.LevelCompleted.Active && Balls.Gun != null && Balls.Gun.Moves == 0 && !InProcess && Active)
        {
            Balls.i.FailAfterOutOfShots();
            ui.LevelFailed.Show();
        }
        return HideOffer();
    }

    // The countdown stops with the offer, so it can never run out behind it.
    private bool HideOffer()
    {
        bool hiding = base.Hide();
        if (hiding) Timer.StopTimer();
        return hiding;
    }

    private void Timer_OnFinished() => Hide();

    public override void OnClosePressed() => Hide();

    public void OnGetMoreBallsForCoins()
    {
        if (!CanShow) return;
        GrantShots(BallsPrice);
    }

    public void OnGetMoreBallsForAds()
    {
        AdManager.i?.ShowInterstitial(); // shows nothing: the shots are granted at once
        GrantShots(0);
    }

    private void GrantShots(int price)
    {
        Timer.StopTimer();
        if (!GameFlow.BuyShots(price)) return;
        CameraController.i?.HideShadow();
    }

    public void OnRestartPressed()
    {
        Timer.StopTimer();
        GameFlow.Restart();
    }

    public void OnMainMenuPressed()
    {
        Timer.StopTimer();
        GameFlow.ToMainMenu(from: this);
    }
}
