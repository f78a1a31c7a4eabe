/*
 * Checks the local leaderboards by playing out results on a manual clock and reading the menu's
 * rows, then measures the texts of three menus against their labels. In the first test reports go
 * through the service manager into an in-memory score book, and the menu reads them back when it
 * is opened, paged or refreshed. The second test needs the menus shown once, as their contents are
 * built then, and covers six languages with two fonts.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>The local leaderboards from the main menu's button, their rows and dates, and the texts of this part's menus fitting their labels.</summary>
public sealed class LeaderboardMenuTests : GameTest
{
    private readonly ManualClock clock = new(new DateTime(2026, 3, 10, 20, 15, 0));

    public LeaderboardMenuTests() => Clock.Source = clock;

    [Fact]
    public void Reported_results_show_best_first_with_their_dates_on_their_own_board()
    {
        // The score book is static and shared by everything that runs later, so the test starts
        // with an empty one and puts another empty one in place at the end, even when a check
        // fails.
        ScoreBooks.Current = new MemoryScoreBook();
        try
        {
            // Without this the daily reward would open at start-up, in front of the main menu
            // whose button is pressed below.
            GameData.SaveDate(DailyBonus.LastStartKey, clock.Now); // today's reward is paid
            GameScene.BuildWithMenu();
            Host.Step(2); // the local player is signed in at once
            var service = PlayGameServiceManager.i;
            Assert.True(service.Authenticated);
            // The clock moves before each report, so result k is dated k days after 10 March: 1200
            // falls on 22 March. Results rise with time, so best first is also newest first, and
            // the tenth of twelve is 300.
            for (int k = 1; k <= 12; k++)
            {
                clock.Advance(TimeSpan.FromDays(1));
                service.ReportBestEndlessScore(k * 100);
            }
            service.ReportLevel(9);

            Assert.True(UIManager.i.Main.LeaderboardButton.Click());
            var menu = UIManager.i.Leaderboard;
            Assert.True(menu.Active);
            // Board 0 holds total scores; the next two presses lead to levels and then to endless
            // scores.
            Assert.Equal(0, menu.Board);
            Assert.True(menu.Empty.SceneObject.ActiveSelf); // no total score yet

            menu.NextBoard();
            Assert.Equal("9", menu.Rows[0].Score.Text);
            Assert.False(menu.Rows[1].Score.SceneObject.ActiveSelf);

            menu.NextBoard();
            Assert.False(menu.Empty.SceneObject.ActiveSelf);
            Assert.Equal("1.", menu.Rows[0].Rank.Text);
            Assert.Equal("1200", menu.Rows[0].Score.Text);
            Assert.Equal("22 Mar 2026", menu.Rows[0].Date.Text);
            Assert.Equal("300", menu.Rows[9].Score.Text); // the best ten only
            GameData.Language = SystemLanguage.German;
            // Rows and dates are rebuilt here, so the language set just before shows in both the
            // date format and the board's title.
            menu.Refresh();
            Assert.Equal("22.03.2026", menu.Rows[0].Date.Text);
            Assert.Equal("Endlos-Rekord", menu.BoardTitle.LabelText);
        }
        finally
        {
            ScoreBooks.Current = new MemoryScoreBook();
        }
    }

    [Fact]
    public void Every_text_of_the_reward_bonus_and_leaderboard_menus_fits_its_label_in_every_language()
    {
        GameScene.Build();
        Host.Step();
        var ui = UIManager.i;
        Menu[] menus = [ui.DailyBonus, ui.BonusPanel, ui.Leaderboard];
        foreach (var m in menus) m.SceneObject.SetActive(true); // built on their first showing
        Host.Step();
        var faults = new List<string>();
        // Russian is measured with its own font and the other languages with the interface font,
        // since widths differ between them. Both measurers are released after the loop.
        Assert.True(Fonts.TryMeasurer(Fonts.Interface, out var latin, out var e1), e1);
        Assert.True(Fonts.TryMeasurer(Fonts.Russian, out var cyrillic, out var e2), e2);
        using (latin)
        using (cyrillic)
        {
            foreach (var menu in menus)
            {
                var texts = new List<TextLocalizer>();
                // Inactive children are included, so texts hidden at the moment, such as the
                // empty-board note, are measured too.
                menu.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
                Assert.NotEmpty(texts);
                foreach (var t in texts)
                {
                    var label = t.GetComponent<UILabel>()!;
                    // The board title changes its key as the player pages, so each board's key is
                    // tried on it. Other labels have just their own.
                    var keys = t == ui.Leaderboard.BoardTitle ? LeaderboardMenu.BoardKeys : [t.Key];
                    foreach (var key in keys)
                    foreach (var lang in new[] { SystemLanguage.English, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Russian, SystemLanguage.Spanish, SystemLanguage.Italian })
                    {
                        string text = TextFormat.Fill(Texts.Get(key, lang), 7);
                        var m = lang == SystemLanguage.Russian ? cyrillic! : latin!;
                        // A wrapping label is limited by height: lines times font size times line
                        // spacing, with one unit of slack. Three lines at size 20 and spacing 1.2
                        // need 72, so a height of 71 still passes. Other labels must fit their
                        // width on one line.
                        bool fits = label.Wrap
                            ? m.Wrap(text, label.FontSize, label.Size.X).Count * label.FontSize * label.LineSpacing <= label.Size.Y + 1f
                            : m.Fits(text, label.FontSize, label.Size.X);
                        // Faults are collected rather than asserted one by one, so a single run
                        // lists each text that is too long.
                        if (!fits) faults.Add($"{menu.Name}/{label.Name} {lang}: '{text}'");
                    }
                }
            }
        }
        Assert.Empty(faults);
    }
}
