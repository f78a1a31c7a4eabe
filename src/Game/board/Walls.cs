using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The four walls of the arena, fitted to the screen at every start.</summary>
public sealed class Walls : Component
{
    /// <summary>Room above the view for the endless anchors.</summary>
    public const float ENDLESS_TOP_EXTRA = 3f;

    public SceneObject? LeftWall3D;
    public SceneObject? RightWall3D;
    public SceneObject? TopWall3D;
    public SceneObject? BottomWall3D;

    protected override void OnEnable() => CorrectWalls();

    /// <summary>
    /// Moves the walls to the edges of the view, taken on the plane 0.25 nearer to the camera than
    /// the board; the top wall stands 3 higher in endless mode. Without a camera nothing moves.
    /// </summary>
    public void CorrectWalls()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, 0f, cam.Transform.Position.Z + 0.25f));
        FitTo(corner.X, corner.Y, Balls.EndlessMode);
    }

    /// <summary>Places the walls for a view of half-width <paramref name="x"/> and half-height <paramref name="y"/>.</summary>
    public void FitTo(float x, float y, bool endless)
    {
        SetX(LeftWall3D, -x);
        SetX(RightWall3D, x);
        SetY(TopWall3D, endless ? y + ENDLESS_TOP_EXTRA : y);
        SetY(BottomWall3D, -y);
    }

    /// <summary>Raises the top wall to <paramref name="y"/> when it stands lower (the endless anchors rise during a game).</summary>
    public void KeepTopAbove(float y)
    {
        if (TopWall3D != null && TopWall3D.Transform.Position.Y < y) SetY(TopWall3D, y);
    }

    private static void SetX(SceneObject? wall, float x)
    {
        if (wall == null) return;
        var p = wall.Transform.Position;
        wall.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private static void SetY(SceneObject? wall, float y)
    {
        if (wall == null) return;
        var p = wall.Transform.Position;
        wall.Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
