using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Drives one label in the player's language: holds the label's six texts (filled from the text
/// table by <see cref="FromTable"/>), shows the current language's one (English for any other
/// language), switches to the Russian font for Russian, and relabels itself when the language
/// changes, also while it is inactive once it has been active. A text may be a format with "{0}".
/// </summary>
public sealed class TextLocalizer : Component
{
    public UILabel? label;
    public string FormatedText = "";
    public bool Localized;
    public string English = "", French = "", German = "", Russian = "", Spanish = "", Italian = "";
    public bool inited;
    private bool subscribed;
    private SystemLanguage localizedFor;

    /// <summary>The table key the texts came from ("" when set by hand).</summary>
    public string Key { get; private set; } = "";

    public string LabelText
    {
        get => label?.Text ?? "";
        set
        {
            if (label != null) label.Text = value;
        }
    }

    /// <summary>Takes the six texts of <paramref name="key"/> from the text table.</summary>
    public TextLocalizer FromTable(string key)
    {
        lastNum = null;
        Key = key;
        var row = Texts.Row(key);
        (English, French, German, Russian, Spanish, Italian) = (row.English, row.French, row.German, row.Russian, row.Spanish, row.Italian);
        inited = false;
        Localized = false;
        if (IsActiveAndEnabled) Init();
        return this;
    }

    public void Init()
    {
        label ??= GetComponent<UILabel>();
        KeepRoom();
        inited = true;
        LocalizeText();
    }

    /// <summary>Gives the label room for its texts filled with any number in any of the six languages.</summary>
    private void KeepRoom()
    {
        if (label == null) return;
        int most = Math.Max(Math.Max(Room(English), Room(French)), Math.Max(Math.Max(Room(German), Room(Russian)), Math.Max(Room(Spanish), Room(Italian))));
        if (most > 0) label.KeepChars(most);
    }

    private static int Room(string text) => text.Contains("{0}", StringComparison.Ordinal) ? TextFormat.MostFilled(text) : 0;

    /// <summary>The text in <paramref name="language"/>; English for a language outside the six.</summary>
    private string TextIn(SystemLanguage language) =>
        new TextRow(English, French, German, Russian, Spanish, Italian).In(language);

    public void LocalizeText()
    {
        if (Localized) return;
        if (!inited)
        {
            Init();
            return;
        }
        var language = GameData.Language;
        FormatedText = TextIn(language);
        if (label != null)
        {
            var ui = UIManager.i;
            label.Font = language == SystemLanguage.Russian ? ui?.FontRus ?? UiLook.FontRus : ui?.Font ?? UiLook.Font;
            // a format keeps the number it was last filled with
            if (lastNum is int n) ShowFilled(n);
            else label.Text = FormatedText;
        }
        Localized = true;
        localizedFor = language;
    }

    private int? lastNum;

    public void SetText(int num)
    {
        lastNum = num;
        if (!inited) Init();
        ShowFilled(num);
    }

    /// <summary>
    /// The label shows the text filled with <paramref name="num"/> from its own buffer: a score
    /// counting up makes no string per value.
    /// </summary>
    private void ShowFilled(int num)
    {
        if (label == null) return;
        var format = FormatedText;
        if (!format.Contains("{0}", StringComparison.Ordinal)) label.Text = GetFormatedText(num);
        else if (TextFormat.TryFill(format, num, fillScratch, out int written)) label.SetChars(fillScratch.AsSpan(0, written));
        else label.Text = GetFormatedText(num);
    }

    // Every localizer fills here first (the game thread's only): room for the longest text a label may show.
    private static readonly char[] fillScratch = new char[512];

    public string GetFormatedText(int num) => TextFormat.Fill(FormatedText, num);

    /// <summary>
    /// Gives the label its room for filled texts now (a game's load), also before its first
    /// showing: no number shown in play grows its buffer.
    /// </summary>
    public void KeepFillRoom()
    {
        label ??= GetComponent<UILabel>();
        KeepRoom();
    }

    /// <summary>Pops the label in and shrinks it away (banners, the combo message).</summary>
    public void Animate()
    {
        if (label == null) Init();
        if (label == null) return;
        label.Transform.LocalScale = Vector3.Zero;
        label.SceneObject.SetActive(true);
        RunRoutine(ShowMessageRoutine());
    }

    public IEnumerator ShowMessageRoutine()
    {
        var show = RoutineSteps.FreeOf(shows);
        if (show == null) shows.Add(show = new ShowMessage(this));
        return show.Begin();
    }

    // Kept for the next messages (a new combo may come while the last one still shows).
    private readonly List<ShowMessage> shows = new(1);

    /// <summary>Makes <paramref name="count"/> messages' steps now (a label that pops up in play), not at its first showings.</summary>
    public void MakeMessagesAhead(int count)
    {
        if (shows.Capacity < count) shows.Capacity = count;
        while (shows.Count < count) shows.Add(new ShowMessage(this));
    }

    /// <summary>Half a second, the label springs up; two seconds after the start it shrinks away and goes.</summary>
    private sealed class ShowMessage(TextLocalizer text) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(2f);
        private SceneObject obj = null!;
        private float f;
        private int step;

        public ShowMessage Begin()
        {
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            switch (step)
            {
                case 0:
                    obj = text.label!.SceneObject;
                    Tweens.Scale(obj, Vector3.One, 0.5f, 0.5f, Ease.Spring);
                    Current = wait;
                    step = 1;
                    return true;
                case 1:
                    f = 0f;
                    obj.Transform.LocalScale = Vector3.Lerp(obj.Transform.LocalScale, Vector3.Zero, f);
                    step = 2;
                    return true;
                case 2:
                    f += Time.deltaTime * 5f;
                    if (f > 1f)
                    {
                        obj.SetActive(false);
                        step = 3;
                        return false;
                    }
                    obj.Transform.LocalScale = Vector3.Lerp(obj.Transform.LocalScale, Vector3.Zero, f);
                    return true;
                default:
                    return false;
            }
        }
    }

    public void Hide() => label?.SceneObject.SetActive(false);

    public void GameData_LanguageChanged(SystemLanguage obj)
    {
        Localized = false;
        LocalizeText();
    }

    protected override void OnEnable()
    {
        // a menu built hidden has its labels enabled once before they start (and subscribe):
        // a language chosen in between is picked up here
        if (Localized && localizedFor != GameData.Language) Localized = false;
        Init();
        LocalizeText();
    }

    protected override void Start()
    {
        Init();
        if (subscribed) return;
        Listening.Add(this);
        subscribed = true;
        if (hooked) return;
        GameData.LanguageChanged += RelabelAll;
        hooked = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Listening.Remove(this);
    }

    // One handler for every localizer that has started, in the order they started: a subscription
    // each made a delegate and copied the event's whole list at every menu's first showing in play.
    private static readonly List<TextLocalizer> Listening = new(512);
    private static readonly List<TextLocalizer> relabelling = new(512);
    private static bool hooked;

    static TextLocalizer() => GameStatics.RegisterReset(() =>
    {
        Listening.Clear();
        hooked = false;
    });

    private static void RelabelAll(SystemLanguage language)
    {
        relabelling.Clear();
        relabelling.AddRange(Listening); // a relabel may start or end others
        for (int i = 0; i < relabelling.Count; i++) relabelling[i].GameData_LanguageChanged(language);
        relabelling.Clear();
    }
}
