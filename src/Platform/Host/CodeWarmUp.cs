using System.Reflection;
using System.Runtime.CompilerServices;

namespace Swaypop.Platform;

/// <summary>
/// Compiles, on a background thread, every method of the given assemblies, so that no frame of a
/// game stops to compile code the first time play reaches it (a first blast, the first pieces on
/// the floor). Runs once per process; the game does not wait for it (the main menu gives it the
/// time), but a measurement can (<see cref="WaitUntilFinished"/>).
/// </summary>
public static class CodeWarmUp
{
    private static int started;
    private static readonly ManualResetEventSlim finished = new(false);

    /// <summary>True once the background warm-up has compiled everything it was given.</summary>
    public static bool Finished => finished.IsSet;

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for the background warm-up; true when it has finished.
    /// False at once when it was never started.
    /// </summary>
    public static bool WaitUntilFinished(TimeSpan timeout) =>
        Volatile.Read(ref started) != 0 && finished.Wait(timeout);

    /// <summary>
    /// Starts the warm-up on a few background threads that share out the types. Every method is
    /// compiled optimised once, so the start itself waits for compiling; the more of the start's own
    /// methods the warm-up reaches first, the sooner the first frame.
    /// </summary>
    public static void StartInBackground(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var types = assemblies.SelectMany(TypesOf).Where(t => t != null).Cast<Type>().ToArray();
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, WarmUpThreads);
        int next = -1, running = threads;
        for (int k = 0; k < threads; k++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i; (i = Interlocked.Increment(ref next)) < types.Length;) Compile(types[i]);
                }
                finally
                {
                    if (Interlocked.Decrement(ref running) == 0) finished.Set();
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "code warm-up",
            };
            thread.Start();
        }
    }

    /// <summary>The most threads the warm-up takes (fewer on a machine with fewer cores).</summary>
    public const int WarmUpThreads = 8;

    /// <summary>Compiles every method of the assemblies that can be compiled ahead of a call; answers how many.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
                if (type != null) compiled += Compile(type);
        return compiled;
    }

    /// <summary>Compiles every method of one type (a library's rare path no warm-up run reaches); answers how many.</summary>
    public static int Compile(Type type)
    {
        if (type.ContainsGenericParameters || IsCold(type)) return 0;
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        int compiled = 0;
        foreach (var method in type.GetMethods(all)) compiled += Prepare(method);
        foreach (var ctor in type.GetConstructors(all)) compiled += Prepare(ctor);
        return compiled;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsDefined(typeof(ColdCodeAttribute), inherit: false)) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0; // would load a native library
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            // A virtual method (a routine's MoveNext, an interface's getter) may have no entry point yet;
            // PrepareMethod then quietly compiles nothing and the first call compiles it on the game
            // thread. Asking for the function pointer first gives it one, so the prepare really compiles.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            return 0; // a method the runtime cannot compile ahead (it compiles at its first call, as ever)
        }
    }

    /// <summary>A type marked <see cref="ColdCodeAttribute"/>, or nested in one.</summary>
    public static bool IsCold(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(ColdCodeAttribute), inherit: false)) return true;
        return false;
    }

    private static IEnumerable<Type?> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
