/*
 * Checks the samples, lengths and names of all the clips in Sounds without playing any.
 */
namespace Swaypop.Game.Tests;

public sealed class SoundTests
{
    [Fact]
    public void Every_clip_is_short_audible_and_below_full_scale()
    {
        foreach (var clip in Sounds.All)
        {
            Assert.InRange(clip.Length, 0.02f, 1.2f);
            float peak = 0f;
            double sum = 0;
            foreach (float s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(s));
                sum += s * s;
            }
            // The root mean square complements the peak: a clip with a single spike in silence
            // would pass the peak check but be too quiet here.
            float rms = (float)Math.Sqrt(sum / clip.Samples.Length);
            Assert.True(peak is > 0.1f and <= 0.95f, $"{clip.Name}: peak {peak}");
            Assert.True(rms > 0.02f, $"{clip.Name}: rms {rms}");
        }
    }

    [Fact]
    public void Clips_are_made_once_under_names_of_their_own()
    {
        // Reading the property twice must give the same object, so a clip is not generated again
        // for each play.
        Assert.Same(Sounds.Pop, Sounds.Pop);
        Assert.Same(Sounds.BubblePops[1], Sounds.BubblePops[1]);
        // Played sounds are identified by clip name, so two clips sharing one could not be told
        // apart.
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void The_pop_is_brief_since_it_plays_most()
    {
        Assert.True(Sounds.Pop.Length <= 0.15f, $"the pop lasts {Sounds.Pop.Length} s");
    }
}
