using System.Globalization;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The local leaderboards: total score, highest level and best endless score, one board at a
/// time, each with the player's best ten results and the day each was reached.
/// </summary>
public sealed class LeaderboardMenu : Menu
{
    public static readonly string[] BoardKeys = ["leaderboard_total", "leaderboard_level", "leaderboard_endless"];

    public readonly List<(UILabel Rank, UILabel Score, UILabel Date)> Rows = new();
    public TextLocalizer BoardTitle = null!;
    public UILabel Empty = null!;
    private int board;

    /// <summary>The board shown: 0 total score, 1 highest level, 2 best endless score.</summary>
    public int Board => board;

    protected override void Awake()
    {
        base.Awake();
        LeaderboardTemplates.Build(this);
    }

    public override bool Show()
    {
        if (!base.Show()) return false;
        Refresh();
        return true;
    }

    public override void OnBackPressed()
    {
        if (Active && !InProcess) Hide();
    }

    public void NextBoard() => ShowBoard((board + 1) % BoardKeys.Length);

    public void PreviousBoard() => ShowBoard((board + BoardKeys.Length - 1) % BoardKeys.Length);

    public void ShowBoard(int index)
    {
        board = Math.Clamp(index, 0, BoardKeys.Length - 1);
        Refresh();
    }

    /// <summary>The id of board <paramref name="index"/> on the game service.</summary>
    public static string BoardId(int index)
    {
        var service = PlayGameServiceManager.i;
        return index switch
        {
            0 => service.TotalScoreLeaderboard,
            1 => service.MaxLevelLeaderboard,
            _ => service.BestEndlessLeaderboard,
        };
    }

    /// <summary>Fills the rows from the score book of the local game service.</summary>
    public void Refresh()
    {
        BoardTitle.FromTable(BoardKeys[board]);
        BoardTitle.LocalizeText();
        var book = (PlayGameServiceManager.i.Service as LocalGameService)?.Book ?? ScoreBooks.Current;
        var best = book.Best(BoardId(board), LocalGameService.SHOWN);
        string dateFormat = Texts.Get("leaderboard_date");
        for (int k = 0; k < Rows.Count; k++)
        {
            var (rank, score, date) = Rows[k];
            bool shown = k < best.Count;
            rank.SceneObject.SetActive(shown);
            score.SceneObject.SetActive(shown);
            date.SceneObject.SetActive(shown);
            if (!shown) continue;
            rank.Text = (k + 1).ToString(CultureInfo.InvariantCulture) + ".";
            score.Text = best[k].Score.ToString(CultureInfo.InvariantCulture);
            date.Text = TextFormat.Fill(dateFormat, best[k].Date);
            var font = GameData.Language == SystemLanguage.Russian ? UiLook.FontRus : UiLook.Font;
            rank.Font = score.Font = date.Font = font;
        }
        Empty.SceneObject.SetActive(best.Count == 0);
    }
}
