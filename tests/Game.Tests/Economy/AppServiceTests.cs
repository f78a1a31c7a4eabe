using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>The application manager's services: start-up volume, time scale, vibration, links, e-mail, sharing, screenshots, the frame-rate target.</summary>
public sealed class AppServiceTests : GameTest
{
    /// <summary>
    /// The random name keeps tests from meeting in one folder. The path is only made up here; the
    /// folder appears when a test or a screenshot writes to it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "swaypop-app-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingUrlOpener opener = new();
    private GameManager Manager => GameManager.i;

    /// <summary>
    /// The opener goes in after the build and before the first step, so that links are recorded and
    /// no browser opens.
    /// </summary>
    private void Start()
    {
        GameScene.Build();
        Application.UrlOpener = opener;
        Host.Step();
    }

    private sealed class RecordingRumble : IRumble
    {
        public readonly List<long> Calls = new();
        public void Rumble(long milliseconds) => Calls.Add(milliseconds);
    }

    /// <summary>
    /// Hands out a 4 by 2 image with four bytes a pixel, 32 bytes in all. The image is filled in
    /// whatever the return value is.
    /// </summary>
    private sealed class Capture(bool works) : IScreenCapture
    {
        public bool TryCapture(out ScreenImage image)
        {
            image = new ScreenImage(4, 2, Enumerable.Repeat((byte)200, 4 * 2 * 4).ToArray());
            return works;
        }
    }

    /// <summary>
    /// Throws instead of returning false, so the test covers an exception from the platform and not
    /// just a refusal.
    /// </summary>
    private sealed class BrokenClipboard : IClipboard
    {
        public bool SetText(string text) => throw new InvalidOperationException("no clipboard");
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void The_sound_volume_follows_the_mute_setting_at_start_up(bool muted, float volume)
    {
        // Has to come before Start, because the volume is taken from the setting at start-up.
        GameData.Muted = muted;
        Start();
        Assert.Equal(volume, AudioListener.Volume);
    }

    /// <summary>
    /// The step is 0.02 s times the scale, so at half speed physics steps are 0.01 s of game time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.01f)]
    [InlineData(1f, 0.02f)]
    [InlineData(2f, 0.04f)]
    public void The_physics_step_follows_the_time_scale(float scale, float step)
    {
        Start();
        Manager.setTimeScale(scale);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(step, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void A_timed_change_waits_then_holds_for_its_game_time_then_returns_to_one()
    {
        Start();
        // The arguments are the scale, the game time it holds and the delay before it. The change
        // sets in at 1 s and ends about 6.7 s later, near 7.7 s; the checks fall at 0.95, 1.05,
        // 7.45 and 7.95 s.
        Manager.SetTimeScale(0.3f, 2f, 1f);
        Host.StepSeconds(0.95f);
        Assert.Equal(1f, Time.timeScale);
        Host.StepSeconds(0.1f);
        Assert.Equal(0.3f, Time.timeScale);
        Host.StepSeconds(6.4f); // 2 s of game time at 0.3 take about 6.7 s
        Assert.Equal(0.3f, Time.timeScale);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, Time.timeScale);
        // The physics step has to return along with the time scale, or physics would go on at the
        // slowed step.
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }

    /// <summary>
    /// An expected -1 means no call at all. That differs from 0.6 ms, which is cut to 0 and still
    /// reaches the device.
    /// </summary>
    [Theory]
    [InlineData(true, 99.9f, 99)]
    [InlineData(true, 0.6f, 0)]
    [InlineData(false, 99.9f, -1)] // switched off: the device is not touched
    public void Vibrate_truncates_to_whole_milliseconds_and_only_when_switched_on(bool on, float ms, long expected)
    {
        var rumble = new RecordingRumble();
        Start();
        Application.Rumble = rumble;
        GameData.VibroEnabled = on;
        Manager.Vibrate(ms);
        if (expected < 0) Assert.Empty(rumble.Calls);
        else Assert.Equal([expected], rumble.Calls);
    }

    /// <summary>
    /// The plus signs of the subject become spaces and are then escaped as %20, while those of the
    /// body stay. An empty body still leaves "body=" in the address.
    /// </summary>
    [Theory]
    [InlineData("me@swaypop.example", "Level+3+done", "a+b", "mailto:me@swaypop.example?subject=Level%203%20done&body=a+b")]
    [InlineData("me@swaypop.example", "Hi", "", "mailto:me@swaypop.example?subject=Hi&body=")]
    public void SendEmail_writes_the_subjects_plus_signs_as_spaces_and_leaves_the_body(string mail, string subject, string body, string url)
    {
        Start();
        Manager.SendEmail(mail, subject, body);
        Assert.Equal([url], opener.Opened);
    }

    /// <summary>
    /// Letters outside ASCII are escaped byte by byte in UTF-8, so Ç turns into %C3%87.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2", "1%2B1%3D2")]
    [InlineData("Ça va?", "%C3%87a%20va%3F")]
    public void MyEscapeURL_escapes_for_a_link(string text, string escaped) => Assert.Equal(escaped, GameManager.MyEscapeURL(text));

    [Fact]
    public void Store_links_open_the_stores_web_page()
    {
        Start();
        Manager.Like();
        Manager.GoToApp("com.other.game");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.swaypop.game",
                      "https://play.google.com/store/apps/details?id=com.other.game"], opener.Opened);
    }

