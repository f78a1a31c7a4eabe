using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The level choice: a paging list with one page per pack of <see cref="GameData.PACK_LEVELS"/>
/// levels, as many packs as the registry holds. It is dragged, flicked, wheeled or paged with its
/// arrow buttons (and the focus keys walk across pages); it snaps to a page, marks it with the
/// page dots and gives the background the pack's colour. A few page objects are moved along as it
/// scrolls, each showing the pack its position stands for. It opens on the pack of the level
/// played last, with the total score counting up.
/// </summary>
public class LevelListMenu : Menu
{
    /// <summary>Canvas pixels from one pack's page to the next.</summary>
    public const float PAGE_WIDTH = 540f;

    public List<LevelPackPanel> levelPacks = new();
    public TextLocalizer TotalScoreText = null!;
    public UIScrollView centerOnChild = null!;
    public UIImage[] Dots = Array.Empty<UIImage>();
    public SceneObject DotsRoot = null!;
    public int currPanelNum;
    private int storedPanelNum = -1;
    public UIButton BackButton = null!;
    public UIButton PrevButton = null!;
    public UIButton NextButton = null!;

    /// <summary>The progress the buttons show, read from the store as the list opens (it cannot change while the list is open).</summary>
    private int[] stars = Array.Empty<int>();
    private int maxLevel = 1;

    /// <summary>The highest unlocked level, as the list read it.</summary>
    public int MaxLevel => maxLevel;

    /// <summary>The stars of a level, as the list read them.</summary>
    public int StarsOf(int levelNum) => levelNum >= 0 && levelNum < stars.Length ? stars[levelNum] : GameData.GetLevelStars(levelNum);

    /// <summary>The pack whose page the recycled pages are laid around.</summary>
    private int laidAround = -1;

    /// <summary>The last pack the list was centred on, stored under "LevelPanelNum".</summary>
    public static int CurrPanelNum
    {
        get => Prefs.Store.GetInt("LevelPanelNum", 0);
        set => Prefs.Store.SetInt("LevelPanelNum", value);
    }

    /// <summary>Packs in the registry: 15 levels a pack, the last one possibly short.</summary>
    public static int PackCount(int levels) => Math.Max(1, (levels + GameData.PACK_LEVELS - 1) / GameData.PACK_LEVELS);

    /// <summary>The pack a page shows, from its horizontal position in the list.</summary>
    public static int PackAt(float localX) => (int)(localX / PAGE_WIDTH);

    protected override void Awake()
    {
        base.Awake();
        ScreenTemplates.BuildLevelList(this);
        centerOnChild.PageCentered += CenterFinished;
        centerOnChild.Content!.GetComponentsInChildren(levelPacks);
    }

    public override bool Show()
    {
        if (!base.Show()) return false;
        Build();
        StartRoutine(ScrollRoutine());
        GetTotalScore();
        return true;
    }

    /// <summary>The pages and dots for the registry as it is now, every button refreshed.</summary>
    private void Build()
    {
        int count = Levels.i.levels.Count;
        ReadProgress(count);
        int packs = PackCount(count);
        centerOnChild.PageCount = packs;
        if (Dots.Length != packs)
        {
            foreach (var d in Dots) Destroy(d.SceneObject);
            Dots = ScreenTemplates.BuildDots(DotsRoot, packs);
        }
        laidAround = -1;
        LayPages();
        UpdateDots(currPanelNum);
    }

    private string[] packTitles = Array.Empty<string>();

    /// <summary>A pack's title ("Pack 3"), made as the list opens.</summary>
    public string PackTitle(int pack) => pack >= 0 && pack < packTitles.Length ? packTitles[pack] : Texts.Format("levels_pack", pack + 1);

    /// <summary>Goes up each time the progress is read again: a page lays its buttons out anew only after it changed.</summary>
    public int ProgressVersion { get; private set; }

    private void ReadProgress(int levels)
    {
        ProgressVersion++;
        int packs = PackCount(levels);
        if (packTitles.Length != packs) packTitles = new string[packs];
        for (int p = 0; p < packs; p++) packTitles[p] = Texts.Format("levels_pack", p + 1);
        maxLevel = GameData.MaxLevel;
        if (stars.Length != levels + 1) stars = new int[levels + 1];
        for (int n = 1; n <= levels; n++) stars[n] = GameData.GetLevelStars(n);
    }

