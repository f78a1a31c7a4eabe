using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Base of the scene managers. <c>i</c> finds the one instance in the scene, or makes one that
/// survives scene changes. Once an instance has been destroyed, <c>i</c> answers null for good
/// (the game is shutting down), until a new host resets the game's statics.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? instance;
    private static bool applicationIsQuitting;
    private static readonly object Gate = new();
    private static readonly List<T> Found = new();

    static Singleton() => GameStatics.RegisterReset(ResetStatics);

    /// <summary>
    /// The one instance. Typed non-null for the callers' sake; it is null only after shutdown began
    /// (an instance was destroyed), when nothing should be asking any more.
    /// </summary>
    public static T i
    {
        get
        {
            lock (Gate)
            {
                if (applicationIsQuitting)
                {
                    Log.Warning("[Singleton] Instance '" + typeof(T).Name +
                                "' already destroyed on application quit. Won't create again - returning null.");
                    return null!;
                }
                if (instance == null || !instance.IsAlive)
                {
                    Found.Clear();
                    Engine.Scene.FindObjectsOfType(Found);
                    instance = Found.Count > 0 ? Found[0] : null;
                    if (Found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    Found.Clear();
                    if (instance == null)
                    {
                        var obj = new SceneObject("(singleton) " + typeof(T).Name) { DontDestroyOnLoad = true };
                        instance = obj.AddComponent<T>();
                        Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + obj.Name +
                                 "' was created with DontDestroyOnLoad (it survives scene changes).");
                    }
                }
                return instance;
            }
        }
    }

    /// <summary>True once any instance of T has been destroyed.</summary>
    public static bool IsQuitting => applicationIsQuitting;

    protected override void OnDestroy() => applicationIsQuitting = true;

    private static void ResetStatics()
    {
        instance = null;
        applicationIsQuitting = false;
    }
}
