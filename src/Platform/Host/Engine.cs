namespace Swaypop.Platform;

/// <summary>
/// The running engine's shared state: the scene, the physics worlds, the renderer lists, audio.
/// A new host calls <see cref="Reset"/>, which starts all of it afresh.
/// </summary>
public static class Engine
{
    public static Scene Scene { get; private set; } = new();
    public static PhysicsWorld2D Physics2D { get; private set; } = new();
    public static PhysicsWorld3D Physics3D { get; private set; } = new();
    public static ContactQueue Contacts { get; private set; } = new();
    public static RenderLists Render { get; private set; } = new();
    public static IAudioBackend Audio { get; set; } = new SilentAudio();
    internal static List<Camera> Cameras { get; private set; } = new();

    public static Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Raised at the end of <see cref="Reset"/>, for layers above the engine that keep statics.</summary>
    public static event Action? AfterReset;

    public static void Reset(int seed = 12345, IAudioBackend? audio = null)
    {
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        GameRandom.Reset(seed);
        Cameras = new List<Camera>();
        Render = new RenderLists();
        Contacts = new ContactQueue();
        Physics2D = new PhysicsWorld2D();
        Physics3D = new PhysicsWorld3D();
        Scene = new Scene();
        Audio = audio ?? new SilentAudio();
        UIEvents.Reset();
        UIDrawList.Reset();
        Application.Reset();
        UIImage.Reset();
        UICamera.Reset();
        UIButton.Reset();
        Replays.Reset();
        AfterReset?.Invoke();
    }
}
