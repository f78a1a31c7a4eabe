using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Settings and queries of the running 2D world (<see cref="Engine.Physics2D"/>).</summary>
public static class Physics2D
{
    /// <summary>Default (0, −9.81). Changing it wakes every resting body.</summary>
    public static Vector2 Gravity
    {
        get => Engine.Physics2D.Gravity;
        set => Engine.Physics2D.Gravity = value;
    }

    /// <summary>Ray casts report triggers too (default false). Overlap queries always report them.</summary>
    public static bool QueriesHitTriggers
    {
        get => Engine.Physics2D.QueriesHitTriggers;
        set => Engine.Physics2D.QueriesHitTriggers = value;
    }

    /// <summary>A ray that starts inside a collider hits it at distance 0 (default false: it does not see it).</summary>
    public static bool QueriesStartInColliders
    {
        get => Engine.Physics2D.QueriesStartInColliders;
        set => Engine.Physics2D.QueriesStartInColliders = value;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders on the layers of
    /// <paramref name="layerMask"/> whose shapes overlap the circle, stopping when the buffer is
    /// full; answers how many it wrote. Allocates nothing.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = Layers.AllLayers) =>
        Engine.Physics2D.Queries.OverlapCircle(point, radius, results, layerMask);

    /// <summary>The nearest collider along the ray (triggers skipped unless <see cref="QueriesHitTriggers"/>).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.AllLayers) =>
        Engine.Physics2D.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray into <paramref name="results"/>, nearest first; the nearest ones are kept when it is full.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Layers.AllLayers) =>
        Engine.Physics2D.Queries.RaycastAll(origin, direction, results, distance, layerMask);

    /// <summary>Stops (or restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Engine.Physics2D.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        Engine.Physics2D.GetIgnoreLayerCollision(layerA, layerB);
}
