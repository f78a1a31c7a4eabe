using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>One page of the level list: the pack it stands for follows from its position in the list, its buttons from the pack.</summary>
public sealed class LevelPackPanel : Component
{
    public List<LevelButton> buttons = new();
    public UILabel? Title;
    private bool collected;

    public int PanelNum { get; private set; }

    private void Collect()
    {
        if (collected) return;
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        collected = buttons.Count > 0;
        foreach (var b in buttons)
        {
            var lb = b;
            lb.GetComponent<UIButton>()!.Clicked += () => OnClick(lb);
        }
    }

    protected override void Start() => Collect();

    protected override void OnEnable() => UpdateNum();

    /// <summary>The pack and the list's reading of the progress the buttons were last laid out for.</summary>
    private int laidPack = -1, laidProgress = -1;

    public void UpdateNum()
    {
        Collect();
        PanelNum = LevelListMenu.PackAt(Transform.LocalPosition.X);
        var list = UIManager.i?.LevelList;
        int progress = list != null && list.Active ? list.ProgressVersion : -1;
        // a page scrolled back into view with the same pack and progress shows it already
        if (progress >= 0 && PanelNum == laidPack && progress == laidProgress) return;
        laidPack = PanelNum;
        laidProgress = progress;
        if (Title != null && list != null) Title.Text = list.PackTitle(PanelNum);
        for (int k = 0; k < buttons.Count; k++) buttons[k].Init(k + 1 + PanelNum * buttons.Count);
    }

    /// <summary>A press on an open level loads it; a locked one does nothing.</summary>
    public void OnClick(LevelButton lb)
    {
        if (!lb.Unlocked || lb.Level == null) return;
        StartRoutine(LoadLevelRoutine(lb));
    }

    public IEnumerator LoadLevelRoutine(LevelButton lb)
    {
        var level = lb.Level!;
        Tweens.Scale(lb.SceneObject, Vector3.One * 0.9f, 0.1f);
        yield return new WaitForSeconds(0.1f);
        Tweens.Scale(lb.SceneObject, Vector3.One, 0.1f);
        var ui = UIManager.i;
        if (ui.LevelList.Active && !ui.LevelList.InProcess) GameFlow.StartLevel(level.Num, from: ui.LevelList);
    }
}
