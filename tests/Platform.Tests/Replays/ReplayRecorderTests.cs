/*
 * Checks that the replay recorder allocates nothing during play and writes a requested save only
 * once the frame has ended.
 */
namespace Swaypop.Platform.Tests;

public sealed class ReplayRecorderTests
{
    [Fact]
    public void Recording_frames_makes_nothing_once_its_chunk_exists_and_a_save_asked_for_is_written_after_the_frame()
    {
        using var dir = new TempDir();
        var recorder = new ReplayRecorder("test", 7, new ReplayStart(3, false));
        var sample = new InputSample();
        // The first frame makes the chunk before measuring starts. It also counts in the file: 1 +
        // 1000 gives the 1001 frames expected.
        recorder.Record(1f / 60f, sample);
        recorder.FrameEnded();

        // Every frame calls these; a frame of play must not allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            recorder.Record(1f / 60f, sample);
            recorder.FrameEnded();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        string path = dir.File("game.swayreplay");
        recorder.SaveAfterFrame(path);
        Assert.False(File.Exists(path));
        recorder.FrameEnded();
        // The file is complete only after this wait, so loading must come after it.
        recorder.WaitForWrites();
        Assert.Equal(1001, ReplayFile.Load(path).Frames.Count);
    }
}
