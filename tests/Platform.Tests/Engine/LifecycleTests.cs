/*
 * Checks when Awake, OnEnable, Start and OnDisable come as objects are built from templates,
 * activated or enabled. The template test reads values that Settings copies in Awake; the other
 * two compare a Recorder's log. Changes made between steps log at once under the number of the
 * frame just finished, while Start waits for the next frame.
 */
using System.Numerics;

namespace Swaypop.Platform.Tests.EngineCore;

public sealed class LifecycleTests
{
    /// <summary>Notes what it saw when it woke and whether it started.</summary>
    private sealed class Settings : Component
    {
        public int Speed { get; set; }
        /// <summary>
        /// The -1 tells a component that never woke from one that woke with Speed 0.
        /// </summary>
        public int SpeedAtAwake { get; private set; } = -1;
        public Vector3 PositionAtAwake { get; private set; }
        public bool DidStart { get; private set; }

        protected internal override void Awake()
        {
            // Copies the values here, since later changes to Speed or the position would hide a
            // hook that ran too early.
            SpeedAtAwake = Speed;
            PositionAtAwake = Transform.Position;
        }

        protected internal override void Start() => DidStart = true;
    }

    [Fact]
    public void A_template_tree_is_built_before_any_of_its_hooks_run()
    {
        var host = new HeadlessHost();
        var inner = new Template("inner", root => root.AddComponent<Settings>().Speed = 1);
        var outer = new Template("outer", root =>
        {
            root.AddComponent<Settings>().Speed = 7;
            root.CreateChild("child", new Vector3(0, 1, 0)).AddComponent<Settings>().Speed = 3;
            // Instantiating inside a build must not wake the nested tree yet: the line below sets
            // Speed to 9, and SpeedAtAwake would be 1 if Awake had run here.
            var nested = Engine.Scene.Instantiate(inner, new Vector3(5, 0, 0), Quaternion.Identity, root.Transform);
            nested.GetComponent<Settings>()!.Speed = 9; // the outer template overrides the inner's setting
        });

        var obj = Engine.Scene.Instantiate(outer, new Vector3(2, 4, 0), Quaternion.Identity);
        host.Step();

        var rootSettings = obj.GetComponent<Settings>()!;
        var child = obj.FindChild("child")!.GetComponent<Settings>()!;
        var nestedSettings = obj.FindChild("inner")!.GetComponent<Settings>()!;
        Assert.Equal((7, new Vector3(2, 4, 0), true), (rootSettings.SpeedAtAwake, rootSettings.PositionAtAwake, rootSettings.DidStart));
        // The world position is the parent's (2, 4, 0) plus the local (0, 1, 0).
        Assert.Equal((3, new Vector3(2, 5, 0), true), (child.SpeedAtAwake, child.PositionAtAwake, child.DidStart));
        Assert.Equal((9, true), (nestedSettings.SpeedAtAwake, nestedSettings.DidStart));
    }

    [Fact]
    public void Inactive_objects_get_no_hooks_and_SetActive_turns_them_on_and_off()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var parent = new SceneObject("parent");
        // Goes off before the child exists, so the child is inactive from its first moment.
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        Recorder.On(child, log, "child");

        host.Step(2);
        Assert.Empty(log); // not even Awake while the hierarchy is inactive

        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        host.Step(2);
        parent.SetActive(true);

        // Frames 4 and 5 run no hooks. The second activation gives OnEnable without another Awake.
        Assert.Equal(new[]
        {
            "2 child.Awake", "2 child.OnEnable",
            "3 child.Start", "3 child.Update", "3 child.LateUpdate",
            "3 child.OnDisable",
            "5 child.OnEnable",
        }, log);
    }

    [Fact]
    public void Enabled_switches_OnEnable_and_OnDisable_and_a_component_added_disabled_only_wakes()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var obj = new SceneObject("obj");
        // The initializer sets Enabled before AddComponent runs, so the component arrives
        // disabled.
        var rec = (Recorder)obj.AddComponent(new Recorder(log, "r") { Enabled = false });

        host.Step();
        rec.Enabled = true;
        host.Step();
        rec.Enabled = false;
        rec.Enabled = false; // no change, no hook
        host.Step();
        rec.Enabled = true;
        host.Step();

        // Frame 3 runs no hooks. In frame 4 FixedUpdate comes straight away, because the component
        // had its Start in frame 2.
        Assert.Equal(new[]
        {
            "0 r.Awake",
            "1 r.OnEnable",
            "2 r.Start", "2 r.Update", "2 r.LateUpdate",
            "2 r.OnDisable",
            "3 r.OnEnable",
            "4 r.FixedUpdate", "4 r.Update", "4 r.LateUpdate", // started once only
        }, log);
    }
}
