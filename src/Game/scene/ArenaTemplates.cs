using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The arena: four walls (each wall object's position is its inner face, which the fitting moves;
/// the thick collider lies outside it), the collector just above the bottom wall, the endless-mode
/// top anchor and the slider rail.
/// </summary>
public static class ArenaTemplates
{
    /// <summary>Thick enough that no ball passes through in one step.</summary>
    public const float WallThickness = 4f;
    /// <summary>Side walls reach far above the view: the camera rises during a game.</summary>
    public const float SideWallLength = 400f;
    public const float TopWallWidth = 40f;
    public const float CollectorHeight = 1f;
    /// <summary>Reaches a little into the ball below, so the anchor catches it at the first step.</summary>
    public const float PlatformBallRadius = 0.55f;
    /// <summary>Springs an anchor is built with, for the balls it catches (more are made if it ever needs them).</summary>
    public const int PlatformBallSprings = 4;
    public const float RailLength = 12f;

    public static readonly Template Walls = new("Walls", BuildWalls);
    public static readonly Template PlatformBall = new("PlatformBall", BuildPlatformBall);
    public static readonly Template SliderRail = new("SliderRail", BuildSliderRail);

    private static void BuildWalls(SceneObject root)
    {
        var walls = root.AddComponent<Walls>();
        float half = WallThickness * 0.5f;
        // The side walls' colliders run from 50 below the board to far above it.
        float sideCentre = SideWallLength * 0.5f - 50f;
        walls.LeftWall3D = MakeWall(root, "LeftWall3D", new Vector2(WallThickness, SideWallLength), new Vector2(-half, sideCentre));
        walls.RightWall3D = MakeWall(root, "RightWall3D", new Vector2(WallThickness, SideWallLength), new Vector2(half, sideCentre));
        // Row 0 of the grid stands at the top wall's height; its face is a ball's radius above.
        walls.TopWall3D = MakeWall(root, "TopWall3D", new Vector2(TopWallWidth, WallThickness), new Vector2(0f, BallTemplates.Radius + half));
        walls.BottomWall3D = MakeWall(root, "BottomWall3D", new Vector2(TopWallWidth, WallThickness), new Vector2(0f, -half));
        AddLook(walls.LeftWall3D, -0.25f);
        AddLook(walls.RightWall3D, 0.25f);

        var collector = walls.BottomWall3D.CreateChild("BallsCollector", new Vector3(0f, CollectorHeight * 0.5f, 0f));
        var trigger = collector.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(TopWallWidth, CollectorHeight);
        trigger.IsTrigger = true;
        collector.AddComponent<BallsCollector>();
    }

    private static SceneObject MakeWall(SceneObject root, string name, Vector2 size, Vector2 offset)
    {
        var wall = root.CreateChild(name);
        wall.Tag = Ball.WALL_TAG;
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.Friction = 0f;
        box.Bounciness = 1f;
        wall.AddComponent<Wall>();
        return wall;
    }

    /// <summary>A glassy edge drawn along a side wall, just outside its face.</summary>
    private static void AddLook(SceneObject wall, float x)
    {
        var look = wall.CreateChild("Look", new Vector3(x, 0f, 0f));
        look.Transform.LocalScale = new Vector3(1f, 80f, 1f);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.Wall;
        sprite.SortingOrder = -5;
    }

    private static void BuildPlatformBall(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = PlatformBallRadius;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.Anchor;
        var anchor = root.AddComponent<PlatformBall>();
        anchor.Body = body;
        anchor.Collider = collider;
        anchor.JoinTag = Ball.BALL_TAG;
        anchor.MakeSpringsAhead(PlatformBallSprings);
    }

    private static void BuildSliderRail(SceneObject root)
    {
        root.Transform.LocalScale = new Vector3(RailLength, 1f, 1f);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.SliderRail;
        sprite.SortingOrder = -2;
    }
}
