using System.Numerics;

namespace Swaypop.Platform;

/// <summary>Settings of the running 3D world (<see cref="Engine.Physics3D"/>).</summary>
public static class Physics3D
{
    /// <summary>Default (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => Engine.Physics3D.Gravity;
        set => Engine.Physics3D.Gravity = value;
    }

    /// <summary>Runs the contact, island and sleep code once in a throwaway world (once per process), so play never waits for it to compile.</summary>
    public static void WarmUp() => PhysicsWorld3D.WarmUp();

    /// <summary>The same on a background thread; call it before any 3D body exists (<see cref="WarmUp"/> then waits for it).</summary>
    public static void WarmUpInBackground() => PhysicsWorld3D.WarmUpInBackground();
}
