using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// The game's scene without a game started: the board manager wired to every ball template, the
/// arena, the camera rig with the gun, the effects and the menus. The board manager stands at the
/// origin, so board positions are world positions.
/// </summary>
public abstract class BoardTest : GameTest
{
    protected readonly Balls Board;
    protected readonly BallsGun Gun;
    protected readonly Walls Walls;
    protected readonly CameraController Rig;
    protected readonly UIManager UI;

    protected BoardTest()
    {
        var scene = GameScene.Build();
        Board = scene.Board;
        Gun = scene.Gun;
        Walls = scene.Walls;
        Rig = scene.Rig;
        UI = scene.UI;
        Board.InitDictionary();
        // As after a build: no chain destroyed yet.
        Board.ComboNum = 0;
        Host.Step();
        // The start-up tops the purse up; tests that need coins say so.
        GameData.Coins = 0;
    }

    /// <summary>A board ball made the game's way (it springs to the balls it touches and is registered if Colored).</summary>
    protected Ball Make(BallType type, float x, float y, BallColor color = BallColor.None) =>
        Board.CreateBall(new Vector2(x, y), type, color) ?? throw new InvalidOperationException($"no template for {type}");

    protected T Make<T>(BallType type, float x, float y, BallColor color = BallColor.None) where T : Ball =>
        Assert.IsType<T>(Make(type, x, y, color));

    /// <summary>A gun ball of <paramref name="type"/> at a world point.</summary>
    protected Ball MakeGunBall(BallType type, float x, float y, BallColor color = BallColor.Red) =>
        Board.CreateBallGun(new Vector2(x, y), color, type) ?? throw new InvalidOperationException($"no template for {type}");

    /// <summary>Without gravity the balls stay where they are made.</summary>
    protected void NoGravity()
    {
        Board.gravity = Vector2.Zero;
        Physics2D.Gravity = Vector2.Zero;
    }

    protected static bool Gone(Ball b) => !b.SceneObject.IsAlive;
}
