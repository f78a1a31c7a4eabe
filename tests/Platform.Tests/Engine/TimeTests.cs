namespace Swaypop.Platform.Tests.EngineCore;

public sealed class TimeTests
{
    [Theory]
    [InlineData(0.5f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(0.5f, 0.5f, 1f / 6f, 1f / 3f)]
    [InlineData(0.1f, 2f, 0.2f, 0.1f)]
    [InlineData(0.1f, 0f, 0f, 0.1f)]
    [InlineData(-1f, 1f, 0f, 0f)] // a clock that went backwards counts as no time
    public void Delta_time_is_capped_then_scaled(float frame, float scale, float expectedDelta, float expectedUnscaled)
    {
        var host = new HeadlessHost(frameTime: frame);
        Time.timeScale = scale;

        host.Step();

        Assert.Equal(expectedDelta, Time.deltaTime, 1e-6f);
        Assert.Equal(expectedUnscaled, Time.unscaledDeltaTime, 1e-6f);
        Assert.Equal(expectedDelta, Time.time, 1e-6f);
        Assert.Equal(MathF.Max(0f, frame), Time.realtimeSinceStartup, 1e-6f); // real time is never capped
        Assert.Equal(1, Time.frameCount);
    }

    private sealed class FixedProbe : Component
    {
        public readonly List<(float Delta, float Time)> Seen = new();
        protected internal override void FixedUpdate() => Seen.Add((Time.deltaTime, Time.time));
    }

    [Fact]
    public void Fixed_steps_are_the_whole_steps_of_the_accumulated_time_over_uneven_frames()
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<FixedProbe>();
        host.Step(); // started; from here every fixed step reaches the probe
        int stepsBefore = probe.Seen.Count;
        double start = Time.time, total = 0;
        var random = new Random(7);
        int frames = 1;

        for (int i = 0; i < 300; i++)
        {
            float frame = (float)(0.001 + random.NextDouble() * 0.06);
            total += frame;
            host.Loop.Frame(frame);
            frames++;

            // floor(accumulated / step); within 10 µs of a boundary the step may come a hair early
            double due = (start + total) / 0.02;
            int taken = probe.Seen.Count - stepsBefore + (int)Math.Floor(start / 0.02);
            Assert.InRange(taken, (int)Math.Floor(due), (int)Math.Floor(due + 1e-5 / 0.02));
        }

        Assert.Equal(frames, Time.frameCount);
        for (int k = 0; k < probe.Seen.Count; k++)
        {
            Assert.Equal(0.02f, probe.Seen[k].Delta);
            Assert.Equal((k + 1) * 0.02, probe.Seen[k].Time, 1e-3); // the time of the step, not of the frame
        }
    }
}
