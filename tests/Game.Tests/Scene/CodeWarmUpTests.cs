/*
 * Checks that game code is compiled ahead of play, by counting what the JIT compiles on the
 * current thread around a first call. The class is its own specimen: its assembly goes through
 * CodeWarmUp.Compile, then its iterator and small static methods run to show whether that had
 * compiled them. Compile has to come before the counters are read, and a cold method gives a
 * useful count just at its first call in the process. The other tests hold CodeWarmUp's lists
 * against the build file and reflection, and probe IsPrecompiled with real, broken and missing
 * files.
 */
using System.Collections;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class CodeWarmUpTests
{
    /// <summary>
    /// Body raises this on both sides of its yield, so a 2 proves the whole body ran and a compile
    /// count of zero is not that of a routine that never started.
    /// </summary>
    private int steps;

    // Never called by anything but the test below, so only the warm-up can have compiled it.
    private IEnumerator Body()
    {
        steps++;
        yield return null;
        steps++;
    }

    [Fact]
    public void After_the_warm_up_a_routine_body_compiles_nothing_at_its_first_steps()
    {
        CodeWarmUp.Compile([typeof(CodeWarmUpTests).Assembly]);
        var body = Body();
        // Body() has only created the iterator so far; its code first runs in MoveNext, after this
        // reading. Counting the current thread alone keeps out methods compiled elsewhere at the
        // same time.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        while (body.MoveNext()) _ = body.Current;
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(2, steps);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void The_background_warm_up_says_when_it_has_finished()
    {
        CodeWarmUp.StartInBackground(GameScene.GameAssemblies); // the first start in the process counts; later ones add nothing
        // The limit turns a warm-up that never ends into a failed test instead of a hung run.
        Assert.True(CodeWarmUp.WaitUntilFinished(TimeSpan.FromMinutes(3)));
        Assert.True(CodeWarmUp.Finished);
    }

    // Each is called only by the test below, once, and never inlined, so a first call compiles it
    // unless the warm-up did.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Warm(int n) => n - 1;

    [ColdCode, MethodImpl(MethodImplOptions.NoInlining)]
    private static int ColdMethod(int n) => n + 1;

    /// <summary>
    /// The attribute is on the outer type only. Inner carries none, so it shows that coldness
    /// reaches nested types.
    /// </summary>
    [ColdCode]
    private static class Cold
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Twice(int n) => n * 2;

        public static class Inner
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static int Thrice(int n) => n * 3;
        }
    }

    /// <summary>
    /// Makes one call with 5 and returns how many methods this thread compiled meanwhile. That may
    /// include more than the target, so cold calls are checked for at least one.
    /// </summary>
    private static long CompiledBy(Func<int, int> call, out int result)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        result = call(5);
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public void The_warm_up_leaves_cold_methods_cold_types_and_their_nested_types_to_their_first_call()
    {
        CodeWarmUp.Compile([typeof(CodeWarmUpTests).Assembly]);
        Func<int, int> warm = Warm, coldMethod = ColdMethod, cold = Cold.Twice, nested = Cold.Inner.Thrice;
        Assert.Equal(0, CompiledBy(warm, out int a));
        Assert.True(CompiledBy(coldMethod, out int b) >= 1);
        Assert.True(CompiledBy(cold, out int c) >= 1);
        Assert.True(CompiledBy(nested, out int d) >= 1);
        // From 5: 5 - 1 = 4, 5 + 1 = 6, 5 * 2 = 10, 5 * 3 = 15. Four different results show that
        // each delegate reached its own method.
        Assert.Equal((4, 6, 10, 15), (a, b, c, d));
        Assert.True(CodeWarmUp.IsCold(typeof(Cold.Inner)));
        Assert.False(CodeWarmUp.IsCold(typeof(CodeWarmUpTests)));
    }

    [Fact]
    public void Precompiled_code_is_told_from_plain_IL_and_from_files_that_are_no_assembly()
    {
        Assert.True(CodeWarmUp.IsPrecompiled(typeof(object).Assembly)); // the runtime's own library ships precompiled
        Assert.False(CodeWarmUp.IsPrecompiled(typeof(CodeWarmUpTests).Assembly)); // a Debug build is IL
        string folder = Path.Combine(Path.GetTempPath(), "swaypop-precompiled-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string text = Path.Combine(folder, "not-an-assembly.dll"), cut = Path.Combine(folder, "cut.dll");
            // Begins with the two signature letters of an executable, so a check of those alone
            // would be fooled.
            File.WriteAllText(text, "MZ but nothing after it");
            // A real library cut after 300 bytes: it starts out valid and ends too early.
            File.WriteAllBytes(cut, File.ReadAllBytes(typeof(object).Assembly.Location).AsSpan(0, 300).ToArray());
            Assert.False(CodeWarmUp.IsPrecompiled(text));
            Assert.False(CodeWarmUp.IsPrecompiled(cut));
            Assert.False(CodeWarmUp.IsPrecompiled(Path.Combine(folder, "missing.dll")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_warm_up_knows_every_library_method_the_release_build_leaves_to_the_JIT_and_each_exists()
    {
        // A renamed method in a library update would quietly go back to precompiled code, and one
        // the warm-up does not know would compile in a play frame.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Swaypop.slnx"))) root = root.Parent;
        // Null means the climb reached the drive's root without meeting the solution file.
        Assert.NotNull(root);
        var targets = System.Xml.Linq.XDocument.Load(Path.Combine(root.FullName, "Directory.Build.targets"));
        var listed = new List<string>();
        foreach (var item in targets.Descendants("PrecompileLeaveToJit"))
        {
            string library = (string)item.Attribute("Include")!;
            foreach (string name in ((string)item.Attribute("Methods")!).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                listed.Add(library + ": " + name);
        }
        Assert.NotEmpty(listed);
        var known = CodeWarmUp.LibraryHotMethods.Select(m => $"{m.Type.Assembly.GetName().Name}: {m.Type.FullName}::{m.Method}").ToList();
        // Sorting makes the order irrelevant, but a name missing, added or doubled on one side
        // still fails.
        Assert.Equal(listed.Order(), known.Order());
        // DeclaredOnly makes a method that has moved to a base class count as missing.
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        Assert.All(CodeWarmUp.LibraryHotMethods, m => Assert.NotEmpty(m.Type.GetMember(m.Method, MemberTypes.Method, all)));
    }

    [Fact]
    public void Every_generic_play_reaches_mid_game_is_found_and_compiles()
    {
        // a library update that renames one of these would quietly move its compiling back into play
        var generics = CodeWarmUp.PlayGenerics().ToList();
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        Assert.All(generics, g =>
        {
            Assert.True(g.Type != null, $"no type for {g.Method}");
            Assert.NotEmpty(g.Type!.GetMember(g.Method, MemberTypes.Method, all));
        });
        Assert.True(CodeWarmUp.CompilePlayGenerics() >= generics.Count);
    }
}