    [Fact]
    public void Store_pages_are_built_on_the_store_address_of_the_settings()
    {
        Directory.CreateDirectory(folder);
        string links = Path.Combine(folder, "links.txt");
        // Two edge cases in one file: the space in the id must be escaped, and the slash at the
        // end of the store address must not be doubled in the link.
        File.WriteAllText(links, "application_id = org.example.sway pop\nstore_web = https://store.example/\n");
        GameLinks.PathOverride = links;
        Start();
        Manager.Like();
        Assert.Equal(["https://store.example/store/apps/details?id=org.example.sway%20pop"], opener.Opened);
    }

    /// <summary>
    /// The last case has no social_page line at all and ends like the others: nothing is opened and
    /// the player sees the failure toast.
    /// </summary>
    [Theory]
    [InlineData("social_page = file:///etc/passwd")]
    [InlineData("social_page = javascript:alert(1)")]
    [InlineData("social_page = xdg-open; rm -rf ~")]
    [InlineData("")]
    public void Only_web_and_mail_addresses_from_the_settings_are_opened(string line)
    {
        Directory.CreateDirectory(folder);
        string links = Path.Combine(folder, "links.txt");
        File.WriteAllText(links, line + "\n");
        GameLinks.PathOverride = links;
        Start();
        Manager.GoToFacebook();
        Assert.Empty(opener.Opened);
        Assert.Equal(Texts.Get("toast_link_failed"), UIManager.i.Toast.Text);
    }

    [Fact]
    public void Sharing_the_game_copies_its_text_with_the_store_page_and_says_so()
    {
        Start();
        // The cast relies on the test host having put in a RecordingClipboard.
        var clipboard = (RecordingClipboard)Application.Clipboard;
        Manager.ShareGame();
        var text = Assert.Single(clipboard.Copied);
        Assert.StartsWith("Swaypop\n", text);
        Assert.Contains("https://play.google.com/store/apps/details?id=com.swaypop.game", text);
        Assert.Equal("Copied to the clipboard", UIManager.i.Toast.Text);
        // Waits half a second beyond the toast's own time, after which its text must be empty.
        Host.StepSeconds(Toast.SECONDS + 0.5f);
        Assert.Equal("", UIManager.i.Toast.Text);
    }

    [Fact]
    public void A_clipboard_that_fails_is_reported_not_thrown()
    {
        Start();
        Application.Clipboard = new BrokenClipboard();
        Manager.ShareText("s", "b");
        Assert.Equal(Texts.Get("toast_copy_failed"), UIManager.i.Toast.Text);
    }

    [Fact]
    public void A_screenshot_share_saves_one_jpeg_at_a_time_and_names_it()
    {
        Start();
        GameManager.ScreenshotFolderOverride = folder;
        Application.ScreenCapture = new Capture(works: true);
        Manager.ShareGameOver("s", "t");
        Manager.ShareGameOver("s", "t"); // ignored: one is being prepared
        Assert.True(Manager.shareProcessing);
        // The capture and the saving happen in this step, not in the call, which is why the second
        // call above finds the first still under way.
        Host.Step();
        Assert.False(Manager.shareProcessing);
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.EndsWith(".jpg", file);
        var bytes = File.ReadAllBytes(file);
        // A JPEG file starts with the bytes FF D8, so this checks the content and not only the
        // file's ending.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        Assert.Contains(Path.GetFileName(file), UIManager.i.Toast.Text);
        // The other checks used the override, so the default folder is asked for separately here.
        Assert.Equal(Path.Combine(GetPictures(), "Swaypop"), WithoutOverride());
    }

    private static string GetPictures()
    {
        // DoNotVerify gives the path even when the folder does not exist. An empty answer means
        // that none is known, and then Pictures in the home folder is expected.
        string p = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return p.Length > 0 ? p : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    private static string WithoutOverride()
    {
        var keep = GameManager.ScreenshotFolderOverride;
        GameManager.ScreenshotFolderOverride = null;
        try { return GameManager.ScreenshotFolder(); }
        finally { GameManager.ScreenshotFolderOverride = keep; }
    }

    [Fact]
    public void Without_a_window_the_screenshot_share_says_it_failed_and_can_be_tried_again()
    {
        Start();
        GameManager.ScreenshotFolderOverride = folder;
        // No screen capture has been set here, so the attempt fails. The flag must still be
        // cleared, or later shares would be ignored.
        Manager.ShareGameOver("s", "t");
        Host.Step();
        Assert.False(Manager.shareProcessing);
        Assert.Equal(Texts.Get("toast_screenshot_failed"), UIManager.i.Toast.Text);
        // The folder may be missing or empty; what counts is that no file was left behind.
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 60)]
    public void The_frame_rate_target_follows_battery_saving_within_a_frame(bool save, int fps)
    {
        Start();
        GameData.SaveBattery = save;
        // UpdateState takes in the changed setting, and the step after it brings the new target to
        // the screen.
        TargetFramerate.UpdateState();
        Host.Step();
        Assert.Equal(fps, Screen.TargetFrameRate);
    }

    [Fact]
    public void Settings_relays_reach_the_board_and_the_gun()
    {
        Start();
        // Nothing is called between setting a value and checking it, so the setters themselves
        // must pass the change on.
        GameData.AimActive = false;
        Assert.False(BallsGun.LaserEnabled);
        GameData.AimActive = true;
        Assert.True(BallsGun.LaserEnabled);
        GameData.AccelActive = false;
        Assert.False(Balls.AccelActive);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Most tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
