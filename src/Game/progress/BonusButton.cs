using System.Globalization;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// One button of the bonus panel: for <see cref="Cost"/> coins the gun's next ball, a plain one,
/// turns into <see cref="Bonus"/> of the same colour, for that one shot. Each time the panel
/// opens the button works out whether the player can pay and springs in after <see cref="ShowDelay"/>.
/// </summary>
public class BonusButton : Component
{
    public BallType Bonus = BallType.Bomb;
    public int Cost = 50;
    public UILabel? costLabel;
    public SceneObject? CostObj;
    public float ShowDelay;
    public SceneObject? fromTransform;
    public SceneObject? toTransform;
    public SceneObject? ActiveIconObj;
    public SceneObject? InactiveIconObj;
    public AudioSource? soundSource;
    public UIButton? Button;
    /// <summary>The kind's icon takes the colour of the gun's ball (a coloured kind: the lightning).</summary>
    public bool ColorIcon;

    protected override void Awake()
    {
        Button ??= GetComponent<UIButton>();
        if (Button != null) Button.Clicked += OnClick;
    }

    protected override void OnEnable()
    {
        soundSource ??= GetComponent<AudioSource>();
        RefreshState();
    }

    /// <summary>Price, affordability (fixed until the panel opens again) and the entrance.</summary>
    public virtual void RefreshState()
    {
        if (CostObj != null) CostObj.SetActive(true);
        if (costLabel != null) costLabel.Text = Cost.ToString(CultureInfo.InvariantCulture);
        bool affordable = GameData.Coins >= Cost;
        Button ??= GetComponent<UIButton>();
        if (Button != null) Button.Interactable = affordable;
        ActiveIconObj?.SetActive(affordable);
        InactiveIconObj?.SetActive(!affordable);
        if (ColorIcon && ActiveIconObj?.GetComponent<UIImage>() is { } icon) icon.Color = GunBallColor();

        var tweens = SceneObject.Scene.Tweens;
        tweens.CancelAll(SceneObject);
        Transform.LocalScale = Vector3.Zero;
        if (fromTransform == null || toTransform == null) return;
        // from one marker's place to the other's, in the button's parent's space
        var parent = Transform.Parent;
        Vector3 from = fromTransform.Transform.Position, to = toTransform.Transform.Position;
        if (parent != null)
        {
            from = parent.InverseTransformPoint(from);
            to = parent.InverseTransformPoint(to);
        }
        Transform.LocalPosition = from;
        Tweens.MoveLocal(SceneObject, to, 0.5f, ShowDelay, Ease.Spring);
        Tweens.Scale(SceneObject, Vector3.One, 0.5f, ShowDelay, Ease.Spring);
        StopAllRoutines();
        RunRoutine(SoundRoutine());
    }

    private System.Collections.IEnumerator SoundRoutine()
    {
        if (ShowDelay > 0f) yield return new WaitForSeconds(ShowDelay);
        soundSource?.Play();
    }

    /// <summary>
    /// The purchase: only an enabled button, during a game, and only over a plain ball waiting in
    /// the gun (an empty gun reads as plain, so the ball itself is asked). A ball that cannot be
    /// converted gives the coins back.
    /// </summary>
    public void OnClick()
    {
        Button ??= GetComponent<UIButton>();
        if (Button != null && !Button.Interactable) return;
        if (!Balls.Playing) return; // a won or lost game sells nothing
        var gun = Balls.i?.gun;
        if (gun == null || gun.BallForShot is not { IsAlive: true } ball || ball.BallType != BallType.Simple) return;
        if (GameData.Coins < Cost) return;

        GameData.Coins -= Cost;
        gun.SetGunBallType(Bonus);
        if (gun.BallForShot is not { IsAlive: true } converted || converted.BallType != Bonus)
        {
            Log.Warning($"The gun's ball could not become {Bonus}; the {Cost} coins are given back.");
            GameData.Coins += Cost;
            return;
        }
        // the panel closes at once, without its hide
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<BonusPanel>() is { } panel)
            {
                panel.SceneObject.SetActive(false);
                break;
            }
        Balls.i?.Activate(0.1f);
    }

    /// <summary>The colour of the gun's ball for the shot, as drawn; white when there is none.</summary>
    protected static Color GunBallColor()
    {
        if (!Balls.Playing) return Color.White; // no game (the panel being built): no board to ask
        var ball = Balls.i?.gun?.BallForShot;
        return ball is { IsAlive: true } ? ball.RealColor : Color.White;
    }
}

/// <summary>The brush: its paint blob previews the colour the shot will paint.</summary>
public sealed class BrushBonusButton : BonusButton
{
    /// <summary>The paint preview (on the interface, a tinted blob stands for the paint's particles).</summary>
    public UIImage? PS;

    public override void RefreshState()
    {
        base.RefreshState();
        if (PS != null) PS.Color = GunBallColor();
    }
}

/// <summary>The hammer: a ring in the colour of the ball that will be converted.</summary>
public sealed class HammerBonusButton : BonusButton
{
    public UIImage? BonusRenderer;

    public override void RefreshState()
    {
        base.RefreshState();
        if (BonusRenderer != null) BonusRenderer.Color = GunBallColor();
    }
}
