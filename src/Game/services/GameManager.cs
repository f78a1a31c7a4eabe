using System.Collections;
using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Application-wide services: start-up wiring (sound volume, the daily bonus, the settings relays,
/// the game service's answers merged into the local progress), the time scale, vibration, links,
/// e-mail and sharing. On the desktop a shared text goes to the clipboard and a shared screenshot
/// is saved as a JPEG in the pictures folder, each with a short message.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string StorePage = "market://details?id=";
    public const string StoreWebPath = "/store/apps/details?id={0}";
    public const string EmailFormat = "mailto:{0}?subject={1}&body={2}";
    public const int JPEG_QUALITY = 75;

    /// <summary>The background, whose colour the main menu resets.</summary>
    public Background? Background;

    /// <summary>Every level button plays, whatever the stored progress (the debug menu's switch).</summary>
    public bool UnlockLevels;

    /// <summary>True while a screenshot share is being prepared; another is ignored meanwhile.</summary>
    public bool shareProcessing;

    public bool ShowAds;

    /// <summary>Offer the daily bonus at start-up (the game starts on the main menu).</summary>
    public bool OfferDailyBonus;

    /// <summary>Where shared screenshots go; null: the user's pictures folder + "Swaypop".</summary>
    public static string? ScreenshotFolderOverride;

    static GameManager() => GameStatics.RegisterReset(() => ScreenshotFolderOverride = null);

    protected override void Start()
    {
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
        if (OfferDailyBonus) UIManager.i.DailyBonus.Show();
        GameData.AccelStateChanged += GameData_AccelStateChanged;
        GameData.AimStateChanged += GameData_AimStateChanged;
        BallsGun.LaserEnabled = GameData.AimActive;
        var service = PlayGameServiceManager.i;
        if (service != null)
        {
            service.BestEndlessScoreInited += I_BestEndlessScoreInited;
            service.MaxLevelInited += I_MaxLevelInited;
            service.TotalScoreInited += I_TotalScoreInited;
            service.SignetIn += I_SignetIn;
        }
        AudioListener.Volume = GameData.Muted ? 0f : 1f;
    }

    /// <summary>The desktop's keys: F11 toggles fullscreen, F3 the debug menu.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(GameKeys.Fullscreen)) WindowSettings.ToggleFullscreen();
        if (Input.GetKeyDown(GameKeys.Debug)) UIManager.i?.Debug?.Toggle();
    }

    /// <summary>Vibrates for the given milliseconds (truncated) when vibration is switched on in the settings.</summary>
    public void Vibrate(float millisecods)
    {
        if (!GameData.VibroEnabled) return;
        Vibrator.Vibrate((long)millisecods);
    }

    /// <summary>After <paramref name="delay"/>, the time scale is <paramref name="scale"/> for <paramref name="duration"/> seconds of game time, then 1.</summary>
    public void SetTimeScale(float scale, float duration, float delay) => RunRoutine(TimeScaleRoutine(scale, duration, delay));

    private IEnumerator TimeScaleRoutine(float scale, float duration, float delay)
    {
        yield return new WaitForSeconds(delay);
        setTimeScale(scale);
        yield return new WaitForSeconds(duration);
        setTimeScale(1f);
    }

    /// <summary>The time scale and the physics step together, so physics takes as many steps per second of game time.</summary>
    public void setTimeScale(float timeScale)
    {
        Time.timeScale = timeScale;
        Time.fixedDeltaTime = 0.02f * Time.timeScale;
    }

    /// <summary>The address escaped for a link, with every "+" written as "%20".</summary>
    public static string MyEscapeURL(string url) => Uri.EscapeDataString(url ?? "").Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>A new e-mail in the mail program; the subject's plus signs become "%20", the body is passed as it is (callers escape).</summary>
    public void SendEmail(string mail, string subject, string body) =>
        Open(string.Format(CultureInfo.InvariantCulture, EmailFormat, mail, (subject ?? "").Replace("+", "%20", StringComparison.Ordinal), body));

    /// <summary>The store page of this game.</summary>
    public void Like() => GoToApp(AppId());

    /// <summary>The store page of an application: the store's "market://" address, opened as the store's web page from the settings.</summary>
    public void GoToApp(string appId)
    {
        GameLinks.Load();
        string url = StorePage + appId;
        if (GameLinks.StoreWeb.Length > 0)
            url = GameLinks.StoreWeb + string.Format(CultureInfo.InvariantCulture, StoreWebPath, Uri.EscapeDataString(url[StorePage.Length..]));
        Open(url);
    }

    /// <summary>Opens the game's social page.</summary>
    public void GoToFacebook()
    {
        GameLinks.Load();
        Open(GameLinks.SocialPage);
    }

    /// <summary>The developer's page in the store (more games).</summary>
    public void GoToMoreGames()
    {
        GameLinks.Load();
        Open(GameLinks.DeveloperPage);
    }

    private void Open(string url)
    {
        if (!Application.OpenUrl(url)) ShowToast(Texts.Get("toast_link_failed"));
    }

    /// <summary>Copies the text to the clipboard (the subject is the first line) and says so.</summary>
    public void ShareText(string subject, string body)
    {
        string text = string.IsNullOrEmpty(subject) ? body : subject + "\n" + body;
        bool ok;
        try
        {
            ok = Application.Clipboard.SetText(text);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Runtime.InteropServices.ExternalException)
        {
            Log.Warning("Could not copy to the clipboard: " + e.Message);
            ok = false;
        }
        ShowToast(Texts.Get(ok ? "toast_copied" : "toast_copy_failed"));
    }

    /// <summary>Shares a link to the game's web page in the store.</summary>
    public void ShareGame()
    {
        GameLinks.Load();
        string page = GameLinks.StoreWeb + string.Format(CultureInfo.InvariantCulture, StoreWebPath, Uri.EscapeDataString(AppId()));
        ShareText(Application.ProductName, TextFormat.Fill(Texts.Get("share_game"), page));
    }

    /// <summary>Saves the frame being drawn as a JPEG in the pictures folder and names the file in a message; one at a time.</summary>
    public void ShareGameOver(string subject, string text)
    {
        if (shareProcessing) return;
        RunRoutine(ShareGameOverRoutine());
    }

    private IEnumerator ShareGameOverRoutine()
    {
        shareProcessing = true;
        yield return WaitForEndOfFrame.Instance;
        try
        {
            string? file = SaveScreenshot();
            ShowToast(file == null ? Texts.Get("toast_screenshot_failed") : TextFormat.Fill(Texts.Get("toast_screenshot"), Path.GetFileName(file)));
        }
        finally
        {
            shareProcessing = false;
        }
    }

    /// <summary>The frame as it was last drawn; false without a window.</summary>
    public bool GetScreenshot(out ScreenImage image)
    {
        image = default;
        var capture = Application.ScreenCapture;
        return capture != null && capture.TryCapture(out image);
    }

    /// <summary>The screenshot file's path, or null (logged) when there is no picture or it cannot be written.</summary>
    private string? SaveScreenshot()
    {
        if (!GetScreenshot(out var image))
        {
            Log.Warning("No screenshot: there is no window to read.");
            return null;
        }
        try
        {
            string folder = ScreenshotFolder();
            Directory.CreateDirectory(folder);
            string name = "Swaypop " + Clock.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, name + ".jpg");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name} ({n}).jpg");
            File.WriteAllBytes(path, ImageEncoder.EncodeJpeg(image.Width, image.Height, image.Rgba, JPEG_QUALITY));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("Could not save the screenshot: " + e.Message);
            return null;
        }
    }

    public static string ScreenshotFolder()
    {
        if (!string.IsNullOrEmpty(ScreenshotFolderOverride)) return ScreenshotFolderOverride;
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, DataFolder.AppFolderName);
    }

    private static string AppId()
    {
        GameLinks.Load();
        return GameLinks.ApplicationId.Length > 0 ? GameLinks.ApplicationId : Application.Identifier;
    }

    private static void ShowToast(string text) => UIManager.i?.Toast?.Show(text);

    public void I_SignetIn()
    {
        var service = PlayGameServiceManager.i;
        service.GetMaxLevel();
        service.GetBestEndlessScore();
        service.GetTotalScore();
    }

    public void I_MaxLevelInited(int maxLevel)
    {
        if (GameData.MaxLevel < maxLevel) GameData.MaxLevel = maxLevel;
    }

    public void I_BestEndlessScoreInited(int bestEndlessScore)
    {
        if (GameData.BestScore < bestEndlessScore) GameData.BestScore = bestEndlessScore;
    }

    public void I_TotalScoreInited(int totalScore)
    {
        if (GameData.LastTotalScore < totalScore) GameData.LastTotalScore = totalScore;
    }

    public void GameData_AccelStateChanged(bool active) => Balls.AccelActive = active;

    public void GameData_AimStateChanged(bool active) => BallsGun.LaserEnabled = active;
}
