using System.Numerics;
using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// Headless frames of the main menu, and of the settings open over it, with the pointer resting
/// on a button (hover look, hit tests and the interface's walk of its widgets every frame).
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private HeadlessHost host = null!;

    private void Start(bool settings)
    {
        GameStatics.Install();
        Log.Quiet = true;
        host = new HeadlessHost();
        Prefs.Store = new MemoryPreferenceStore();
        GameData.SaveDate(DailyBonus.LastStartKey, Clock.Now); // today's reward already paid: the main menu alone
        GameScene.BuildWithMenu();
        var ui = UIManager.i;
        if (!host.StepUntil(() => ui.Main.Active && !ui.Main.InProcess, 600)) throw new InvalidOperationException("the main menu never showed");
        UIButton over = ui.Main.PlayButton;
        if (settings)
        {
            ui.Settings.Show();
            host.StepSeconds(1f);
            over = ui.Settings.CloseButton;
        }
        host.Input.Move(UICanvas.CanvasToScreen(over.GetComponent<UIWidget>()!.Rect.Center));
        host.StepSeconds(1f); // the hover look settles, the frame counter and caches warm up
    }

    [GlobalSetup(Target = nameof(MainMenuFrame))]
    public void MainMenu() => Start(settings: false);

    [GlobalSetup(Target = nameof(SettingsOverMainMenuFrame))]
    public void Settings() => Start(settings: true);

    [Benchmark(Description = "headless frame, main menu")]
    public void MainMenuFrame() => host.Step(1);

    [Benchmark(Description = "headless frame, settings over the main menu")]
    public void SettingsOverMainMenuFrame() => host.Step(1);
}
