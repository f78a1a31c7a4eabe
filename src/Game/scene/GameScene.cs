using System.Numerics;
using System.Runtime.CompilerServices;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>What a game start asks for: a level by number, or an endless game.</summary>
public readonly record struct GameStart(int Level = 1, bool Endless = false);

/// <summary>
/// Builds the whole game scene through the engine: the managers, the camera rig with the gun, the
/// arena and the board, wired as the scene settings say. Every start-up (window, headless, tests)
/// goes through here.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// The game's own code, compiled in the background at start. The physics libraries are left to
    /// their warm-up runs (most of their code the game never calls, and compiled code costs memory).
    /// </summary>
    public static readonly System.Reflection.Assembly[] GameAssemblies = { typeof(GameScene).Assembly, typeof(Engine).Assembly };

    /// <summary>The objects a caller (the app, a test) may want to reach directly.</summary>
    public sealed record Refs(Balls Board, BallsGun Gun, CameraController Rig, Walls Walls, Effects Effects, UIManager UI);

    /// <summary>The scene with the main menu as the first screen.</summary>
    public static Refs BuildWithMenu(bool clearData = false)
    {
        var refs = Build(null, clearData);
        GameManager.i.OfferDailyBonus = true;
        new SceneObject("MenuStarter").AddComponent<MenuStarter>();
        return refs;
    }

    public static Refs Build(GameStart? start = null, bool clearData = false)
    {
        // Before the first 3D body: a warm-up started in the background by the app is waited for here.
        Physics3D.WarmUp();
        PhysicsWarmUp2D.Run();
        CodeWarmUp.StartInBackground(GameAssemblies);
        var data = new SceneObject("GameData").AddComponent<GameData>();
        data.ClearData = clearData;
        new SceneObject("Levels").AddComponent<Levels>();
        new SceneObject("Sprites").AddComponent<Sprites>();
        var services = new SceneObject("PlayGameServiceManager").AddComponent<PlayGameServiceManager>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();

        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.BuildMenus();
        services.Service = new LocalGameService(ScoreBooks.Current) { ShowBoards = () => ui.Leaderboard.Show() };

        var rig = CameraTemplates.CreateRig();
        rig.Background?.SetDefaultColor(); // the menus choose it later; start on the default
        manager.Background = rig.Background;
        SceneryTemplates.AddDecor(); // the 3D floor and walls that pieces and coins land on, the rope and the water

        var effects = new SceneObject("Effects").AddComponent<Effects>();
        effects.Transform.KeepChildRoom(EffectsChildRoom); // coins and arcs hang under it
        EffectTemplates.Assign(effects);

        var walls = Component.Instantiate<Walls>(ArenaTemplates.Walls, Vector3.Zero, Quaternion.Identity);
        var gun = Component.Instantiate<BallsGun>(GunTemplates.Gun, Vector3.Zero, Quaternion.Identity, rig.Transform);

        var boardObject = new SceneObject("Balls");
        boardObject.SetActive(false); // wire the settings before the board's hooks run
        var board = boardObject.AddComponent<Balls>();
        board.Walls = walls;
        board.TopWall = walls.TopWall3D;
        board.gun = gun;
        board.LimitShots = true;
        board.PlatformBallPrefab = ArenaTemplates.PlatformBall;
        board.SliderPrefab = ArenaTemplates.SliderRail;
        board.SetBallPrefabs(t => BallTemplates.Has(t) ? BallTemplates.Get(t) : null);
        boardObject.SetActive(true);
        // The balls and the effects among them hang under the board: an endless board's rows grew its list in play.
        board.Transform.KeepChildRoom(BoardChildRoom);
        board.PrewarmBalls();

        Replays.StateProbe = GameState.Summary;
        if (start is { } s) new SceneObject("GameStarter").AddComponent<GameStarter>().Start_ = s;
        WarmUp(effects);
        return new Refs(board, gun, rig, walls, effects, ui);
    }

    /// <summary>
    /// Does at load time what would otherwise hitch the first blast or pop of a game (the code is
    /// compiled in the background and the 3D contacts run once in a world of their own, from the
    /// start of <see cref="Build"/>): synthesises every clip (and hands it to the sound device) and
    /// fills every effect's pool, each copy run once far below the view (two copies now, the rest
    /// over the first frames). None of it leaves a trace in the game.
    /// </summary>
    private static void WarmUp(Effects effects)
    {
        foreach (var clips in new[] { Sounds.All, UiSounds.All, KindSounds.DestroyerClips, KindSounds.FreezingClips, KindSounds.HoldingClips, KindSounds.LinkClips })
            foreach (var clip in clips) Engine.Audio.Preload(clip);
        foreach (var field in typeof(Effects).GetFields())
        {
            if (field.FieldType != typeof(Template) || field.GetValue(effects) is not Template template) continue;
            effects.Prewarm(template, EffectTemplates.PoolSize(template), now: 2);
            effects.MakeAhead(template, EffectTemplates.AheadSize(template));
        }
        // A busy board runs about fifty routines at once (kills, checks, strikes, effects).
        Engine.Scene.Routines.KeepSpares(RoutineSpares);
        Engine.Scene.Tweens.KeepSpares(TweenSpares);
        Engine.Scene.KeepRoom(ObjectRoom, HookRoom, DestroyRoom);
        StaticsAhead();
    }

    private const int RoutineSpares = 128;
    private const int BoardChildRoom = 1024;
    private const int EffectsChildRoom = 512;
    private const int TweenSpares = 64;
    // A level with its pools holds some 4,100 objects and 2,600 updaters, 940 late and 710 fixed ones.
    private const int ObjectRoom = 8192;
    private const int HookRoom = 4096;
    private const int DestroyRoom = 256;

    /// <summary>
    /// The statics a game's first frames would make: a class's static fields are made at its
    /// first use, and the framework's comparers at the first search over their type.
    /// </summary>
    private static void StaticsAhead()
    {
        foreach (var type in StaticsMadeInPlay) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        _ = EqualityComparer<float>.Default; // Color.Equals
        _ = EqualityComparer<long>.Default; // the pop-up texts' keys
        _ = EqualityComparer<Component>.Default; // an object's components, when one is destroyed
        _ = EqualityComparer<Joint2D>.Default; // a body's joints, when the first spring of a game is cut
        _ = Ball.WalksSoFar(); // the game thread's walk counter
    }

    private static readonly Type[] StaticsMadeInPlay = [typeof(Ball), typeof(BombBall), typeof(GameplayMenu), typeof(CameraController)];
}

/// <summary>Shows the main menu once every object has started.</summary>
public sealed class MenuStarter : Component
{
    protected override void Start()
    {
        GameFlow.ToMainMenu();
        Destroy(SceneObject);
    }
}

/// <summary>Loads the first game once every object of the scene has started.</summary>
public sealed class GameStarter : Component
{
    internal GameStart Start_;

    protected override void Start()
    {
        var levels = Levels.i.levels;
        Balls.EndlessMode = Start_.Endless;
        if (!Start_.Endless)
        {
            if (levels.Count == 0)
            {
                Log.Error("There are no levels to play; starting an endless game instead.");
                Balls.EndlessMode = true;
            }
            else
            {
                int n = Math.Clamp(Start_.Level, 1, levels.Count);
                if (n != Start_.Level) Log.Warning($"There is no level {Start_.Level}; playing level {n}.");
                Balls.i.CurrLevelProfile = levels[n - 1];
            }
        }
        if (Balls.EndlessMode) GameFlow.StartEndless();
        else GameFlow.StartLevel(Balls.i.CurrLevelProfile!.Num);
        Destroy(SceneObject);
    }
}
