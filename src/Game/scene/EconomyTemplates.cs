/*
 * Builds the scene objects for the daily reward, the bonus panel, the coin counters and the
 * leaderboard in code. Each build method takes an existing menu component, puts a backdrop and a
 * content panel under it, fills the panel, and stores the parts the menu works with later in the
 * menu's own fields and lists. The bonus panel takes two steps: BuildBonusPanel makes the frame
 * and sets ButtonsRoot, and AddBonusButtons then fills that root, so they must run in that order.
 * DayNumber is the one part that runs every frame, putting a tile's number into its localized
 * text.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The layout and settings of the daily reward, the bonus panel and the coin counters.</summary>
public static class EconomyTemplates
{
    /// <summary>Coins per day of the streak, day 1 first.</summary>
    public static readonly int[] DailyCoins = [10, 15, 20, 25, 30, 40, 60];

    public const string DaySprite = "day-tile";
    public const string DayActiveSprite = "day-tile-active";

    /// <summary>What the bonus panel sells, in the order the buttons arrive.</summary>
    public static readonly (BallType Kind, int Cost, string Key, string Icon)[] BonusShots =
    [
        (BallType.Bomb, 40, "bonus_bomb", "kind-bomb"),
        (BallType.Lightning, 60, "bonus_lightning", "kind-lightning"),
        (BallType.Hammer, 20, "bonus_hammer", "kind-hammer"),
        (BallType.Brush, 30, "bonus_brush", "kind-brush"),
        (BallType.Freeze, 50, "bonus_freeze", "kind-freeze"),
    ];

    /// <summary>Seconds between the arrivals of two bonus buttons.</summary>
    public const float BonusShowStep = 0.08f;

    private static readonly Color Gold = new(1f, 0.86f, 0.3f);

    /// <summary>A coin icon with the balance beside it, kept up to date by a <see cref="CoinsCountLabel"/>.</summary>
    public static CoinsCountLabel CoinsCounter(SceneObject parent, Vector2 at, float size = 44f)
    {
        // Every offset scales with size. Measured from their centres, the icon ends at -0.9 + 0.5
        // = -0.4 sizes and the label starts at 1.2 - 1.6 = -0.4 sizes, so the two just touch; at
        // size 44 both edges fall at -17.6. Change one factor and the other has to follow.
        var root = parent.CreateChild("Coins", new Vector3(at, 0f));
        UiTemplates.Image(root, "Icon", new Vector2(-size * 0.9f, 0f), new Vector2(size, size), "coin");
        var label = UiTemplates.Label(root, "Count", new Vector2(size * 1.2f, 2f), new Vector2(size * 3.2f, size), "", size * 0.8f, Gold, TextAlign.Left);
        // set up before it wakes: its first enable shows the balance
        label.SceneObject.SetActive(false);
        var counter = label.AddComponent<CoinsCountLabel>();
        counter.CountText = label;
        label.SceneObject.SetActive(true);
        return counter;
    }

    /// <summary>
    /// Makes one tile per entry of DailyCoins, so the amounts, the tile count and the order of
    /// BonusButtons all come from that array. The positions are laid out for seven tiles; a longer
    /// array needs the layout below changed too.
    /// </summary>
    public static void BuildDailyBonus(DailyBonus menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        UiTemplates.Image(panel, "Panel", new Vector2(0f, 20f), new Vector2(500f, 560f), "panel-wide");
        UiTemplates.Text(panel, "Title", new Vector2(0f, 250f), new Vector2(440f, 60f), "reward_title", 42f);
        CoinsCounter(panel, new Vector2(-30f, 345f), 46f);

        var tile = new Vector2(104f, 132f);
        for (int d = 0; d < DailyCoins.Length; d++)
        {
            // Four tiles in the upper row, the rest centred below. Days 1 to 4 stand at x = -168,
            // -56, 56 and 168, days 5 to 7 at -112, 0 and 112. The step of 112 against a tile
            // width of 104 leaves a gap of 8.
            Vector2 at = d < 4 ? new Vector2(-168f + 112f * d, 120f) : new Vector2(-112f + 112f * (d - 4), -30f);
            var button = UiTemplates.Button(panel, "Day" + (d + 1), at, tile, DaySprite);
            var day = UiTemplates.Label(button.SceneObject, "Day", new Vector2(0f, 44f), new Vector2(100f, 30f), "", 18f);
            // The label starts without text: the localizer supplies the wording from the table and
            // DayNumber the number. DayNumber looks for the localizer on its own object, so both
            // must sit on this label.
            day.AddComponent<TextLocalizer>().FromTable("reward_day");
            day.AddComponent<DayNumber>().Day = d + 1;
            UiTemplates.Image(button.SceneObject, "Bonus", new Vector2(0f, 2f), new Vector2(52f, 52f), "coin");
            var count = UiTemplates.Label(button.SceneObject, "Count", new Vector2(0f, -42f), new Vector2(96f, 34f), "", 28f, Gold);
            var day_ = button.AddComponent<DailyBonusButton>();
            day_.Count = DailyCoins[d];
            day_.countLabel = count;
            day_.Button = button;
            // Tiles share their handler with the Collect button below, so a press on either ends
            // up in OnCollectPressed.
            button.Clicked += menu.OnCollectPressed;
            // Added in day order, so index 0 is day 1.
            menu.BonusButtons.Add(day_);
        }
        UiTemplates.Text(panel, "Hint", new Vector2(0f, -160f), new Vector2(420f, 90f), "reward_hint", 24f, wrap: true);
        var collect = UiTemplates.TextButton(panel, "Collect", new Vector2(0f, -330f), new Vector2(300f, 90f), "button-green", "reward_collect", 38f, menu.OnCollectPressed);
        menu.Focus.DefaultButton = collect;
    }

    /// <summary>The bonus panel's frame: a title, an empty row for the buttons ("Buttons") and a close button.</summary>
    public static void BuildBonusPanel(BonusPanel menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        panel.Transform.LocalScale = Vector3.One; // opened by switching it on, without the show
        UiTemplates.Image(panel, "Back", new Vector2(0f, 0f), new Vector2(500f, 560f), "panel-wide");
        UiTemplates.Text(panel, "Title", new Vector2(0f, 220f), new Vector2(400f, 60f), "bonus_title", 44f);
        // Left empty here. AddBonusButtons reads this root, and also chooses the default focus,
        // which this method leaves unset.
        menu.ButtonsRoot = panel.CreateChild("Buttons", new Vector3(0f, -10f, 0f));
        menu.CloseButton = UiTemplates.IconButton(panel, "Close", new Vector2(212f, 248f), 72f, "round-red", "icon-close", menu.OnClosePressed);
    }

    /// <summary>
    /// The bonus shots into the panel's <see cref="BonusPanel.ButtonsRoot"/>, with the balance above
    /// them: two rows, each button springing in from the bottom right corner after the one before.
    /// </summary>
    public static List<BonusButton> AddBonusButtons(BonusPanel menu)
    {
        // ButtonsRoot must already be set by BuildBonusPanel. Nothing under it is cleared first,
        // so a second call on the same root would add a second set of buttons and another counter.
        var root = menu.ButtonsRoot;
        var buttons = new List<BonusButton>();
        CoinsCounter(root, new Vector2(-30f, 165f), 36f);
        // One shared starting point for the entrance of all the buttons; each gets its own end
        // point from its slot below.
        var from = root.CreateChild("From", new Vector3(210f, -300f, 0f));
        var tile = new Vector2(124f, 155f);
        for (int k = 0; k < BonusShots.Length; k++)
        {
            var (kind, cost, key, icon) = BonusShots[k];
            // Three tiles above, two centred below: x = -150, 0 and 150 at y = 60, then -75 and 75
            // at y = -120. A sixth shot would land at x = 225 and leave the lower row off centre.
            Vector2 at = k < 3 ? new Vector2(-150f + 150f * k, 60f) : new Vector2(-75f + 150f * (k - 3), -120f);
            var to = root.CreateChild("Slot" + (k + 1), new Vector3(at, 0f));
            var image = UiTemplates.Image(root, kind.ToString(), at, tile, "bonus-tile");
            // The tile is made as a plain image with its UIButton added by hand, so it has to be
            // marked as a raycast target here to receive presses.
            image.RaycastTarget = true;
            var ui = image.AddComponent<UIButton>();
            var obj = image.SceneObject;
            obj.SetActive(false); // set up before it wakes: its enable works out the price and the entrance
            // Brush and hammer get their own subclasses because they carry an extra preview image,
            // filled in further down by type. The other kinds share the base class and differ only
            // in the values set on it.
            BonusButton button = kind switch
            {
                BallType.Brush => obj.AddComponent<BrushBonusButton>(),
                BallType.Hammer => obj.AddComponent<HammerBonusButton>(),
                _ => obj.AddComponent<BonusButton>(),
            };
            button.ActiveIconObj = UiTemplates.Image(obj, "Icon", new Vector2(0f, 22f), new Vector2(72f, 72f), icon).SceneObject;
            // The same picture at the same place and size, only greyed and slightly transparent,
            // so changing between the two icons does not shift anything.
            button.InactiveIconObj = UiTemplates.Image(obj, "IconOff", new Vector2(0f, 22f), new Vector2(72f, 72f), icon, new Color(0.45f, 0.45f, 0.5f, 0.8f)).SceneObject;
            // the colour previews sit on the icon's corner
            if (button is BrushBonusButton brush)
                brush.PS = UiTemplates.Image(obj, "Paint", new Vector2(34f, 46f), new Vector2(40f, 40f), "paint-blob");
            if (button is HammerBonusButton hammer)
                hammer.BonusRenderer = UiTemplates.Image(obj, "Target", new Vector2(36f, 46f), new Vector2(36f, 36f), "ball");
            UiTemplates.Text(obj, "Name", new Vector2(0f, -28f), new Vector2(116f, 28f), key, 20f);
            // the price sits on the tile itself (one level less for the interface to walk every frame)
            var coin = UiTemplates.Image(obj, "Coin", new Vector2(-24f, -56f), new Vector2(26f, 26f), "coin");
            button.costLabel = UiTemplates.Label(obj, "Price", new Vector2(12f, -55f), new Vector2(56f, 28f), "", 24f, Gold);
            button.CostObj = coin.SceneObject;
            button.Bonus = kind;
            button.ColorIcon = kind == BallType.Lightning;
            button.Cost = cost;
            // Delays grow with the index: 0, 0.08, 0.16, 0.24 and 0.32 seconds, so the buttons
            // arrive in the order of BonusShots.
            button.ShowDelay = BonusShowStep * k;
            button.fromTransform = from;
            button.toTransform = to;
            button.Button = ui;
            var source = obj.AddComponent<AudioSource>();
            source.Clip = UiSounds.ButtonArrive;
            // Each arrival sounds a little higher than the one before, from pitch 1.00 for the
            // first button to 1.24 for the fifth.
            source.Pitch = 1f + 0.06f * k;
            button.soundSource = source;
            buttons.Add(button);
            // Must stay the last step for the button: waking it earlier would run its enable
            // without the cost, delay, transforms or sound set above.
            obj.SetActive(true);
        }
        // Relies on BonusShots having at least one entry; the first one listed takes the focus.
        menu.Focus.DefaultButton = buttons[0].Button;
        return buttons;
    }
}

/// <summary>Fills a day tile's "Day {0}" with its number, in every language.</summary>
public sealed class DayNumber : Component
{
    public int Day;
    private TextLocalizer? text;
    private string shown = "";

    /// <summary>
    /// The localizer is looked up until it is found, then kept. The FormatedText value read before
    /// SetText is remembered, so the number is written again only when that value changes, as on a
    /// switch of language, and not on every frame.
    /// </summary>
    protected override void LateUpdate()
    {
        text ??= GetComponent<TextLocalizer>();
        if (text == null || text.FormatedText == shown) return;
        shown = text.FormatedText;
        text.SetText(Day);
    }
}

/// <summary>The leaderboard menu's layout.</summary>
public static class LeaderboardTemplates
{
    public static void Build(LeaderboardMenu menu)
    {
        UiTemplates.Backdrop(menu, UiLook.Dim);
        var panel = UiTemplates.Content(menu);
        menu.Animate = true;
        UiTemplates.Image(panel, "Panel", new Vector2(0f, 0f), new Vector2(480f, 760f), "panel");
        UiTemplates.Text(panel, "Title", new Vector2(0f, 320f), new Vector2(420f, 60f), "leaderboard_title", 42f);
        var title = UiTemplates.Text(panel, "Board", new Vector2(0f, 245f), new Vector2(280f, 50f), LeaderboardMenu.BoardKeys[0], 28f, new Color(1f, 0.86f, 0.3f));
        // The menu keeps the localizer rather than the label, so the heading can be given another
        // key when the board changes. The text starts on the first entry of BoardKeys.
        menu.BoardTitle = title.GetComponent<TextLocalizer>()!;
        UiTemplates.Button(panel, "Previous", new Vector2(-185f, 245f), new Vector2(64f, 64f), "round-blue", "<", 34f, menu.PreviousBoard);
        var next = UiTemplates.Button(panel, "Next", new Vector2(185f, 245f), new Vector2(64f, 64f), "round-blue", ">", 34f, menu.NextBoard);
        for (int k = 0; k < LocalGameService.SHOWN; k++)
        {
            // Rows go down from y = 180 in steps of 48: 180, 132, 84 and so on. Labels 40 high
            // leave 8 between rows. All three columns are right-aligned, so figures line up at
            // their last digit.
            float y = 180f - 48f * k;
            var rank = UiTemplates.Label(panel, "Rank" + (k + 1), new Vector2(-170f, y), new Vector2(60f, 40f), "", 24f, align: TextAlign.Right);
            var score = UiTemplates.Label(panel, "Score" + (k + 1), new Vector2(-50f, y), new Vector2(150f, 40f), "", 26f, new Color(1f, 0.86f, 0.3f), TextAlign.Right);
            var date = UiTemplates.Label(panel, "Date" + (k + 1), new Vector2(110f, y), new Vector2(170f, 40f), "", 22f, align: TextAlign.Right);
            // The labels stay blank here; the menu fills them through Rows, where index 0 is the
            // top row.
            menu.Rows.Add((rank, score, date));
        }
        menu.Empty = UiTemplates.Text(panel, "Empty", new Vector2(0f, 0f), new Vector2(400f, 60f), "leaderboard_empty", 30f);
        UiTemplates.IconButton(panel, "Close", new Vector2(0f, -305f), 84f, "round-red", "icon-close", menu.OnClosePressed);
        menu.Focus.DefaultButton = next;
    }
}