    public IEnumerator ScrollRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        int pack = GameData.CurrLevelPack;
        if (pack >= 0 && pack < centerOnChild.PageCount)
        {
            centerOnChild.ScrollToPage(pack, animate: false);
            currPanelNum = pack;
            LayPages();
            RefreshUI(pack);
        }
    }

    public void GetTotalScore() => StartRoutine(GetTotalScoreRoutine(GameData.MaxLevel));

    /// <summary>Counts the total up level by level (a frame per scored level), and ends on the larger of the sum and the stored total.</summary>
    public IEnumerator GetTotalScoreRoutine(int levels)
    {
        int total = 0;
        TotalScoreText.Init();
        TotalScoreText.SetText(0);
        for (int i = 0; i < levels; i++)
        {
            int b = GameData.GetLevelBestScore(i);
            if (b <= 0) continue;
            total += b;
            TotalScoreText.SetText(total);
            yield return null;
        }
        yield return null;
        if (GameData.LastTotalScore < total) GameData.LastTotalScore = total;
        TotalScoreText.SetText(GameData.LastTotalScore);
    }

    /// <summary>A snap came to rest on a page.</summary>
    public void CenterFinished(int page)
    {
        currPanelNum = page;
        // a snap back to the same page writes nothing to the store
        if (page != storedPanelNum) CurrPanelNum = storedPanelNum = page;
        RefreshUI(currPanelNum);
    }

    public void RefreshUI(int panelNum)
    {
        var background = GameManager.i?.Background;
        if (background != null && background.BackColors.Count > 0)
            background.SetColorIndex(panelNum % background.BackColors.Count);
        UpdateDots(panelNum);
        FocusFirstOpen(panelNum);
    }

    /// <summary>The keyboard starts on the highest open level of the page, else the page's first.</summary>
    private void FocusFirstOpen(int panelNum)
    {
        UIButton? best = null;
        foreach (var page in levelPacks)
        {
            if (!page.SceneObject.ActiveSelf || page.PanelNum != panelNum) continue;
            foreach (var b in page.buttons)
                if (b.Unlocked && b.SceneObject.ActiveSelf && b.Level != null) best = b.GetComponent<UIButton>();
        }
        Focus.DefaultButton = best;
    }

    public void UpdateDots(int index)
    {
        for (int k = 0; k < Dots.Length; k++) Dots[k].Color = k == index ? ScreenTemplates.DotOn : ScreenTemplates.DotOff;
    }

    private bool laidUnlocked;

    protected override void Update()
    {
        bool unlocked = GameManager.i?.UnlockLevels ?? false;
        if (unlocked != laidUnlocked)
        {
            laidUnlocked = unlocked; // the debug menu's switch, flipped while the list is open
            RefreshButtons();
        }
        LayPages();
        PrevButton.Interactable = centerOnChild.NearestPage > 0;
        NextButton.Interactable = centerOnChild.NearestPage < centerOnChild.PageCount - 1;
    }

    /// <summary>Keeps the page objects on the page nearest the middle and its two neighbours.</summary>
    private void LayPages()
    {
        int around = centerOnChild.NearestPage;
        if (around == laidAround) return;
        laidAround = around;
        int packs = centerOnChild.PageCount;
        int first = Math.Clamp(around - 1, 0, Math.Max(0, packs - levelPacks.Count));
        for (int k = 0; k < levelPacks.Count; k++)
        {
            var page = levelPacks[k];
            int pack = first + k;
            if (pack >= packs)
            {
                page.SceneObject.SetActive(false);
                page.Transform.LocalPosition = new Vector3(pack * PAGE_WIDTH, 0f, 0f);
                continue;
            }
            page.Transform.LocalPosition = new Vector3(pack * PAGE_WIDTH, 0f, 0f);
            if (page.SceneObject.ActiveSelf) page.UpdateNum(); // a page switched on later numbers itself
        }
        ShowUsedPages();
    }

    /// <summary>
    /// The page objects that stand for a pack stay on, in view or not: the interface's walk leaves
    /// out a page its view clips away, and the buttons of a page half in view that lie outside it
    /// (<see cref="UIWidget.ChildrenInside"/>), so scrolling switches nothing on or off.
    /// </summary>
    private void ShowUsedPages()
    {
        int packs = centerOnChild.PageCount;
        for (int k = 0; k < levelPacks.Count; k++)
        {
            var page = levelPacks[k];
            bool used = PackAt(page.Transform.LocalPosition.X) < packs;
            if (page.SceneObject.ActiveSelf != used) page.SceneObject.SetActive(used);
        }
    }

    /// <summary>Every button again (after a level was unlocked, or the unlock switch changed).</summary>
    public void RefreshButtons()
    {
        ReadProgress(Levels.i.levels.Count);
        foreach (var page in levelPacks)
            if (page.SceneObject.ActiveSelf) page.UpdateNum();
    }

    public void SetItemData(SceneObject go, int wrapIndex, int realIndex)
    {
        for (int k = 0; k < Math.Min(2, levelPacks.Count); k++) levelPacks[k].UpdateNum();
    }

    public void OnPrevPressed() => centerOnChild.ScrollToPage(centerOnChild.NearestPage - 1);

    public void OnNextPressed() => centerOnChild.ScrollToPage(centerOnChild.NearestPage + 1);

    public void Close()
    {
        if (InProcess) return;
        UIManager.i.ShowPanel(this, UIManager.i.Main);
    }

    public override void OnBackPressed() => Close();
}
