/*
 * Checks the flight of a Rocket and the salvoes of a RocketEmitter by stepping the host and
 * watching the scene. A rocket first goes through its start-up time, then homes on its target; it
 * ends by arriving, or by exploding when the target disappears. The tests cover the camera rig as
 * default target, a ball, a plain scene object, and targets picked by the emitter. A ball subclass
 * that records its kills stands in for a real one.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class RocketTests : EffectsTestBase
{
    private readonly CameraController rig;

    /// <summary>
    /// The rig must exist before a launch, as a rocket without a target looks for it. xUnit creates
    /// the class anew for every test, so each has its own rig.
    /// </summary>
    public RocketTests() => rig = CameraTemplates.CreateRig();

    /// <summary>
    /// Records the delay instead of dying, so a test can see both how often the rocket killed the
    /// ball and with what delay.
    /// </summary>
    private sealed class TargetBall : Ball
    {
        public readonly List<float> Kills = new();
        public override void Kill(float delay) => Kills.Add(delay);
    }

    private static Rocket Launch(Vector3 at) =>
        Component.Instantiate<Rocket>(EffectTemplates.Rocket, at, Quaternion.Identity);

    [Fact]
    public void Without_a_target_ball_it_homes_on_the_camera_rig_and_is_gone_within_a_unit_of_it()
    {
        var rocket = Launch(new Vector3(3f, -6f, 0f));
        Host.Step();
        Assert.True(rocket.engineActive);
        Assert.Same(rig.SceneObject, rocket.Target);
        Assert.Equal(Color.White, rocket.RocketRenderer!.Color);
        // Checked again past the start-up, since a target could still be replaced when that phase
        // ends.
        Host.StepSeconds(Rocket.START_UP_TIME + 0.05f);
        Assert.Same(rig.SceneObject, rocket.Target);

        float last = float.MaxValue;
        bool gone = Host.StepUntil(() =>
        {
            if (!rocket.IsAlive) return true;
            // Keeps the distance from the last poll at which the rocket was alive. It still flies
            // on before it disappears, which is why the check below allows 0.5 beyond the arrival
            // distance.
            last = Vector3.Distance(rocket.Transform.Position, rig.Transform.Position);
            return false;
        }, 600);
        Assert.True(gone, "the rocket never reached the rig");
        Assert.True(last < Rocket.ARRIVAL_DISTANCE + 0.5f, $"it went at {last} from the rig");
        // Arriving at the rig ends the rocket without a blast, unlike losing a target.
        Assert.Null(Engine.Scene.Find(EffectTemplates.RocketExplosion.Name));
    }

    [Fact]
    public void Reaching_its_target_ball_it_kills_the_ball()
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = new Vector3(-2f, 4f, 0f);
        var ball = obj.AddComponent<TargetBall>();
        ball.RealColor = Color.FromBytes(40, 200, 90);
        var rocket = Launch(new Vector3(2f, -4f, 0f));
        rocket.SetTarget(ball);
        Host.StepSeconds(Rocket.START_UP_TIME + 0.1f);
        Assert.Same(obj, rocket.Target);
        Assert.Equal(ball.RealColor, rocket.RocketRenderer!.Color);
        Assert.True(Host.StepUntil(() => !rocket.IsAlive, 600), "the rocket never reached the ball");
        // Comparing the whole list also proves that the ball was killed exactly once.
        Assert.Equal(new[] { 0.01f }, ball.Kills);
    }

    [Fact]
    public void Losing_its_target_it_explodes_where_it_is_and_the_blast_clears_after_five_seconds()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 8f, 0f);
        var rocket = Launch(new Vector3(0f, -4f, 0f));
        rocket.SetTarget(target, Color.White);
        // Long enough for the rocket to be on its way, yet short enough that it has not reached
        // the target 12 units above.
        Host.StepSeconds(0.6f);
        Assert.Same(target, rocket.Target);
        Component.Destroy(target);
        Host.Step(3);
        Assert.False(rocket.IsAlive);
        var blast = Engine.Scene.Find(EffectTemplates.RocketExplosion.Name);
        Assert.NotNull(blast);
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.Explosion.Name);
        // The two waits bracket the end of the blast: it must live 0.2 s before its lifetime is up
        // and be gone 0.1 s after.
        Host.StepSeconds(Rocket.EXPLOSION_LIFETIME - 0.2f);
        Assert.True(blast!.IsAlive);
        Host.StepSeconds(0.3f);
        Assert.False(blast.IsAlive);
    }

    [Fact]
    public void An_emitter_fires_salvoes_of_five_half_a_second_apart_each_at_one_of_its_targets()
    {
        var emitter = Component.Instantiate<RocketEmitter>(EffectTemplates.RocketLauncher, new Vector3(0f, -8f, 0f), Quaternion.Identity);
        var targets = new[] { new SceneObject("A"), new SceneObject("B") };
        targets[0].Transform.Position = new Vector3(-4f, 6f, 0f);
        targets[1].Transform.Position = new Vector3(4f, 6f, 0f);
        emitter.targets.AddRange(targets);
        emitter.colors.Add(Color.FromBytes(250, 200, 40));

        var seen = new List<(Rocket Rocket, float Time)>();
        var alive = new List<Rocket>();
        // Notes the time at which a rocket is first seen. It has to run on every poll, as a missed
        // frame would spoil the times, and rockets already gone stay in the list, so its count is
        // the number launched and not the number alive.
        void Watch()
        {
            alive.Clear();
            Engine.Scene.FindObjectsOfType(alive);
            foreach (var r in alive)
                if (!seen.Exists(s => s.Rocket == r)) seen.Add((r, Time.time));
        }
        Host.StepUntil(() => { Watch(); return Time.time > 4.9f; }, 1000);
        Assert.Empty(seen);
        // The first rocket comes at about 5 s and four gaps of 0.5 s put the fifth at about 7 s,
        // so by 7.4 s the salvo is complete.
        Host.StepUntil(() => { Watch(); return Time.time > 7.4f; }, 1000);
        Assert.Equal(5, seen.Count);
        for (int k = 1; k < 5; k++) Assert.Equal(0.5f, seen[k].Time - seen[k - 1].Time, 1);
        Assert.Equal(5f, seen[0].Time, 1);

        // Each keeps the emitter's choice once its start-up is over.
        foreach (var (r, _) in seen.Where(s => s.Rocket.IsAlive && Time.time - s.Time > Rocket.START_UP_TIME + 0.05f))
        {
            Assert.Contains(r.Target, targets);
            Assert.Equal(emitter.colors[0], r.RocketRenderer!.Color);
        }
        Host.StepUntil(() => { Watch(); return Time.time > 12.6f; }, 1000);
        // One more rocket by 12.6 s shows that a pause separates the salvoes; without it the sixth
        // would have come at about 7.5 s.
        Assert.Equal(6, seen.Count);
    }
}
