using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The joints to the world that some holding points carry from their template (the anchored and
/// fixed-distance balls' tether, the slider's rail). A ball made for the gun is held by the gun
/// alone and is fired free, so it drops them.
/// </summary>
internal static class WorldHold
{
    private static readonly List<Joint2D> Scratch = new();

    public static void Drop(Ball ball)
    {
        Scratch.Clear();
        ball.SceneObject.GetComponents(Scratch);
        foreach (var joint in Scratch)
            if (joint.ConnectedBody == null && joint.Enabled) Component.Destroy(joint); // not the ball's spare springs
        Scratch.Clear();
    }
}
