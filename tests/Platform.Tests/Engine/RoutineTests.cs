/*
 * Checks when routines resume, what ends them and what they leave behind. A routine belongs to the
 * component that started it: it runs at once up to its first yield, then goes on in later frames
 * until it finishes, is stopped, or its owner is disabled, deactivated or destroyed.
 * Engine.Scene.Routines.Count shows that none stays behind. Two reusable bodies, TwoWaits and
 * ThreeFrames, rewind themselves through Again, so one object can serve several runs.
 */
using System.Collections;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class RoutineTests
{
    private sealed class Owner : Component
    {
        /// <summary>
        /// Tells whether fixed steps still come while the time scale is zero.
        /// </summary>
        public int FixedSteps { get; private set; }
        protected internal override void FixedUpdate() => FixedSteps++;
    }

    private static Owner MakeOwner() => new SceneObject("owner").AddComponent<Owner>();

    [Theory]
    [InlineData("next frame", 2)]
    [InlineData("end of frame", 2)]
    [InlineData("game time", 4)]
    [InlineData("real time", 4)]
    [InlineData("until", 3)]
    [InlineData("another routine", 4)] // resumes in the frame the awaited one ends
    [InlineData("nested enumerator", 4)]
    public void Each_wait_resumes_on_the_frame_it_is_due(string wait, int expectedFrame)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = MakeOwner();
        host.Step(); // frame 1, time 0.1: a 0.25 s wait ends at 0.35, in frame 4
        // Zero means it never resumed, since no wait here can end before frame 2.
        int resumedAt = 0;

        owner.StartRoutine(WaitThen(owner, wait, () => resumedAt = Time.frameCount));
        // Runs to frame 6, past the latest expected frame, so a slightly late resume gives a wrong
        // number and not a zero.
        host.Step(5);

        Assert.Equal(expectedFrame, resumedAt);
    }

    private static IEnumerator WaitThen(Owner owner, string wait, Action then)
    {
        // The wait is made on the first MoveNext, inside StartRoutine, so timed waits count from
        // the end of frame 1. An unknown name throws, so a mistyped case cannot pass as a plain
        // frame wait.
        yield return wait switch
        {
            "next frame" => null,
            "end of frame" => WaitForEndOfFrame.Instance,
            "game time" => new WaitForSeconds(0.25f),
            "real time" => new WaitForSecondsRealtime(0.25f),
            "until" => new WaitUntil(() => Time.frameCount >= 3),
            "another routine" => owner.StartRoutine(Seconds(0.25f)),
            "nested enumerator" => Seconds(0.25f),
            _ => throw new ArgumentException(wait),
        };
        then();
    }

    private static IEnumerator Seconds(float s)
    {
        yield return new WaitForSeconds(s);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_time_waits_but_not_real_time_or_frame_waits()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var owner = MakeOwner();
        host.Step();
        int fixedBefore = owner.FixedSteps;
        float timeBefore = Time.time;
        bool gameTime = false, realTime = false;
        int frames = 0;
        owner.StartRoutine(Then(new WaitForSeconds(0.1f), () => gameTime = true));
        owner.StartRoutine(Then(new WaitForSecondsRealtime(0.1f), () => realTime = true));
        owner.StartRoutine(CountFrames(() => frames++));

        Time.timeScale = 0f;
        // Ten frames of 0.05 s are half a second: enough for the 0.1 s real wait, while game time
        // does not move.
        host.Step(10);

        Assert.Equal((false, true, 10), (gameTime, realTime, frames));
        Assert.Equal(fixedBefore, owner.FixedSteps);
        Assert.Equal(timeBefore, Time.time);

        Time.timeScale = 1f;
        host.Step(3); // 0.15 s of game time
        Assert.True(gameTime);
        Assert.True(owner.FixedSteps > fixedBefore);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("stop all")]
    public void A_routine_ends_silently_with_its_owner_and_does_not_come_back(string how)
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var obj = parent.CreateChild("child");
        var owner = obj.AddComponent<Owner>();
        int frames = 0;
        owner.StartRoutine(CountFrames(() => frames++));
        host.Step(2);
        // Shows the routine was running, so the same count at the end means it stopped and not
        // that it never ran.
        Assert.Equal(2, frames);

        switch (how)
        {
            case "disable component": owner.Enabled = false; break;
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": Component.Destroy(obj); break;
            case "destroy component": Component.Destroy(owner); break;
            case "stop all": owner.StopAllRoutines(); break;
        }
        host.Step(2);
        // Switches everything back on to show that an ended routine stays ended. In the destroy
        // cases these setters are called on dead objects and must not throw.
        owner.Enabled = true;
        obj.SetActive(true);
        parent.SetActive(true);
        host.Step(2);

        Assert.Equal(2, frames);
        Assert.Equal(0, Engine.Scene.Routines.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_nobody_holds_runs_like_any_other_ends_with_its_owner_and_costs_nothing_the_second_time(bool switchOff)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = MakeOwner();
        var wait = new WaitForSeconds(0.25f);
        var body = new TwoWaits(wait);
        // The first run comes before the measurement, so one-time allocations are not counted
        // against the second.
        owner.RunRoutine(body.Again());
        host.Step(5);
        Assert.Equal(2, body.Steps); // a frame, then the quarter second
        Assert.Equal(0, Engine.Scene.Routines.Count);

        // Measures the RunRoutine call alone, on this thread; the wait and the body are objects
        // used before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        owner.RunRoutine(body.Again());
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // RunRoutine has already taken the body to its first wait, where Steps is still 2, so
        // switching off here leaves it at 2.
        if (switchOff) owner.Enabled = false;
        host.Step(5);

        Assert.Equal(0, made);
        Assert.Equal(switchOff ? 2 : 4, body.Steps); // switched off after its first frame: it never goes on
        Assert.Equal(0, Engine.Scene.Routines.Count);
    }

    /// <summary>A reusable routine body: a frame, then a timed wait.</summary>
    private sealed class TwoWaits(WaitForSeconds wait) : IEnumerator
    {
        private int state;
        public int Steps;
        public object? Current { get; private set; }

        /// <summary>
        /// Rewinds and hands back the same object, so a new run needs no new enumerator. Calling it
        /// during a run would send that run back to its start.
        /// </summary>
        public IEnumerator Again()
        {
            state = 0;
            return this;
        }

        public bool MoveNext()
        {
            // State 0 waits a frame, 1 counts and waits the given time, 2 counts and ends; later
            // calls keep returning false.
            switch (state++)
            {
                case 0: Current = null; return true;
                case 1: Steps++; Current = wait; return true;
                case 2: Steps++; return false;
                default: return false;
            }
        }

        public void Reset() => state = 0;
    }

    [Theory]
    [InlineData("ends", false)]
    [InlineData("owner switched off", false)]
    [InlineData("stopped", false)]
    [InlineData("nested, ends", true)]
    [InlineData("nested, owner switched off", true)]
    public void Kept_steps_are_running_from_their_start_until_their_routine_ends_however_it_ends(string end, bool nested)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var owner = MakeOwner();
        var steps = new ThreeFrames();
        // FreeOf gets a list of one, so its answer is null while these steps run and the steps
        // themselves afterwards.
        var kept = new List<ThreeFrames> { steps };
        var routine = owner.StartRoutine(nested ? Nest(steps.Again()) : steps.Again());

        Assert.True(steps.Running);
        Assert.Null(RoutineSteps.FreeOf(kept)); // busy: an owner would make a second one
        // The steps moved once at the start and move again here, so Frames is 2 when a stop comes.
        host.Step();
        if (end.Contains("switched off")) owner.Enabled = false;
        if (end == "stopped") routine.Stop();
        host.Step(4);

        Assert.False(steps.Running);
        Assert.Same(steps, RoutineSteps.FreeOf(kept));
        owner.Enabled = true;
        owner.RunRoutine(steps.Again()); // and the same steps run in full again (two frames ran before a stop)
        host.Step(4);
        // A full run counts 3, so ending gives 3 + 3 and a stop gives 2 + 3.
        Assert.Equal(end.Contains("ends") ? 6 : 5, steps.Frames);
        Assert.False(steps.Running);
    }

    /// <summary>
    /// Waits one frame more after the inner steps, so the outer routine outlasts them.
    /// </summary>
    private static IEnumerator Nest(IEnumerator inner)
    {
        yield return inner;
        yield return null;
    }

    private sealed class ThreeFrames : RoutineSteps
    {
        /// <summary>
        /// Calls of MoveNext still to count: from 3, three calls return true and the fourth returns
        /// false.
        /// </summary>
        private int left;
        public int Frames;

        public ThreeFrames Again()
        {
            left = 3;
            return this;
        }

        public override bool MoveNext()
        {
            if (left-- <= 0) return false;
            Frames++;
            return true;
        }
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("stop all")]
    public void Routines_that_end_in_any_order_leave_their_owner_and_those_left_stop_with_it(string how)
    {
        var host = new HeadlessHost();
        var owner = MakeOwner();
        var other = MakeOwner();
        // One counter for each of the five routines, in the order they start.
        var frames = new int[5];
        // The second and the fourth end on their own, the fourth first; the others run until stopped.
        owner.StartRoutine(CountFrames(() => frames[0]++));
        owner.RunRoutine(Frames(3, () => frames[1]++));
        owner.StartRoutine(CountFrames(() => frames[2]++));
        owner.RunRoutine(Frames(1, () => frames[3]++));
        other.StartRoutine(CountFrames(() => frames[4]++));
        host.Step(5);
        Assert.Equal(new[] { 5, 3, 5, 1, 5 }, frames);

        // The first and third must still be tied to their owner here, after the one between them
        // and the one behind them have gone.
        if (how == "switched off") owner.Enabled = false;
        else owner.StopAllRoutines();
        host.Step(3);

        Assert.Equal(new[] { 5, 3, 5, 1, 8 }, frames); // the other owner's routine goes on
        Assert.Equal(1, Engine.Scene.Routines.Count);
        owner.Enabled = true;
        owner.RunRoutine(Frames(2, () => frames[3]++)); // the owner starts afresh
        host.Step(3);
        // The new routine adds two to the fourth counter, 1 + 2 = 3, and the other owner's adds
        // three, 8 + 3 = 11.
        Assert.Equal(new[] { 5, 3, 5, 3, 11 }, frames);
        owner.StopAllRoutines();
        other.StopAllRoutines();
        host.Step();
        Assert.Equal(0, Engine.Scene.Routines.Count);
    }

    /// <summary>
    /// Ticks after each wait, so a count of 3 ticks in the three frames after the start and then
    /// ends; a count of 0 gives no tick.
    /// </summary>
    private static IEnumerator Frames(int count, Action tick)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void An_unknown_yield_value_is_an_error_not_a_silent_frame()
    {
        var host = new HeadlessHost();
        var owner = MakeOwner();
        // Starting reaches the first yield, a null, without trouble; the number comes up in the
        // next step, and the error leaves through Step.
        owner.StartRoutine(YieldsANumber());

        var error = Assert.Throws<InvalidOperationException>(() => host.Step());

        Assert.Contains("Int32", error.Message);
        host.Step(); // the broken routine is gone; the game goes on
        Assert.Equal(0, Engine.Scene.Routines.Count);
    }

    private static IEnumerator YieldsANumber()
    {
        yield return null;
        yield return 5;
    }

    /// <summary>
    /// Takes the wait as an object, so game-time and real-time waits go through the same helper.
    /// </summary>
    private static IEnumerator Then(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Has no end of its own and ticks after the wait: nothing is counted at the start, and n steps
    /// give n ticks.
    /// </summary>
    private static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
