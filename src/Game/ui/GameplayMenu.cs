using System.Collections;
using System.Globalization;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The display during play, along the bottom beside the gun so the board stays clear: the score
/// (counted up after every scoring event, with a pop-up of the points), the shots left or the best
/// endless score, the coin balance, the pause and bonus buttons; the level or endless banner and
/// the combo message pop up in the middle for a moment.
/// </summary>
public sealed class GameplayMenu : Menu
{
    /// <summary>The pop-up of the points won grows to this scale.</summary>
    public const float ADDED_SCORE_SCALE = 1.2f;
    /// <summary>Share of the way to the new total each frame of a count-up.</summary>
    public const float COUNT_STEP = 0.1f;

    public UILabel ScoreText = null!;
    public UILabel AddedScoreText = null!;
    public UILabel BestScoreText = null!;
    public UILabel BallsCountText = null!;
    public SceneObject BallsTextObj = null!;
    public SceneObject BestTextObj = null!;
    /// <summary>The bonus-shot panel's object (the manager's <see cref="UIManager.BonusPanel"/>), taken on first use.</summary>
    public SceneObject? BonusPanel;
    public int currScore;
    public UILabel CoinsCountText = null!;
    public TextLocalizer ComboText = null!;
    public TextLocalizer EndlessModeText = null!;
    public TextLocalizer LevelNumText = null!;
    public AudioSource SoundSource = null!;
    public AudioClip? ComboClip;
    public UIButton PauseButton = null!;
    public UIButton BonusButton = null!;

    private bool subscribed;
    private static readonly WaitForSecondsRealtime PopupHold = new(1f);

    /// <summary>The score the display shows now.</summary>
    public int ShownScore => currScore;
    /// <summary>The combo the board reported last (announced only while play is live).</summary>
    public int LastCombo { get; private set; }

    private SceneObject? BonusObject => BonusPanel ??= UIManager.i?.BonusPanel?.SceneObject;

