/*
 * Checks that SilentAudio keeps a bounded list of the latest plays, however many it is given.
 */
namespace Swaypop.Platform.Tests;

public sealed class SilentAudioTests
{
    [Fact]
    public void A_long_run_remembers_only_the_latest_plays_so_its_memory_stays_bounded()
    {
        var audio = new SilentAudio();
        var clips = new[] { new AudioClip("a", new float[4]), new AudioClip("b", new float[4]) };
        // Each play gets its own pitch so the newest can be recognised; a step of 1e-6 is well
        // above float spacing near 1, about 1.2e-7.
        for (int i = 0; i < 10 * SilentAudio.PlayedKept; i++) audio.Play(clips[i % 2], 1f, 1f + i * 1e-6f, false);

        Assert.InRange(audio.Played.Count, SilentAudio.PlayedKept / 2, SilentAudio.PlayedKept);
        Assert.Equal(1f + (10 * SilentAudio.PlayedKept - 1) * 1e-6f, audio.Played[^1].Pitch); // the newest is last
        Assert.Equal(SilentAudio.PlayedKept, audio.Played.Capacity); // the list never grew
    }
}
