using System.Numerics;
using Swaypop.Platform;
using static Swaypop.Game.EffectLooks;

namespace Swaypop.Game;

/// <summary>
/// What surrounds the board without taking part in play: the invisible 3D floor and side walls
/// that pieces and coins fall and bounce on in front of the board, the water along the bottom of
/// the view and the rope in its top corner. The floor and walls are planes through the camera's
/// eye, seen edge-on: whatever lands on them, at any depth, lands on the water line at the bottom
/// of the screen or bounces off the screen's edges.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>Height of the water line below the rig, on the board plane (just under the gun).</summary>
    public const float FLOOR_Y = -10.5f;
    public const int ROPE_ORDER = -3;
    public const int WATER_ORDER = -4;
    public const int WATER_COLUMNS = 56;
    public const int ROPE_BODIES = 5;

    /// <summary>Adds the scenery, the water and the rope to the scene, fitted to the main camera's view.</summary>
    public static void AddDecor()
    {
        var rig = CameraController.i;
        var (halfWidth, halfHeight, eyeZ) = View(rig);
        var rigT = rig.Transform;
        var scenery = new SceneObject("Scenery");
        scenery.Transform.SetParent(rigT, false);
        BuildScenery(scenery, halfWidth, eyeZ);
        Component.Instantiate(WaterTemplate(halfWidth), rigT.Position + new Vector3(0f, FLOOR_Y, 0f), Quaternion.Identity, rigT);
        var corner = new Vector3(-halfWidth + 0.15f, rigT.Position.Y + halfHeight + 0.9f, 0f);
        var rope = Component.Instantiate<Rope>(RopeTemplate, corner, Quaternion.Identity);
        rope.HangFrom = rigT;
        rope.HangOffset = corner - rigT.Position;
    }

    /// <summary>Half the view's width and height on the board plane, and the camera's depth, from the rig's camera.</summary>
    private static (float HalfWidth, float HalfHeight, float EyeZ) View(CameraController rig)
    {
        var cam = rig.Cam ?? Camera.Main;
        if (cam == null) return (CameraTemplates.VIEW_HALF_WIDTH, CameraTemplates.VIEW_HALF_WIDTH / CameraTemplates.PORTRAIT_ASPECT, CameraTemplates.CAMERA_Z);
        float eyeZ = cam.Transform.Position.Z - rig.Transform.Position.Z;
        var corner = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, -eyeZ));
        var p = rig.Transform.Position;
        return (MathF.Abs(corner.X - p.X), MathF.Abs(corner.Y - p.Y), eyeZ);
    }

    /// <summary>The floor and the two side walls, as boxes whose inner faces are planes through the eye.</summary>
    public static void BuildScenery(SceneObject root, float halfWidth, float eyeZ)
    {
        var eye = new Vector3(0f, 0f, eyeZ);
        // The floor holds the line y = FLOOR_Y on the board plane; it rises towards the camera.
        var floorDir = Vector3.Normalize(new Vector3(0f, FLOOR_Y, 0f) - eye);
        var floorUp = Vector3.Normalize(Vector3.Cross(floorDir, Vector3.UnitX));
        if (floorUp.Y < 0f) floorUp = -floorUp;
        var floor = Plane(root, "Floor", eye + floorDir * 14f, floorUp, floorDir, new Vector3(60f, 2f, 40f));
        floor.AddComponent<FloorRipples>();
        foreach (int side in new[] { -1, 1 })
        {
            var dir = Vector3.Normalize(new Vector3(side * halfWidth, 0f, 0f) - eye);
            var inward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            if (inward.X * side > 0f) inward = -inward;
            Plane(root, side < 0 ? "LeftSide" : "RightSide", eye + dir * 14f, inward, dir, new Vector3(60f, 2f, 40f));
        }
    }

    /// <summary>A static box with its top face (local +y) in a plane through <paramref name="onPlane"/>, facing <paramref name="normal"/>.</summary>
    private static SceneObject Plane(SceneObject root, string name, Vector3 onPlane, Vector3 normal, Vector3 along, Vector3 size)
    {
        var obj = root.CreateChild(name, onPlane - normal * (size.Y * 0.5f));
        var x = Vector3.Normalize(Vector3.Cross(normal, along));
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            along.X, along.Y, along.Z, 0f,
            0f, 0f, 0f, 1f);
        obj.Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = PIECE_BOUNCE;
        box.Friction = PIECE_FRICTION;
        return obj;
    }

    /// <summary>The water: a still surface line with a soft band of depth under it, across the view.</summary>
    public static Template WaterTemplate(float halfWidth) => new("Water", root =>
    {
        var water = root.AddComponent<WaterWave>();
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.05f;
        line.SortingOrder = WATER_ORDER;
        line.Texture = Art.ArcGlow;
        line.Additive = true;
        water.line = line;
        var positions = new Vector3[WATER_COLUMNS];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = new Vector3(-halfWidth - 0.3f + (2f * halfWidth + 0.6f) * i / (positions.Length - 1), FLOOR_Y, 0f);
        line.SetPositions(positions);
        water.LeftTrigger = root.CreateChild("LeftTrigger", new Vector3(-halfWidth - 0.3f, 0f, 0f));
        water.RightTrigger = root.CreateChild("RightTrigger", new Vector3(halfWidth + 0.3f, 0f, 0f));

        var decor = root.AddComponent<WaterDecor>();
        decor.Water = water;
        var band = root.CreateChild("Depth").AddComponent<LineRenderer>();
        band.Texture = Art.WaterBand;
        band.StartWidth = 0.9f;
        band.EndWidth = 0.9f;
        band.StartColor = new Color(0.55f, 0.8f, 1f, 0.32f);
        band.EndColor = new Color(0.55f, 0.8f, 1f, 0.32f);
        band.SortingOrder = WATER_ORDER - 1;
        decor.Body = band;
        decor.BodyDepth = 0.45f;
    });

    /// <summary>
    /// A soft rope hanging from just above the view, with a bead at its end: when it breathes in,
    /// it draws up out of sight; breathing out, it drops back down the corner.
    /// </summary>
    public static readonly Template RopeTemplate = new("Rope", root =>
    {
        var rope = root.AddComponent<Rope>();
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = 0.07f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(0.9f, 0.82f, 0.62f, 0.55f);
        line.EndColor = new Color(0.95f, 0.88f, 0.7f, 0.7f);
        line.SortingOrder = ROPE_ORDER;
        rope.Line = line;
        Rigidbody2D? previous = null;
        for (int i = 0; i < ROPE_BODIES; i++)
        {
            // A slight lean, so a folded rope never balances upside down.
            var link = root.CreateChild("Link" + i, new Vector3(0.03f * i, -Rope.LONG_LENGTH * i, 0f));
            var body = link.AddComponent<Rigidbody2D>();
            body.Mass = 0.2f;
            body.LinearDrag = 0.6f;
            body.AngularDrag = 1f;
            if (previous == null) body.BodyType = RigidbodyType2D.Kinematic;
            else
            {
                var joint = link.AddComponent<SpringJoint2D>();
                joint.ConnectedBody = previous;
                joint.AutoConfigureDistance = false;
                joint.AutoConfigureConnectedAnchor = false;
                joint.Distance = Rope.LONG_LENGTH;
                joint.Frequency = 5f;
                joint.DampingRatio = 0.35f;
                rope.Joints.Add(joint);
            }
            rope.Bodies.Add(body);
            previous = body;
        }
        var bead = previous!.SceneObject.AddComponent<SpriteRenderer>();
        bead.Sprite = Art.Bead;
        bead.Color = new Color(1f, 0.9f, 0.65f, 0.85f);
        bead.SortingOrder = ROPE_ORDER;
    });
}
