using System.Collections;
using System.Reflection;
using System.Runtime;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class CodeWarmUpTests
{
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
        Assert.True(CodeWarmUp.WaitUntilFinished(TimeSpan.FromMinutes(3)));
        Assert.True(CodeWarmUp.Finished);
    }
}
