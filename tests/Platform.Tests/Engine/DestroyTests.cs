/*
 * Checks when destroyed and retired components get their last hooks and when they leave the scene.
 * The tests make a HeadlessHost, hang Recorders on objects and step once, so that waking and
 * starting are over by the end of frame 1; they then clear the log and act. Log lines carry the
 * frame number, so an entry such as "2 child.OnDestroy" fixes both order and frame. Where a test
 * must act or look inside a frame, a watcher on a separate object does it from its own hooks.
 */
namespace Swaypop.Platform.Tests.EngineCore;

public sealed class DestroyTests
{
    [Fact]
    public void Destroy_marks_at_once_and_removes_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = parent.CreateChild("child");
        Recorder.On(parent, log, "parent");
        Recorder.On(child, log, "child");
        // The watcher writes to a list of its own, so its hooks do not mix with the expected ones.
        var watcher = Recorder.On(new SceneObject("watcher"), new List<string>(), "watcher");
        host.Step();
        var seenInLateUpdate = new List<object>();
        // Set after frame 1 has run, so the destroy comes in frame 2, and the IsAlive test keeps
        // it from being repeated.
        watcher.OnUpdate = () => { if (parent.IsAlive) Component.Destroy(parent); };
        // Looks at frame 2 after the mark and before the removal: both objects are still listed,
        // neither is alive, and lookups already miss them. It adds six more values in a later
        // frame, so the list has to be compared before the next step.
        watcher.OnLate = () => seenInLateUpdate.AddRange(new object[]
        {
            Engine.Scene.Objects.Contains(parent), Engine.Scene.Objects.Contains(child),
            parent.IsAlive, child.IsAlive,
            parent.GetComponent<Recorder>() == null, Engine.Scene.Find("child") == null,
        });
        log.Clear();

        host.Step();

        Assert.Equal(new object[] { true, true, false, false, true, true }, seenInLateUpdate);
        Assert.DoesNotContain(parent, Engine.Scene.Objects);
        Assert.DoesNotContain(child, Engine.Scene.Objects);
        // The child goes before its parent. The filter drops Update, FixedUpdate and LateUpdate
        // lines alike.
        Assert.Equal(new[] { "2 child.OnDisable", "2 child.OnDestroy", "2 parent.OnDisable", "2 parent.OnDestroy" },
            log.Where(e => !e.EndsWith("Update")));
        host.Step();
        Assert.DoesNotContain(log, e => e.StartsWith("3 "));
    }

    [Theory]
    [InlineData("parent, then child")]
    [InlineData("child, then parent")]
    [InlineData("component, then its object")]
    [InlineData("object, then its component")]
    [InlineData("object twice")]
    public void Each_component_is_disabled_then_destroyed_exactly_once(string order)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = parent.CreateChild("child");
        var parentRec = Recorder.On(parent, log, "parent");
        Recorder.On(child, log, "child");
        host.Step();
        log.Clear();

        switch (order)
        {
            case "parent, then child": Component.Destroy(parent); Component.Destroy(child); break;
            case "child, then parent": Component.Destroy(child); Component.Destroy(parent); break;
            case "component, then its object": Component.Destroy(parentRec); Component.Destroy(parent); break;
            case "object, then its component": Component.Destroy(parent); Component.Destroy(parentRec); break;
            case "object twice": Component.Destroy(parent); Component.Destroy(parent); break;
        }
        // The calls came between frames, yet the hooks carry a 2 because they wait for the next
        // step. The second step would show a repeat as a line with a 3.
        host.Step(2);

        foreach (var who in new[] { "parent", "child" })
            Assert.Equal(new[] { $"2 {who}.OnDisable", $"2 {who}.OnDestroy" }, log.Where(e => e.Contains(who + ".")));
        Assert.Equal(0, Engine.Scene.AliveCount);
    }

    [Theory]
    [InlineData("retire", "2 kept.OnDisable|3 kept.OnEnable|4 kept.Start", true)]
    [InlineData("retire, then destroy", "2 kept.OnDisable|2 kept.OnDestroy", false)]
    [InlineData("retire, then destroy its object", "2 kept.OnDisable|2 kept.OnDestroy", false)]
    [InlineData("retire twice", "2 kept.OnDisable|3 kept.OnEnable|4 kept.Start", true)]
    public void A_retired_component_leaves_at_the_frames_end_and_stays_switched_off_on_its_object(string how, string hooks, bool kept)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var obj = new SceneObject("obj");
        var rec = Recorder.On(obj, log, "kept");
        var watcher = Recorder.On(new SceneObject("watcher"), new List<string>(), "watcher");
        host.Step();
        bool aliveInLate = true;
        // Clears itself at the end, so the retiring happens in frame 2 alone.
        watcher.OnUpdate = () =>
        {
            Component.Retire(rec);
            if (how == "retire twice") Component.Retire(rec);
            if (how == "retire, then destroy") Component.Destroy(rec);
            if (how == "retire, then destroy its object") Component.Destroy(obj);
            watcher.OnUpdate = null;
        };
        // Latches: one LateUpdate that finds the component dead leaves this false.
        watcher.OnLate = () => aliveInLate &= rec.IsAlive;
        log.Clear();

        host.Step(); // frame 2: retired in its update, switched off at its end
        watcher.OnLate = null;
        Assert.False(aliveInLate);
        // A retired component reads as dead during the frame and as alive again once the frame has
        // ended, unless a destroy was added.
        Assert.Equal(kept, rec.IsAlive);
        if (kept) Assert.Contains(rec, obj.GetComponents());
        host.Step();
        Assert.DoesNotContain(log, e => e.StartsWith("3 kept.Update"));
        if (kept)
        {
            Assert.False(rec.Enabled);
            rec.Enabled = true; // after frame 3: it starts again in frame 4
        }
        host.Step();

        // Setting Enabled after frame 3 logs OnEnable with a 3. Start then comes a second time, in
        // frame 4, though it had already run in frame 1.
        Assert.Equal(hooks.Split('|'), log.Where(e => !e.EndsWith("Update")));
    }
}
