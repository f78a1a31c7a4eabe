using System.Reflection;
using System.Buffers.Binary;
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

    /// <summary>True when the warm-up found the assemblies it was given precompiled (a Release build of the app).</summary>
    public static bool Precompiled { get; private set; }

    /// <summary>
    /// Starts the warm-up on background threads that share out the types. Every method is compiled
    /// optimised once, so a start from IL waits for compiling, and the more of the start's own methods
    /// the warm-up reaches first, the sooner the first frame: up to <see cref="WarmUpThreads"/>. From
    /// precompiled assemblies the warm-up has little left to compile (it binds the precompiled code
    /// and compiles what the precompiler could not), and one thread does it in time.
    /// </summary>
    public static void StartInBackground(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        Precompiled = assemblies.Length > 0 && assemblies.All(IsPrecompiled);
        var types = assemblies.SelectMany(TypesOf).Where(t => t != null).Cast<Type>().ToArray();
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, Precompiled ? PrecompiledWarmUpThreads : WarmUpThreads);
        int next = -1, running = threads;
        for (int k = 0; k < threads; k++)
        {
            bool first = k == 0;
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i; (i = Interlocked.Increment(ref next)) < types.Length;) Compile(types[i]);
                    // the libraries' methods left to the JIT last: compiled first, beside the start's own
                    // compiling, they left about half a megabyte more resident
                    if (first) CompileLibraryHotMethods();
                    if (first) CompilePlayGenerics();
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

    /// <summary>
    /// The physics libraries' methods the Release build leaves to the JIT (PrecompileLeaveToJit in
    /// Directory.Build.targets, every overload of each name): precompiled, their inner loops ran
    /// through call stubs. The warm-up compiles those marked AggressiveOptimization, looked up by
    /// name so that nothing else of their types is reflected over.
    /// </summary>
    public static readonly (Type Type, string Method)[] LibraryHotMethods =
    {
        (typeof(nkast.Aether.Physics2D.Dynamics.World), "Solve"),
        (typeof(nkast.Aether.Physics2D.Dynamics.World), "ClearForces"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Island), "Solve"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Joints.Joint), "Validate"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint), "InitVelocityConstraints"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint), "SolveVelocityConstraints"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint), "SolvePositionConstraints"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint), "GetReactionForce"),
        (typeof(nkast.Aether.Physics2D.Dynamics.Body), "SynchronizeFixtures"),
        (typeof(Jitter2.Collision.DynamicTree), "EnumerateOverlapsCallback"),
    };

    /// <summary>Compiles the <see cref="LibraryHotMethods"/> left to the JIT (none in a build that leaves none); answers how many.</summary>
    public static int CompileLibraryHotMethods() =>
        CompileNamed(LibraryHotMethods.Select(m => ((Type?)m.Type, m.Method)),
            m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0);

    /// <summary>Compiles every overload of each named method that <paramref name="wanted"/> takes (a missing type: none); answers how many.</summary>
    private static int CompileNamed(IEnumerable<(Type? Type, string Method)> methods, Func<MethodInfo, bool>? wanted = null)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        int compiled = 0;
        foreach (var (type, name) in methods)
            if (type != null)
                foreach (var member in type.GetMember(name, MemberTypes.Method, all))
                    if (member is MethodInfo m && (wanted == null || wanted(m))) compiled += Prepare(m);
        return compiled;
    }

    /// <summary>
    /// The framework's generic code over value types that play first reaches mid-game (a contact's
    /// comparer, a list of queued contacts copied, Jitter sorting a long contact list) and that no
    /// precompiled image holds: the walk over our types never names these instantiations, so each
    /// compiled on the game thread, up to 1.4 ms in one frame. Named as text, since most are private.
    /// </summary>
    public static IEnumerable<(Type? Type, string Method)> PlayGenerics()
    {
        var core = typeof(object).Assembly;
        var jitter = typeof(Jitter2.World).Assembly;
        Type? comparer = core.GetType("System.Collections.Generic.GenericEqualityComparer`1");
        Type? sorter = core.GetType("System.Collections.Generic.ArraySortHelper`1");
        Type? contactHandle = Closed(jitter.GetType("Jitter2.Unmanaged.JHandle`1"), jitter.GetType("Jitter2.Dynamics.ContactData"));
        Type? contactEntry = jitter.GetType("Jitter2.World+ContactEntry");
        yield return (Closed(comparer, typeof(float)), "Equals");
        yield return (Closed(comparer, contactHandle), "Equals");
        yield return (Closed(typeof(List<>), typeof(ContactQueue).GetNestedType("Entry", BindingFlags.NonPublic)), "CopyTo");
        yield return (Closed(sorter, contactEntry), "PickPivotAndPartition");
        yield return (Closed(sorter, contactEntry), "SwapIfGreater");
    }

    private static Type? Closed(Type? definition, Type? argument)
    {
        if (definition == null || argument == null) return null;
        try
        {
            return definition.MakeGenericType(argument);
        }
        catch (ArgumentException)
        {
            return null; // a library that changed: that one compiles at its first call, as before
        }
    }

    /// <summary>Compiles the <see cref="PlayGenerics"/> that exist in this build; answers how many.</summary>
    public static int CompilePlayGenerics() => CompileNamed(PlayGenerics());

    /// <summary>The most threads the warm-up takes from IL (fewer on a machine with fewer cores).</summary>
    public const int WarmUpThreads = 8;

    /// <summary>
    /// The threads it takes from precompiled code: more start no sooner (0.55-0.65 s either way at
    /// 1080 x 1920) and each costs memory; with none, play frames compile what it would have.
    /// </summary>
    public const int PrecompiledWarmUpThreads = 1;

    /// <summary>
    /// True when the assembly's file holds precompiled (ReadyToRun) code beside its IL; false for
    /// plain IL, an assembly with no file, or a file that cannot be read.
    /// </summary>
    public static bool IsPrecompiled(Assembly assembly) =>
        !assembly.IsDynamic && !string.IsNullOrEmpty(assembly.Location) && IsPrecompiled(assembly.Location);

    /// <summary>True when the file is an assembly holding precompiled code; false for plain IL, anything else, or no file.</summary>
    public static bool IsPrecompiled(string assemblyFile)
    {
        // Read by hand from the PE headers: the framework's PE reader would load two more libraries at start.
        try
        {
            using var file = File.OpenHandle(assemblyFile);
            Span<byte> head = stackalloc byte[4096];
            head = head[..RandomAccess.Read(file, head, 0)];
            int pe = head.Length >= 64 ? BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]) : -1;
            if (pe < 0 || pe + 24 > head.Length || BinaryPrimitives.ReadUInt32LittleEndian(head[pe..]) != 0x00004550) return false; // "PE\0\0"
            int sections = BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 6)..]);
            int optional = pe + 24, optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 20)..]);
            int directories = BinaryPrimitives.ReadUInt16LittleEndian(head[optional..]) == 0x20B ? optional + 112 : optional + 96;
            int clr = directories + 14 * 8; // the runtime header's directory
            if (clr + 8 > optional + optionalSize || clr + 8 > head.Length) return false;
            uint clrRva = BinaryPrimitives.ReadUInt32LittleEndian(head[clr..]);
            long clrAt = -1;
            for (int i = 0, at = optional + optionalSize; i < sections && at + 40 <= head.Length; i++, at += 40)
            {
                uint address = BinaryPrimitives.ReadUInt32LittleEndian(head[(at + 12)..]);
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(head[(at + 16)..]);
                if (clrRva >= address && clrRva < address + size)
                    clrAt = BinaryPrimitives.ReadUInt32LittleEndian(head[(at + 20)..]) + (clrRva - address);
            }
            if (clrAt < 0) return false;
            Span<byte> runtimeHeader = stackalloc byte[72];
            if (RandomAccess.Read(file, runtimeHeader, clrAt) < 72) return false;
            return BinaryPrimitives.ReadUInt32LittleEndian(runtimeHeader[68..]) > 0; // the precompiled code's directory, by its size
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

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
