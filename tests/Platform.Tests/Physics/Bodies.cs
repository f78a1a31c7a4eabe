/*
 * Builds the balls, boxes, springs and clusters that the physics tests share, and records
 * contacts. Ball and Box make whole scene objects, Spring joins two that already have bodies, and
 * HangingCluster combines Ball and Spring into a lattice. ContactLog is added to an object to keep
 * what its enter callbacks receive, and can pass a collision on to a handler set by the test.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.Physics;

/// <summary>Small builders for the physics tests.</summary>
internal static class Bodies
{
    public static SceneObject Ball(float x, float y, float radius = 0.5f, string tag = "ball", bool dynamic = true, Transform? parent = null)
    {
        var o = new SceneObject(tag) { Tag = tag };
        if (parent != null) o.Transform.SetParent(parent, false);
        // Set after the parent, so x and y are world coordinates whatever the parent's place.
        o.Transform.Position = new Vector3(x, y, 0f);
        // The body is added before the collider, since a collider without one counts as scenery.
        var rb = o.AddComponent<Rigidbody2D>();
        if (!dynamic) rb.BodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    /// <summary>A collider without a body: scenery on a static body of its own.</summary>
    public static SceneObject Box(float x, float y, float width, float height, string tag = "wall", bool trigger = false)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = new Vector3(x, y, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return o;
    }

    public static SpringJoint2D Spring(SceneObject a, SceneObject b, float distance = 1f, float frequency = 20f, float damping = 0f)
    {
        var j = a.AddComponent<SpringJoint2D>();
        // Both automatic settings go off first, so the joint uses the distance given here and not
        // one measured from where the objects stand.
        j.AutoConfigureConnectedAnchor = false;
        j.AutoConfigureDistance = false;
        j.Frequency = frequency;
        j.EnableCollision = false;
        j.ConnectedBody = b.GetComponent<Rigidbody2D>();
        j.DampingRatio = damping;
        j.Distance = distance;
        return j;
    }

    public static Vector2 Pos(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>
    /// The object must have a Rigidbody2D; for one without, this answers null despite its type.
    /// </summary>
    public static Rigidbody2D Body(SceneObject o) => o.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// A hexagonal cluster hanging from kinematic anchors along its top row, every touching pair
    /// sprung at 20 Hz (as the board lays balls out).
    /// </summary>
    public static List<SceneObject> HangingCluster(int columns, int rows, float drag = 0f, Transform? parent = null)
    {
        var balls = new List<SceneObject>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // Centres the even rows on x = 0 and shifts odd rows by half a ball: three columns
                // give -1, 0, 1 and then -0.5, 0.5, 1.5.
                float x = c - (columns - 1) * 0.5f + (r % 2 == 1 ? 0.5f : 0f);
                // 0.866 is the height of a triangle with sides of 1, so neighbours in adjoining
                // rows are also 1 apart.
                float y = 8f - r * 0.866f;
                var ball = Ball(x, y, 0.5f, dynamic: r > 0, parent: parent);
                Body(ball).LinearDrag = drag;
                balls.Add(ball);
            }
        // Starting j after i visits each pair once. Neighbours are 1 apart and the next nearest
        // about 1.73, so 1.05 takes in just the touching ones.
        for (int i = 0; i < balls.Count; i++)
            for (int j = i + 1; j < balls.Count; j++)
                if (Vector2.Distance(Pos(balls[i]), Pos(balls[j])) <= 1.05f) Spring(balls[i], balls[j]);
        return balls;
    }
}

/// <summary>Writes every contact callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Other, Vector2[] Points, Vector2 Normal)> Collisions = new();
    public readonly List<string> Triggers = new();
    public Action<Collision2D>? OnCollision { get; set; }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // The points are copied, so the entry does not depend on the collision's own list later.
        // It is written before the handler runs.
        Collisions.Add((collision.Tag, collision.Contacts.ToArray(), collision.Normal));
        OnCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other.Tag);
}
