/*
 * Assembles the whole demo from code: Build sets gravity, then creates the camera, backdrop,
 * control objects, ball cluster and texts. The templates describe one ball, anchor or pusher, and
 * HangCluster places copies of them and joins them with springs. After that the components run the
 * scene: SwayDriver pushes the listed balls and tilts gravity, PointerPusher moves the pusher, and
 * AnchorString redraws each anchor's line.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The demo board: a small cluster of glossy balls hung by springs from fixed anchors, swaying
/// in a breeze, which the pointer can shove. Built only from scene objects, components and templates.
/// </summary>
public static class DemoScene
{
    public const int Rows = 5;
    public const float BallRadius = 0.5f;
    /// <summary>
    /// √3/2 of a ball's diameter: with rows shifted by half a ball, diagonal neighbours are √(0.5²
    /// + 0.866²) ≈ 1 apart, the same as neighbours within a row.
    /// </summary>
    public const float RowPitch = 0.866f;
    public const float TopRowY = 4.6f;
    public const float AnchorRise = 1.1f;
    public const float SpringFrequency = 4f;
    public const float SpringDamping = 0.2f;
    /// <summary>
    /// Must lie between the neighbour spacing of 1 and the next distance in the pattern, √3 ≈ 1.73;
    /// the extra 0.05 absorbs rounding.
    /// </summary>
    public const float TouchDistance = 1.05f;

    public static readonly Color[] Tints =
    {
        new(1.00f, 0.26f, 0.32f), // red
        new(1.00f, 0.78f, 0.18f), // yellow
        new(0.30f, 0.88f, 0.42f), // green
        new(0.24f, 0.56f, 1.00f), // blue
        new(0.74f, 0.40f, 1.00f), // violet
    };

    public static readonly Template Ball = new("Ball", o =>
    {
        o.Tag = "Ball";
        o.AddComponent<SpriteRenderer>().Sprite = Art.Ball;
        // The shine stays white over any tint.
        var gloss = o.CreateChild("Gloss").AddComponent<SpriteRenderer>();
        gloss.Sprite = Art.BallGloss;
        gloss.SortingOrder = 1;
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.LinearDrag = 0.15f;
        body.AngularDrag = 0.5f;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        circle.Friction = 0.2f;
    });

    public static readonly Template Anchor = new("Anchor", o =>
    {
        // Static, so the springs pull on it without moving it. It has no collider, so balls can
        // swing across it.
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var pin = o.AddComponent<SpriteRenderer>();
        pin.Sprite = Art.Ball;
        pin.Size = 0.28f;
        pin.Color = new Color(0.55f, 0.58f, 0.68f);
        pin.SortingOrder = 2;
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = 0.07f;
        line.EndWidth = 0.045f;
        line.StartColor = new Color(0.78f, 0.80f, 0.90f, 0.9f);
        line.EndColor = new Color(0.78f, 0.80f, 0.90f, 0.35f);
        line.SortingOrder = -1;
        // Looks up the LineRenderer on its own object in Start, so both components have to stay on
        // this template.
        o.AddComponent<AnchorString>();
    });

    public static readonly Template Pusher = new("Pusher", o =>
    {
        // Kinematic, so it goes where PointerPusher puts it and the balls it shoves cannot push it
        // back.
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<CircleCollider2D>().Radius = 0.65f;
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = Art.Ball;
        // Twice the collider's radius of 0.65, so the visible disc matches the area that pushes;
        // change the two together.
        look.Size = 1.3f;
        look.Color = new Color(1f, 1f, 1f, 0.18f);
        look.SortingOrder = 5;
    });

    public static void Build()
    {
        // A starting value only: SwayDriver rewrites gravity on every physics step to add the
        // tilt.
        Physics2D.Gravity = new Vector2(0f, -SwayDriver.Gravity);
        var rig = new SceneObject("Main Camera");
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = new Color(0.05f, 0.04f, 0.10f);
        rig.Transform.Position = new Vector3(0f, 0.6f, -14f);

        var backdrop = new SceneObject("Backdrop");
        // The drum's nearest point is at its own z = 0 and the rest curves away, so all of it
        // stays at z = 6 or beyond, behind the board at z = 0.
        backdrop.Transform.Position = new Vector3(0f, 0.6f, 6f);
        var mesh = backdrop.AddComponent<MeshRenderer>();
        mesh.Mesh = Backdrop.Create(halfWidth: 40f, radius: 40f, halfAngle: 0.4f, rows: 40);
        mesh.Color = new Color(0.25f, 0.20f, 0.48f);

        var controls = new SceneObject("Demo Controls");
        var sway = controls.AddComponent<SwayDriver>();
        // Created far below the cluster and switched off at once, so it touches no ball until
        // PointerPusher moves it under a held pointer and activates it.
        var pusher = Component.Instantiate(Pusher, new Vector3(0f, -50f, 0f), Quaternion.Identity);
        pusher.SetActive(false);
        controls.AddComponent<PointerPusher>().Pusher = pusher;

        var balls = HangCluster();
        // Only the balls are registered, so the breeze acts on them and not on the anchors or the
        // pusher.
        foreach (var b in balls) sway.Balls.Add(b);
        AddTexts();
    }

    /// <summary>Rows of 6 and 5 balls in a hexagonal pattern, every touching pair sprung, the top row held by anchors.</summary>
    private static List<Rigidbody2D> HangCluster()
    {
        var bodies = new List<Rigidbody2D>();
        for (int r = 0; r < Rows; r++)
        {
            int count = r % 2 == 0 ? 6 : 5;
            for (int i = 0; i < count; i++)
            {
                // Centres each row on x = 0: six balls run from -2.5 to 2.5 and five from -2 to 2,
                // which gives the half-ball shift. Rows go down from y = 4.6 to about 1.14.
                var at = new Vector3(i - (count - 1) * 0.5f, TopRowY - r * RowPitch, 0f);
                var ball = Component.Instantiate(Ball, at, Quaternion.Identity);
                ball.GetComponent<SpriteRenderer>()!.Color = Tints[GameRandom.Range(0, Tints.Length)];
                bodies.Add(ball.GetComponent<Rigidbody2D>()!);
                if (r == 0) HangFromAnchor(ball, at);
            }
        }
        // Runs after all balls exist, while they are still at their starting positions. Starting b
        // at a + 1 visits each pair once, so no pair gets two springs.
        for (int a = 0; a < bodies.Count; a++)
            for (int b = a + 1; b < bodies.Count; b++)
            {
                float d = Vector3.Distance(bodies[a].Transform.Position, bodies[b].Transform.Position);
                // The measured gap becomes the rest length, so the springs begin unstretched and
                // the cluster does not jump on the first step.
                if (d <= TouchDistance) Spring(bodies[a], bodies[b], d);
            }
        return bodies;
    }

    private static void HangFromAnchor(SceneObject ball, Vector3 at)
    {
        var anchor = Component.Instantiate(Anchor, at + new Vector3(0f, AnchorRise, 0f), Quaternion.Identity);
        // AnchorString draws nothing until it has a ball to follow.
        anchor.GetComponent<AnchorString>()!.Ball = ball.Transform;
        Spring(ball.GetComponent<Rigidbody2D>()!, anchor.GetComponent<Rigidbody2D>()!, AnchorRise);
    }

    /// <summary>
    /// The joint is added to the first body and connects to the second; distance is its rest
    /// length.
    /// </summary>
    private static void Spring(Rigidbody2D from, Rigidbody2D to, float distance)
    {
        var joint = from.SceneObject.AddComponent<SpringJoint2D>();
        // Turned off so that the Distance set below is kept instead of being worked out from the
        // bodies' positions.
        joint.AutoConfigureDistance = false;
        joint.AutoConfigureConnectedAnchor = false;
        // Joined balls start in contact, so with collisions between them off the spring alone
        // governs their gap.
        joint.EnableCollision = false;
        joint.Distance = distance;
        joint.Frequency = SpringFrequency;
        joint.DampingRatio = SpringDamping;
        joint.ConnectedBody = to;
    }

    private static void AddTexts()
    {
        var title = new SceneObject("Title").AddComponent<TextRenderer>();
        title.Text = "Swaypop";
        title.Font = "Nunito-Black";
        title.FontSize = 64f;
        title.Outline = 3f;
        title.OutlineColor = new Color(0.10f, 0.05f, 0.25f, 0.8f);
        title.CanvasPosition = new Vector2(270f, 880f);

        var hint = new SceneObject("Hint").AddComponent<TextRenderer>();
        // Describes controls handled elsewhere: dragging in PointerPusher, tilting in SwayDriver.
        // Keep the wording in step with them.
        hint.Text = "Drag to push the balls  ·  arrow keys tilt  ·  Esc quits";
        hint.Font = "Nunito-SemiBold";
        hint.FontSize = 20f;
        hint.Outline = 0f;
        hint.Color = new Color(0.78f, 0.76f, 0.92f, 0.85f);
        hint.CanvasPosition = new Vector2(270f, 48f);
    }
}
