/*
 * Gives static access to the 2D physics world of the current engine. Each member passes its
 * arguments straight on to that world, which applies pending changes before it answers a query,
 * and nothing is stored here.
 */
using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.Physics;

/// <summary>The running scene's physics world, for game code that has no engine at hand.</summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = PhysicsWorld2D.DefaultRaycastLayers;
    public const int AllLayers = PhysicsWorld2D.AllLayers;
    public const int IgnoreRaycastLayer = PhysicsWorld2D.IgnoreRaycastLayer;

    /// <summary>
    /// Looked up on every use and not cached, so calls follow GameEngine.Current; an engine must be
    /// current when any member is used.
    /// </summary>
    private static PhysicsWorld2D World => GameEngine.Current.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Works in both directions, so the order of the layers does not matter. A layer outside 0..31
    /// logs a warning and changes nothing.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => World.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) => World.OverlapPointAll(point, layerMask);

    public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers) => World.OverlapCircle(centre, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers) => World.OverlapCircleAll(centre, radius, layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Groups count down from -1 to -32767 and then start again at -1.
    /// </summary>
    public static int NewNonCollidingGroup() => World.NewNonCollidingGroup();
}
