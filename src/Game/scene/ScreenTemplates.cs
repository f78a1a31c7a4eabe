/*
 * Builds the fixed parts of the screens around a game. A caller hands a menu object to the
 * matching Build method, which creates the images, texts and buttons under it, wires each button
 * to one of the menu's own handlers and stores in the menu's fields the parts it will change
 * later. Nothing here reacts to play: texts that appear only at times are created hidden or
 * overlapping, and the menu decides what shows. Fields must be assigned before they are read back,
 * as the default focus button is. The level list differs in building a small fixed set of page
 * objects, whatever the number of packs.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The layout of the screens around a game: the display during play, the bonus panel, the pause,
/// the out-of-shots offer, the two result screens and the level list. Positions are local canvas
/// pixels from the canvas centre; sizes in canvas pixels.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>
    /// Side of the usual round button on the pause and result screens, in canvas pixels; the
    /// out-of-shots offer passes its own smaller sizes.
    /// </summary>
    public const float RoundButton = 96f;
    /// <summary>
    /// At 62 pixels, with its centre 40 from two edges, a corner button keeps a margin of 40 - 31 =
    /// 9 pixels.
    /// </summary>
    public const float HudButton = 62f;
    /// <summary>Seconds the out-of-shots offer waits for an answer.</summary>
    public const float OFFER_SECONDS = 7f;

    /// <summary>Bottom edge of the canvas, from its centre.</summary>
    private const float Bottom = -UICanvas.Height * 0.5f;
    /// <summary>
    /// Left edge of the canvas, from its centre. The right edge is -Left, so -Left - 118 mirrors
    /// Left + 118.
    /// </summary>
    private const float Left = -UICanvas.Width * 0.5f;

    /// <summary>
    /// Marks what is won or new: the added score, the combo, the result title, bonus lines and
    /// totals.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.86f, 0.3f);
    public static readonly Color Caption = new(0.82f, 0.88f, 1f, 0.9f);
    public static readonly Color DotOn = new(0.92f, 0.22f, 0.18f);
    public static readonly Color DotOff = Color.White;

    // The display during play sits beside the gun, below the board: the score on the left, the
    // shots (or the best endless score) and the coins on the right, a button in each corner.
    public static void BuildGameplay(GameplayMenu menu)
    {
        // Block centres lie 118 pixels in from the edge and their text boxes are 200 wide, so the
        // text starts 118 - 100 = 18 pixels from the edge. Change the box width and the inset
        // together to keep that margin.
        var root = menu.SceneObject;
        var left = root.CreateChild("ScoreBlock", new Vector3(Left + 118f, Bottom + 136f, 0f));
        UiTemplates.Text(left, "Caption", new Vector2(0f, 18f), new Vector2(200f, 26f), "gameplay_score", 20f, Caption, TextAlign.Left);
        menu.ScoreText = UiTemplates.Label(left, "Score", new Vector2(0f, -14f), new Vector2(200f, 44f), "0", 40f, null, TextAlign.Left);
        // the pop-up grows about its centre: set off so that, grown, it starts where the score starts
        float popupShift = 200f * (GameplayMenu.ADDED_SCORE_SCALE - 1f) * 0.5f;
        // The box reaches 100 pixels each side of its centre, and scaled by s it reaches 100s.
        // Moving the centre right by 100(s - 1) puts the grown left edge back at -100, level with
        // the score. At a scale of 1.5, for example, the shift would be 50.
        menu.AddedScoreText = UiTemplates.Label(left, "AddedScore", new Vector2(popupShift, 52f), new Vector2(200f, 36f), "", 28f, Gold, TextAlign.Left);
        // Zero scale keeps the pop-up out of sight while its object stays active; it shows only
        // once something scales it up.
        menu.AddedScoreText.Transform.LocalScale = Vector3.Zero;

        menu.BallsTextObj = root.CreateChild("ShotsBlock", new Vector3(-Left - 118f, Bottom + 136f, 0f));
        UiTemplates.Text(menu.BallsTextObj, "Caption", new Vector2(0f, 18f), new Vector2(200f, 26f), "gameplay_shots", 20f, Caption, TextAlign.Right);
        menu.BallsCountText = UiTemplates.Label(menu.BallsTextObj, "Shots", new Vector2(0f, -14f), new Vector2(200f, 44f), "", 40f, null, TextAlign.Right);

        // Takes exactly the place of the shots block, so only one of the two may be active at a
        // time. This one starts switched off, which makes shots the default and the best score the
        // exception.
        menu.BestTextObj = root.CreateChild("BestBlock", new Vector3(-Left - 118f, Bottom + 136f, 0f));
        UiTemplates.Text(menu.BestTextObj, "Caption", new Vector2(0f, 18f), new Vector2(200f, 26f), "gameplay_best", 20f, Caption, TextAlign.Right);
        menu.BestScoreText = UiTemplates.Label(menu.BestTextObj, "Best", new Vector2(0f, -14f), new Vector2(200f, 44f), "", 40f, null, TextAlign.Right);
        menu.BestTextObj.SetActive(false);

        var coins = EconomyTemplates.CoinsCounter(root, new Vector2(-Left - 110f, Bottom + 84f), 30f);
        menu.CoinsCountText = coins.CountText!;

        // The handlers are methods of the menu itself, so the menu must exist before its layout is
        // built.
        menu.PauseButton = UiTemplates.IconButton(root, "Pause", new Vector2(Left + 40f, Bottom + 40f), HudButton, "round-blue", "icon-pause", menu.OnPausePressed);
        menu.BonusButton = UiTemplates.IconButton(root, "Bonus", new Vector2(-Left - 40f, Bottom + 40f), HudButton, "round-orange", "icon-bonus", menu.OnGetBonusPressed);

        // The level and endless banners share one spot and must not show together. The combo
        // banner sits 100 pixels lower and can appear beneath either.
        menu.LevelNumText = Banner(root, "LevelNum", new Vector2(0f, 90f), "common_level", 64f);
        menu.EndlessModeText = Banner(root, "Endless", new Vector2(0f, 90f), "gameplay_endless", 60f);
        menu.ComboText = Banner(root, "Combo", new Vector2(0f, -10f), "gameplay_combo", 56f, Gold);

        menu.SoundSource = menu.AddComponent<AudioSource>();
        // Reading the clip here synthesises it if nothing has used it yet, so that work falls in
        // building the screen and not in the first combo.
        menu.ComboClip = Sounds.Bonus;

    }

    /// <summary>
    /// Makes a large outlined text that starts hidden, and returns its localizer, through which the
    /// menu reaches both the wording and the object. The box height follows the font: size 64 gives
    /// 83.2 pixels. The key must lead UiTemplates.Text to attach a TextLocalizer, since the result
    /// is taken as not null.
    /// </summary>
    private static TextLocalizer Banner(SceneObject parent, string name, Vector2 at, string key, float size, Color? color = null)
    {
        var label = UiTemplates.Text(parent, name, at, new Vector2(500f, size * 1.3f), key, size, color);
        label.Outline = 3f;
        label.SceneObject.SetActive(false);
        return label.GetComponent<TextLocalizer>()!;
    }

    public static void BuildPause(PauseMenu menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        UiTemplates.Image(panel, "Back", Vector2.Zero, new Vector2(470f, 420f), "panel-small");
        UiTemplates.Text(panel, "Title", new Vector2(0f, 140f), new Vector2(400f, 64f), "pause_title", 52f);
        menu.ResumeButton = UiTemplates.TextButton(panel, "Resume", new Vector2(0f, 28f), new Vector2(340f, 92f), "button-green", "pause_resume", 40f, menu.OnResumePressed);
        menu.RestartButton = UiTemplates.IconButton(panel, "Restart", new Vector2(-80f, -112f), RoundButton, "round-orange", "icon-restart", menu.OnRestartPressed);
        menu.MainMenuButton = UiTemplates.IconButton(panel, "MainMenu", new Vector2(80f, -112f), RoundButton, "round-blue", "icon-home", menu.OnMainMenuPressed);
        // Reads the field set above, so it has to come after the button is made.
        menu.Focus.DefaultButton = menu.ResumeButton;
    }

    /// <summary>
    /// Builds the timed offer of more shots, for coins or for an advert. The shot count and the
    /// price are written into plain labels here, once, so menu.BallsPrice must hold its final value
    /// before this call; a later change would not reach the label.
    /// </summary>
    public static void BuildNoMoreBalls(NoMoreBallsMenu menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        UiTemplates.Image(panel, "Back", new Vector2(0f, 10f), new Vector2(500f, 600f), "panel-wide");
        UiTemplates.Text(panel, "Title", new Vector2(0f, 240f), new Vector2(380f, 56f), "nomore_title", 42f);
        menu.CloseButton = UiTemplates.IconButton(panel, "Close", new Vector2(212f, 278f), 72f, "round-red", "icon-close", menu.OnClosePressed);

        // The countdown's parts hang on one object, so they move together and the timer component
        // sits beside the ring image it is given to work on.
        var ring = panel.CreateChild("Timer", new Vector3(0f, 112f, 0f));
        UiTemplates.Image(ring, "Back", Vector2.Zero, new Vector2(150f, 150f), "timer-back");
        var fill = UiTemplates.Image(ring, "Ring", Vector2.Zero, new Vector2(150f, 150f), "timer-ring");
        UiTemplates.Label(ring, "Shots", new Vector2(0f, 2f), new Vector2(110f, 60f), "+" + GameFlow.BOUGHT_SHOTS, 52f, Gold);
        menu.Timer = ring.AddComponent<CircleTimer>();
        menu.Timer.timerSprite = fill;
        menu.Timer.Seconds = OFFER_SECONDS;

        var offer = UiTemplates.Text(panel, "Offer", new Vector2(0f, -4f), new Vector2(440f, 44f), "nomore_offer", 32f);
        menu.OfferText = offer.GetComponent<TextLocalizer>()!;

        var wide = new Vector2(380f, 92f);
        // Null key and zero font size: the button gets no caption of its own, because its face is
        // put together from three children below.
        menu.GetBallsForCoinsBtn = UiTemplates.Button(panel, "Coins", new Vector2(0f, -90f), wide, "button-green", null, 0f, menu.OnGetMoreBallsForCoins);
        var coinsFace = menu.GetBallsForCoinsBtn.SceneObject;
        // The face spans -190 to 190. The caption takes -170 to 50, the price 56 to 136 and the
        // coin 134 to 178. The price is right-aligned so that its last digit stays by the coin
        // however many digits it has.
        UiTemplates.Text(coinsFace, "Label", new Vector2(-60f, 3f), new Vector2(220f, 70f), "nomore_buy", 38f);
        UiTemplates.Label(coinsFace, "Price", new Vector2(96f, 3f), new Vector2(80f, 60f), menu.BallsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 38f, null, TextAlign.Right);
        UiTemplates.Image(coinsFace, "Coin", new Vector2(156f, 2f), new Vector2(44f, 44f), "icon-coins");

        var ads = UiTemplates.Button(panel, "Advert", new Vector2(0f, -190f), wide, "button-orange", null, 0f, menu.OnGetMoreBallsForAds);
        UiTemplates.Image(ads.SceneObject, "Icon", new Vector2(-140f, 2f), new Vector2(60f, 60f), "icon-video");
        UiTemplates.Text(ads.SceneObject, "Label", new Vector2(34f, 3f), new Vector2(270f, 70f), "nomore_watch_ad", 32f);
        menu.GetBallsForAdsBtn = ads;

        // The panel image ends at 10 - 300 = -290, and these buttons reach up to -338 + 42 = -296,
        // so they stand just below the panel.
        menu.RestartButton = UiTemplates.IconButton(panel, "Restart", new Vector2(-70f, -338f), 84f, "round-orange", "icon-restart", menu.OnRestartPressed);
        menu.MainMenuButton = UiTemplates.IconButton(panel, "MainMenu", new Vector2(70f, -338f), 84f, "round-blue", "icon-home", menu.OnMainMenuPressed);
        menu.Focus.DefaultButton = menu.GetBallsForCoinsBtn;
    }

    public static void BuildLevelCompleted(LevelCompletedMenu menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        UiTemplates.Image(panel, "Back", new Vector2(0f, 10f), new Vector2(480f, 760f), "panel");
        UiTemplates.Text(panel, "Title", new Vector2(0f, 330f), new Vector2(420f, 60f), "completed_title", 44f, Gold);
        menu.LevelNumText = Localized(panel, "LevelNum", new Vector2(0f, 272f), new Vector2(400f, 48f), "common_level", 36f);

        var row = panel.CreateChild("Stars", new Vector3(0f, 160f, 0f));
        menu.Stars = row.AddComponent<LevelStars>();
        // Centre and size of each star, left to right. The middle one is larger and higher; the
        // side stars end at x = 72 and it reaches 64, which leaves 8 pixels between them.
        var spots = new[] { (new Vector2(-124f, -8f), 104f), (new Vector2(0f, 16f), 128f), (new Vector2(124f, -8f), 104f) };
        menu.Stars.Stars = new SceneObject[spots.Length];
        // Each place gets an empty star and, made after it at the same spot and size, a full one.
        // Only the full star is recorded, so switching it off uncovers the empty one.
        for (int k = 0; k < spots.Length; k++)
        {
            var (at, size) = spots[k];
            UiTemplates.Image(row, "Empty" + k, at, new Vector2(size, size), "star-empty");
            menu.Stars.Stars[k] = UiTemplates.Image(row, "Star" + k, at, new Vector2(size, size), "star").SceneObject;
        }

        menu.ScoreText = Localized(panel, "Score", new Vector2(0f, 52f), new Vector2(420f, 52f), "result_score", 40f);
        menu.AddedScoreText = Localized(panel, "ShotsBonus", new Vector2(0f, 2f), new Vector2(420f, 40f), "result_shots_bonus", 28f, Gold);
        menu.BestScoreText = Localized(panel, "Best", new Vector2(0f, -46f), new Vector2(420f, 40f), "result_best", 30f);
        menu.NewBest = NewBestBadge(panel, new Vector2(0f, -104f));
        menu.TotalScoreText = Localized(panel, "Total", new Vector2(0f, -164f), new Vector2(420f, 40f), "result_total", 28f, Caption);

        // The menu keeps the scene objects of these buttons, not the buttons, so it can show or
        // hide them whole.
        menu.MainMenuBtn = UiTemplates.IconButton(panel, "MainMenu", new Vector2(-130f, -270f), RoundButton, "round-blue", "icon-home", menu.MainMenuPressed).SceneObject;
        menu.RestartBtn = UiTemplates.IconButton(panel, "Restart", new Vector2(0f, -270f), RoundButton, "round-orange", "icon-restart", menu.RestartPressed).SceneObject;
        // Held in a local because two things are needed from it: its scene object for the menu and
        // the button itself for the focus.
        var next = UiTemplates.IconButton(panel, "Next", new Vector2(130f, -270f), 112f, "round-green", "icon-next", menu.NextLevelPressed);
        menu.NextLevelBtn = next.SceneObject;
        menu.Focus.DefaultButton = next;
    }

    /// <summary>
    /// Builds two sets of texts over each other: the failed title, level number and try-again line
    /// for a level, and the game-over title, score and best score for the endless mode. They share
    /// the heights 150, 70 and 18, and neither set is hidden here, so the menu has to switch one
    /// off before showing.
    /// </summary>
    public static void BuildLevelFailed(LevelFailedMenu menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        UiTemplates.Image(panel, "Back", Vector2.Zero, new Vector2(480f, 480f), "panel-small");
        menu.LevelFailedText = Localized(panel, "LevelFailed", new Vector2(0f, 150f), new Vector2(420f, 64f), "failed_title", 50f);
        menu.GameOverText = Localized(panel, "GameOver", new Vector2(0f, 150f), new Vector2(420f, 64f), "gameover_title", 50f);
        menu.LevelNumText = Localized(panel, "LevelNum", new Vector2(0f, 70f), new Vector2(400f, 48f), "common_level", 36f);
        menu.TryAgainText = Localized(panel, "TryAgain", new Vector2(0f, 18f), new Vector2(420f, 42f), "failed_try_again", 30f, Gold);
        menu.ScoreText = Localized(panel, "Score", new Vector2(0f, 70f), new Vector2(420f, 50f), "result_score", 38f);
        menu.BestScoreText = Localized(panel, "Best", new Vector2(0f, 18f), new Vector2(420f, 42f), "result_best", 30f);
        menu.NewBest = NewBestBadge(panel, new Vector2(0f, -42f));
        menu.MainMenuButton = UiTemplates.IconButton(panel, "MainMenu", new Vector2(-80f, -150f), RoundButton, "round-blue", "icon-home", menu.OnMainMenuPressed);
        menu.RestartButton = UiTemplates.IconButton(panel, "Restart", new Vector2(80f, -150f), RoundButton, "round-orange", "icon-restart", menu.OnRestartPressed);
        menu.Focus.DefaultButton = menu.RestartButton;
    }

    /// <summary>
    /// Makes a text and returns its localizer in place of the label, for lines whose wording or
    /// values the menu fills in later.
    /// </summary>
    private static TextLocalizer Localized(SceneObject parent, string name, Vector2 at, Vector2 size, string key, float fontSize, Color? color = null) =>
        UiTemplates.Text(parent, name, at, size, key, fontSize, color).GetComponent<TextLocalizer>()!;

    /// <summary>
    /// Starts hidden. The caption is a child of the badge image, so switching the returned object
    /// shows or hides both.
    /// </summary>
    private static SceneObject NewBestBadge(SceneObject parent, Vector2 at)
    {
        var badge = UiTemplates.Image(parent, "NewBest", at, new Vector2(220f, 88f), "badge-new-best");
        UiTemplates.Text(badge.SceneObject, "Label", new Vector2(0f, 2f), new Vector2(170f, 44f), "result_new_best", 28f);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    // The level list: three page objects on a paging view, moved along as it scrolls; each page a
    // grid of LEVEL_COLUMNS × LEVEL_ROWS level buttons.
    public const int LEVEL_COLUMNS = 3;
    /// <summary>
    /// With three columns this makes 15 buttons a page. The grid must still fit LevelListView's
    /// height and leave the title clear when this changes.
    /// </summary>
    public const int LEVEL_ROWS = 5;
    public const float LevelButtonSize = 104f;
    /// <summary>
    /// Distance between button centres. With buttons of 104 it leaves gaps of 44 pixels across and
    /// 10 down.
    /// </summary>
    public static readonly Vector2 LevelButtonPitch = new(148f, 114f);
    /// <summary>
    /// Page objects made once and reused, so the list holds 3 × 15 = 45 buttons however many packs
    /// there are.
    /// </summary>
    public const int RECYCLED_PAGES = 3;
    /// <summary>The paging view's box (a page's too).</summary>
    public static readonly Vector2 LevelListView = new(UICanvas.Width, 640f);

    public static void BuildLevelList(LevelListMenu menu)
    {
        UiTemplates.Backdrop(menu, new Color(0f, 0f, 0.05f, 0.15f));
        var panel = UiTemplates.Content(menu);
        UiTemplates.Text(panel, "Title", new Vector2(0f, 404f), new Vector2(360f, 60f), "levels_title", 42f);
        menu.BackButton = UiTemplates.IconButton(panel, "Back", new Vector2(-216f, 404f), 76f, "round-blue", "icon-back", menu.Close);
        menu.TotalScoreText = Localized(panel, "Total", new Vector2(0f, 346f), new Vector2(440f, 40f), "result_total", 30f, Gold);

        var viewObj = panel.CreateChild("Scroll", new Vector3(0f, -4f, 0f));
        var view = viewObj.AddComponent<UIScrollView>();
        view.Size = LevelListView;
        view.PageWidth = LevelListMenu.PAGE_WIDTH;
        // The pages hang on this object and not on the view itself, so moving it carries them all.
        var content = viewObj.CreateChild("Content");
        view.Content = content;
        menu.centerOnChild = view;
        for (int p = 0; p < RECYCLED_PAGES; p++) BuildPackPage(content, p);

        // Left empty here, since the number of packs is not known to this method; BuildDots fills
        // such a root.
        menu.DotsRoot = panel.CreateChild("Dots", new Vector3(0f, -366f, 0f));
        menu.PrevButton = UiTemplates.IconButton(panel, "Prev", new Vector2(-216f, -420f), 72f, "round-green", "icon-back", menu.OnPrevPressed);
        var next = UiTemplates.IconButton(panel, "NextPage", new Vector2(216f, -420f), 72f, "round-green", "icon-play", menu.OnNextPressed);
        menu.NextButton = next;
    }

    /// <summary>Page dots, one per pack, centred in a row.</summary>
    public static UIImage[] BuildDots(SceneObject root, int count)
    {
        var dots = new UIImage[count];
        // Up to 13 dots stand 28 pixels apart. From 14 on the row is squeezed to stay within 380:
        // 20 dots stand 19 apart. The inner Max keeps a count of zero from dividing by zero; the
        // result is then an empty array.
        float pitch = MathF.Min(28f, 380f / MathF.Max(1, count));
        for (int k = 0; k < count; k++)
            dots[k] = UiTemplates.Image(root, "Dot" + k, new Vector2((k - (count - 1) * 0.5f) * pitch, 0f), new Vector2(18f, 18f), "dot");
        return dots;
    }

    /// <summary>
    /// Builds one reusable page at its starting place, p page widths along. It carries no pack
    /// data: the title and numbers are blank until the page is given a pack.
    /// </summary>
    private static void BuildPackPage(SceneObject content, int p)
    {
        var page = content.CreateChild("Pack" + p, new Vector3(p * LevelListMenu.PAGE_WIDTH, 0f, 0f));
        var group = page.AddComponent<UIGroup>(); // a page scrolled out of view drops out whole
        // ChildrenInside promises that nothing sticks out of this box. The grid reaches 148 + 52 =
        // 200 pixels each side and runs from -300 up to 260, with the title ending at 304, inside
        // the half height of 320. Anything placed beyond the box could vanish while still in view.
        group.Size = new Vector2(LevelListMenu.PAGE_WIDTH, LevelListView.Y);
        group.ChildrenInside = true;
        var title = UiTemplates.Label(page, "Title", new Vector2(0f, 284f), new Vector2(300f, 40f), "", 30f, Caption);
        title.ChildrenInside = true; // left out once scrolled out of view
        // Row by row, left to right, so the buttons are created in the order of their level
        // numbers.
        for (int r = 0; r < LEVEL_ROWS; r++)
            for (int c = 0; c < LEVEL_COLUMNS; c++)
            {
                // Centres the grid, then lowers it by 20 to clear the title. Columns fall at -148,
                // 0 and 148; rows at 208, 94, -20, -134 and -248, the top row first because y
                // grows upwards.
                var at = new Vector2((c - (LEVEL_COLUMNS - 1) * 0.5f) * LevelButtonPitch.X, ((LEVEL_ROWS - 1) * 0.5f - r) * LevelButtonPitch.Y - 20f);
                // The name counts within the page from 1: row 1, column 2 gives 1 × 3 + 2 + 1 = 6,
                // hence Level6.
                var face = UiTemplates.Image(page, "Level" + (r * LEVEL_COLUMNS + c + 1), at, new Vector2(LevelButtonSize, LevelButtonSize), "level-button");
                face.RaycastTarget = true;
                face.ChildrenInside = true; // lock, number and stars sit on the face
                face.AddComponent<UIButton>();
                var lb = face.AddComponent<LevelButton>();
                lb.Face = face;
                var lockImage = UiTemplates.Image(face.SceneObject, "Lock", new Vector2(0f, 4f), new Vector2(58f, 58f), "icon-lock");
                var num = UiTemplates.Label(face.SceneObject, "Num", new Vector2(0f, 14f), new Vector2(90f, 50f), "", 42f);
                // A child of the number, not of the face, so hiding the number hides the stars
                // too. Its -42 is measured from the number at 14, which puts it at -28 on the
                // face.
                var stars = UiTemplates.Image(num.SceneObject, "Stars", new Vector2(0f, -42f), new Vector2(80f, 32f), "stars0");
                stars.AddComponent<LevelButtonStars>();
                lockImage.SceneObject.SetActive(false);
            }
        // added once its buttons are there: it collects them as it wakes
        page.AddComponent<LevelPackPanel>().Title = title;
    }
}
