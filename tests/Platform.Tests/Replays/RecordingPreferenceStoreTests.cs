/*
 * Checks the preference store that wraps another and notes each key's value as it was before the
 * first touch, so that a replay can start from the same preferences. One test carries the snapshot
 * through Replay.MakeStore and compares the answers; the other covers an erase.
 */
namespace Swaypop.Platform.Tests;

public sealed class RecordingPreferenceStoreTests
{
    [Fact]
    public void The_snapshot_holds_each_key_as_it_was_first_touched_and_starts_a_store_that_answers_the_same()
    {
        var inner = new MemoryPreferenceStore();
        inner.SetInt("coins", 40);
        inner.SetInt("zero", 0);
        inner.SetString("name", "Ann");
        inner.SetString("untouched", "x");
        var store = new RecordingPreferenceStore(inner);

        Assert.Equal(40, store.GetInt("coins"));
        store.SetInt("coins", 5);             // written later: the snapshot keeps the start value
        store.SetInt("fresh", 9);             // absent at the start: not in the snapshot
        Assert.Equal(0, store.GetInt("name")); // a text read as an integer is still a text
        Assert.True(store.HasKey("zero"));
        store.DeleteKey("zero");

        var snapshot = store.Snapshot();
        // A null text marks an integer, so the stored 0 of zero stays apart from the 0 that goes
        // with the text Ann.
        Assert.Equal([new PrefValue("coins", 40, null), new PrefValue("name", 0, "Ann"), new PrefValue("zero", 0, null)], snapshot);

        var replay = new Replay();
        replay.Prefs.AddRange(snapshot);
        var again = replay.MakeStore();
        Assert.Equal(40, again.GetInt("coins"));
        Assert.Equal("Ann", again.GetString("name"));
        Assert.True(again.HasKey("zero"));
        Assert.False(again.HasKey("fresh"));
    }

    [Fact]
    public void Keys_first_touched_after_an_erase_were_absent_for_the_session()
    {
        var inner = new MemoryPreferenceStore();
        inner.SetInt("a", 1);
        inner.SetInt("b", 2);
        var store = new RecordingPreferenceStore(inner);
        Assert.Equal(1, store.GetInt("a"));
        store.DeleteAll();
        // The inner store held 2, but the erase came before the first touch, so b reads as 0 and
        // stays out of the snapshot.
        Assert.Equal(0, store.GetInt("b"));
        Assert.Equal([new PrefValue("a", 1, null)], store.Snapshot());
    }
}
