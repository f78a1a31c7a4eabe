/*
 * Renders every sound in SynthPresets.All and checks that its length, peak and average loudness
 * stay within common limits.
 */
namespace Swaypop.Platform.Tests;

public class SynthPresetsTests
{
    /// <summary>
    /// The names come from the preset table itself, so a new preset is tested without any change
    /// here.
    /// </summary>
    public static TheoryData<string> Names => [.. SynthPresets.All.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Preset_is_short_audible_and_under_the_peak(string name)
    {
        AudioClip clip = SynthPresets.Render(name);

        double sumSquares = 0;
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            sumSquares += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }

        // The peak alone would accept a single loud click in a silent clip; the root mean square
        // shows that the sound carries throughout.
        double rms = Math.Sqrt(sumSquares / clip.Samples.Length);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        Assert.InRange(peak, 0.3f, SoundSynth.Peak);
        Assert.InRange(rms, 0.05, 0.4);
    }

    [Fact]
    public void Unknown_preset_lists_the_known_ones()
    {
        var error = Assert.Throws<ArgumentException>(() => SynthPresets.Render("kaboom"));

        Assert.Contains("'kaboom'", error.Message);
        Assert.Contains("explosion", error.Message);
    }
}
