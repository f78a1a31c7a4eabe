/*
 * Pins the order of phases within a frame and the frame in which a new object joins them.
 * Recorders write their hooks with the frame number in front, in the first test together with a
 * draw, a tween and two routines, and the tests compare the list with a literal one. With a frame
 * time of 0.02 a fixed step falls in each frame, which makes the FixedUpdate lines predictable.
 */
using System.Collections;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_fixed_steps_updates_tweens_routines_late_draw_end_of_frame_then_destroys()
    {
        var host = new HeadlessHost(frameTime: 0.02f); // one fixed step due every frame
        var log = new List<string>();
        host.Loop.Renderer = new DrawRecorder(log);
        var main = Recorder.On(new SceneObject("main"), log, "main");
        var victim = Recorder.On(new SceneObject("victim"), log, "victim");
        host.Step(); // both started

        main.StartRoutine(EveryFrame(log));
        main.StartRoutine(EveryEndOfFrame(log));
        // Ten seconds is far longer than the test, so the tween is still running in frame 2.
        Tweens.Value(main.SceneObject, 0f, 1f, 10f, _ => log.Add($"{Time.frameCount} tween"));
        // Main was made first, so it destroys the victim before the victim's own Update comes.
        main.OnUpdate = () => { if (victim.IsAlive) Component.Destroy(victim.SceneObject); };
        // Clears after the setup, so the list holds frame 2 alone.
        log.Clear();

        host.Step();

        Assert.Equal(new[]
        {
            "2 main.FixedUpdate", "2 victim.FixedUpdate",
            "2 main.Update", // the victim, destroyed by now, gets no more hooks this frame
            "2 tween",
            "2 routine",
            "2 main.LateUpdate",
            "2 draw",
            "2 end of frame",
            "2 victim.OnDisable", "2 victim.OnDestroy",
        }, log);
    }

    [Fact]
    public void Start_comes_before_the_first_Update_and_FixedUpdate()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        Recorder.On(new SceneObject("a"), log, "a");

        host.Step(2);

        // Frame 0 is the time before the first step: adding the component wakes it at once. Frame
        // 1 has no FixedUpdate because Start has not run yet when the fixed steps do.
        Assert.Equal(new[]
        {
            "0 a.Awake", "0 a.OnEnable",
            "1 a.Start", "1 a.Update", "1 a.LateUpdate",
            "2 a.FixedUpdate", "2 a.Update", "2 a.LateUpdate",
        }, log);
    }

    public enum Phase { FixedUpdate, Update, LateUpdate }

    /// <summary>
    /// Made in FixedUpdate, the object still starts in frame 2, as Update is yet to come; made in
    /// Update or LateUpdate, it starts in frame 3.
    /// </summary>
    [Theory]
    [InlineData(Phase.FixedUpdate, new[] { "2 new.Awake", "2 new.OnEnable", "2 new.Start", "2 new.Update", "2 new.LateUpdate", "3 new.FixedUpdate" })]
    [InlineData(Phase.Update, new[] { "2 new.Awake", "2 new.OnEnable", "3 new.Start", "3 new.Update", "3 new.LateUpdate", "4 new.FixedUpdate" })]
    [InlineData(Phase.LateUpdate, new[] { "2 new.Awake", "2 new.OnEnable", "3 new.Start", "3 new.Update", "3 new.LateUpdate", "4 new.FixedUpdate" })]
    public void Objects_made_during_a_phase_join_from_the_next_one(Phase phase, string[] expectedStart)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var spawner = Recorder.On(new SceneObject("spawner"), new List<string>(), "spawner");
        host.Step();
        var routineLog = new List<string>();
        Action spawn = () =>
        {
            // The hook goes on firing in frames 3 and 4; without this test each would add another
            // object.
            if (Time.frameCount != 2) return;
            var made = Recorder.On(new SceneObject("new"), log, "new");
            made.StartRoutine(NextFrameOnce(routineLog));
        };
        switch (phase)
        {
            case Phase.FixedUpdate: spawner.OnFixed = spawn; break;
            case Phase.Update: spawner.OnUpdate = spawn; break;
            case Phase.LateUpdate: spawner.OnLate = spawn; break;
        }

        host.Step(3);

        // Compares the opening entries and leaves out the hooks that follow them up to frame 4.
        Assert.Equal(expectedStart, log.Take(expectedStart.Length));
        // A routine started in a phase runs at once up to its wait, and its next-frame wait is the next frame's.
        Assert.Equal(new[] { "2 before", "3 after" }, routineLog);
    }

    /// <summary>
    /// Waits before it writes, so starting it between frames adds no line until the next frame.
    /// </summary>
    private static IEnumerator EveryFrame(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add($"{Time.frameCount} routine");
        }
    }

    private static IEnumerator EveryEndOfFrame(List<string> log)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"{Time.frameCount} end of frame");
        }
    }

    private static IEnumerator NextFrameOnce(List<string> log)
    {
        log.Add($"{Time.frameCount} before");
        yield return null;
        log.Add($"{Time.frameCount} after");
    }
}
