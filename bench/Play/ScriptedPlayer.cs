using System.Numerics;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Play;

/// <summary>
/// Plays games through the pointer the way a quick, not very clever player does: aims at a ball on
/// the board, often one of the shot's colour, now and then turns the shot into a bomb or a
/// lightning ball first, and moves on to the next game (a shipped level or an endless game) when
/// a result shows or a game has gone on long enough. Repeatable per seed.
/// </summary>
internal sealed class ScriptedPlayer
{
    private const int HoldFrames = 3;
    private const int ShotsPerGame = 45;
    private const int IdleFramesBeforeNextGame = 90;

    private readonly HeadlessHost host;
    private readonly GameScene.Refs scene;
    private readonly Random rng;
    private int pressFrames = -1;
    private int idleFrames;
    private int shotsThisGame;
    private int nextLevel = 1;

    public ScriptedPlayer(HeadlessHost host, GameScene.Refs scene, int seed)
    {
        this.host = host;
        this.scene = scene;
        rng = new Random(seed);
    }

    public int Games { get; private set; } = 1;
    public int Shots { get; private set; }

    /// <summary>From a game's load until its play goes live: the frames where allocating is allowed.</summary>
    public bool Loading { get; private set; }

    /// <summary>Sets this frame's input; the caller steps the host.</summary>
    public void BeforeFrame()
    {
        var gun = scene.Gun;
        if (Loading && Balls.Active) Loading = false;
        if (pressFrames >= 0)
        {
            if (++pressFrames > HoldFrames)
            {
                host.Input.Release();
                pressFrames = -1;
                Shots++;
                shotsThisGame++;
            }
            return;
        }

        bool ready = Balls.Active && gun.CanShot() && gun.BallForShot is { IsAlive: true };
        if (!ready)
        {
            if (!Balls.Playing && ++idleFrames > IdleFramesBeforeNextGame) NextGame();
            return;
        }
        idleFrames = 0;
        if (shotsThisGame >= ShotsPerGame)
        {
            NextGame();
            return;
        }
        var balls = Balls.i.AllBalls;
        if (balls.Count == 0) return;
        var target = balls[rng.Next(balls.Count)];
        if (!target.IsAlive) return;

        int roll = rng.Next(100);
        if (roll < 8) gun.SetGunBallType(BallType.Bomb);
        else if (roll < 14) gun.SetGunBallType(BallType.Lightning);
        else if (roll < 18) gun.SetGunBallType(BallType.LightningColored);
        else if (roll < 60 && target.Colored && gun.BallForShot!.BallType == BallType.Simple && target.BallColor != BallColor.None)
            gun.BallForShot.BallColor = target.BallColor;

        var aim = target.Pos + new Vector2((float)(rng.NextDouble() - 0.5), -0.6f);
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(aim, 0f));
        var screen = new Vector2(s.X, Math.Max(s.Y, gun.AimLineY() + 40f));
        host.Input.Press(screen);
        pressFrames = 0;
    }

    /// <summary>Closes whatever result shows and starts the next game: the levels in turn, every fourth game endless.</summary>
    private void NextGame()
    {
        idleFrames = 0;
        shotsThisGame = 0;
        Games++;
        var ui = scene.UI;
        foreach (var menu in new Menu[] { ui.LevelCompleted, ui.LevelFailed, ui.NoMoreBalls, ui.Info })
        {
            if (menu == null || !menu.Active) continue;
            menu.SceneObject.SetActive(false);
            menu.InProcess = false;
        }
        var levels = Levels.i.levels;
        Balls.EndlessMode = Games % 4 == 0 || levels.Count == 0;
        if (!Balls.EndlessMode)
        {
            Balls.i.CurrLevelProfile = levels[(nextLevel - 1) % levels.Count];
            nextLevel++;
        }
        Balls.Playing = false;
        Balls.i.LoadLevel();
        Loading = true;
    }
}
