using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A coin counter: shows the balance and bounces when it changes while it is on screen.</summary>
public sealed class CoinsCountLabel : Component
{
    public UILabel? CountText;
    private bool subscribed;

    protected override void OnEnable()
    {
        CountText ??= GetComponent<UILabel>();
        CountText?.SetNumber(GameData.Coins);
    }

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        GameData.CoinsCountChanged += GameData_CoinsCountChanged;
    }

    protected override void OnDestroy()
    {
        if (subscribed) GameData.CoinsCountChanged -= GameData_CoinsCountChanged;
    }

    private void GameData_CoinsCountChanged(int oldValue, int newValue) => Refresh(newValue);

    /// <summary>Shows <paramref name="count"/>; bounces only when the label is active in the scene.</summary>
    public void Refresh(int count)
    {
        CountText?.SetNumber(count);
        if (!SceneObject.ActiveInHierarchy) return;
        Engine.Scene.Tweens.CancelAll(SceneObject, TweenKind.Scale);
        Tweens.Scale(SceneObject, new Vector3(1.5f), 0.5f, 0f, Ease.Spring);
        Tweens.Scale(SceneObject, Vector3.One, 0.3f, 0.7f, Ease.EaseOutExpo);
    }
}