    public bool BonusPanelOpen => BonusObject is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        Focus.Navigable = false; // the arrows tilt the board during play
        ScreenTemplates.BuildGameplay(this);
        MakeAhead();
        Subscribe();
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        Balls.ScoreAdded += GameManager_ScoreAdded;
        BallsGun.BallsCountChanged += Gun_BallsCountChanged;
        GameData.BestScoreChanged += GameData_BestScoreChanged;
        CoinsCountText.SetNumber(GameData.Coins); // the counter follows the balance itself
    }

    protected override void OnDestroy()
    {
        Balls.ScoreAdded -= GameManager_ScoreAdded;
        BallsGun.BallsCountChanged -= Gun_BallsCountChanged;
        GameData.BestScoreChanged -= GameData_BestScoreChanged;
    }

    /// <summary>A new best endless score (the game-over screen stores it) shows behind that screen at once.</summary>
    public void GameData_BestScoreChanged(int oldValue, int newValue) => BestScoreText.SetNumber(newValue);

    /// <summary>
    /// Shows the display for the game the flow has just loaded (the flow lays out the board before it
    /// shows the display): the score from zero, the banner of the level or of endless mode.
    /// </summary>
    public override bool Show()
    {
        bool shown = base.Show();
        Relabel();
        ComboText.Init();
        ComboText.Hide();
        BonusObject?.SetActive(false);
        ResetScore();
        CoinsCountText.SetNumber(GameData.Coins);
        LevelNumText.Hide();
        EndlessModeText.Hide();
        if (Balls.EndlessMode)
        {
            EndlessModeText.Init();
            EndlessModeText.Animate();
        }
        else if (Balls.i.CurrLevelProfile is { } profile)
        {
            LevelNumText.Init();
            LevelNumText.SetText(profile.Num);
            LevelNumText.Animate();
        }
        return shown;
    }

    private readonly List<TextLocalizer> captions = new();

    // The captions in the language chosen now, also when it changed before they first started.
    private void Relabel()
    {
        if (captions.Count == 0) SceneObject.GetComponentsInChildren(captions, includeInactive: true);
        foreach (var t in captions)
            if (t != ComboText && t != EndlessModeText && t != LevelNumText) t.GameData_LanguageChanged(GameData.Language);
    }

    public void ResetScore()
    {
        ScoreText.StopAllRoutines(); // the count-ups of the last game
        KeepFillRoom();
        currScore = 0;
        ScoreText.SetNumber(0);
        Balls.Score = 0;
        AddedScoreText.Text = "";
        AddedScoreText.Transform.LocalScale = Vector3.Zero;
        if (Balls.EndlessMode)
        {
            BallsTextObj.SetActive(false);
            BestTextObj.SetActive(true);
            BestScoreText.SetNumber(GameData.BestScore);
            return;
        }
        var profile = Balls.i.CurrLevelProfile;
        if (profile == null) return;
        BallsTextObj.SetActive(true);
        BestTextObj.SetActive(false);
        // the shots the layout dealt the gun (a profile's BallsCount is only the editor's note)
        BallsCountText.SetNumber(Balls.Gun != null ? Balls.Gun.Moves : 0);
    }

    /// <summary>Announces a combo (2 or more) with its banner and a sound that rises with it.</summary>
    public void ShowCombo(int comboNum)
    {
        LastCombo = comboNum;
        if (!Balls.Active) return;
        SoundSource.Pitch = 1f + comboNum / 10f;
        SoundSource.Clip = ComboClip;
        SoundSource.Play();
        ComboText.SetText(comboNum);
        ComboText.Animate();
    }

    private void Gun_BallsCountChanged(int count)
    {
        if (Balls.EndlessMode || !Balls.i.LimitShots) return;
        BallsCountText.SetNumber(count);
    }

    private void GameManager_ScoreAdded(int score, int combo)
    {
        if (!SceneObject.ActiveSelf) return;
        var pop = RoutineSteps.FreeOf(scorePops);
        if (pop == null) scorePops.Add(pop = new ScorePop(this));
        // owned by the score label, so a new game's reset stops them without touching the menu's show
        ScoreText.RunRoutine(pop.Begin(score, combo));
    }

    /// <summary>"+30" (or "+30 X 3") pops up and the score counts to the new total over ten frames.</summary>
    public IEnumerator AddScoreRoutine(int score, int combo)
    {
        var pop = RoutineSteps.FreeOf(scorePops);
        if (pop == null) scorePops.Add(pop = new ScorePop(this));
        return pop.Begin(score, combo);
    }

    // Pop-ups kept for their next uses: several may count up at once when chains pop close together.
    private readonly List<ScorePop> scorePops = new(PopsAhead);
    private const int PopsAhead = 8;

    /// <summary>
    /// The room of the labels a game fills with numbers, kept while it loads: the combos, and the
    /// levels' numbers here and on the result screens (those are built at their first showing).
    /// </summary>
    private void KeepFillRoom()
    {
        ComboText.KeepFillRoom();
        LevelNumText.KeepFillRoom();
        var ui = UIManager.i;
        ui?.LevelCompleted?.LevelNumText?.KeepFillRoom();
        ui?.LevelFailed?.LevelNumText?.KeepFillRoom();
    }

    /// <summary>What a game's first chains, combos and rows would make: pop-ups, the labels' messages.</summary>
    private void MakeAhead()
    {
        while (scorePops.Count < PopsAhead) scorePops.Add(new ScorePop(this));
        AddedScoreText.KeepChars(PopupRoom);
        ComboText.MakeMessagesAhead(16);
        EndlessModeText.MakeMessagesAhead(1);
        LevelNumText.MakeMessagesAhead(1);
    }

    // "+", a number, " X ", a number
    private const int PopupRoom = 1 + 11 + 3 + 11;

    /// <summary>"+30", or "+30 X 3" for a combo of 2 or more, from the pop-up label's buffer.</summary>
    private void ShowPopup(int score, int combo)
    {
        Span<char> text = stackalloc char[PopupRoom];
        text[0] = '+';
        score.TryFormat(text[1..], out int n, default, CultureInfo.InvariantCulture);
        n++;
        if (combo >= 2)
        {
            " X ".CopyTo(text[n..]);
            n += 3;
            combo.TryFormat(text[n..], out int m, default, CultureInfo.InvariantCulture);
            n += m;
        }
        AddedScoreText.SetChars(text[..n]);
    }

    private sealed class ScorePop(GameplayMenu menu) : RoutineSteps
    {
        private int score, combo, from, to, step;
        private float f;

        public ScorePop Begin(int points, int chain)
        {
            score = points;
            combo = chain;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    Tweens.Scale(menu.AddedScoreText.SceneObject, Vector3.One * ADDED_SCORE_SCALE, 1f, 0f, Ease.EaseOutElastic);
                    menu.ShowPopup(score, combo);
                    Current = WaitForEndOfFrame.Instance;
                    step = 1;
                    return true;
                case 1:
                    from = menu.currScore;
                    to = Balls.Score;
                    f = 0f;
                    menu.ShowScore(from, to, f);
                    Current = null;
                    step = 2;
                    return true;
                case 2:
                    f += COUNT_STEP;
                    if (f <= 1f)
                    {
                        menu.ShowScore(from, to, f);
                        Current = null;
                        return true;
                    }
                    menu.currScore = to;
                    menu.ScoreText.SetNumber(to);
                    Current = PopupHold;
                    step = 3;
                    return true;
                case 3:
                    Tweens.Scale(menu.AddedScoreText.SceneObject, Vector3.Zero, 1f, 0.2f);
                    Current = null;
                    step = 4;
                    return false;
                default:
                    return false;
            }
        }
    }

    private void ShowScore(int from, int to, float f)
    {
        currScore = (int)(from + (to - from) * f);
        ScoreText.SetNumber(currScore);
    }

    public void OnPausePressed()
    {
        if (BonusPanelOpen) return;
        var pause = UIManager.i.Pause;
        if (pause.Active) pause.Hide();
        else pause.Show();
    }

    /// <summary>Opens or closes the bonus-shot panel; the gun waits while it is open.</summary>
    public void OnGetBonusPressed() => BonusObject?.GetComponent<BonusPanel>()?.Toggle();

    /// <summary>
    /// The bonus key (B, a gamepad's Y) works the bonus button, since the arrows tilt the board here and
    /// cannot reach it: only while the button could be pressed (the display, its hint or the panel on
    /// top). The open panel is a menu like the others: the focus keys move in it, its close button or the key close it.
    /// </summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var ui = UIManager.i;
        var top = ui.TopMenu;
        if (Input.GetKeyDown(GameKeys.Bonus) && BonusButton.Interactable && BonusButton.IsActiveAndEnabled &&
            (top == this || top == ui.Info || top == ui.BonusPanel))
            OnGetBonusPressed();
        // the pause key works the pause button, and closes the pause menu again; not over a result screen
        if (Input.GetKeyDown(GameKeys.Pause) && PauseButton.Interactable && PauseButton.IsActiveAndEnabled &&
            (top == this || top == ui.Info || top == ui.Pause) && (Balls.Playing || ui.Pause.Active))
            OnPausePressed();
    }

    /// <summary>Back pauses a game in progress (nothing while the bonus panel is open) and closes the first level's hint.</summary>
    public override void OnBackPressed()
    {
        if (BonusPanelOpen) return;
        var ui = UIManager.i;
        if (Balls.Playing) ui.Pause.Show();
        if (ui.Info.Active) ui.Info.Hide();
    }
}
