/*
 * Checks EveryCore.For, which runs a body once for each index of a half-open range on several
 * threads and returns after the last body ends. Bodies can overlap, so the tests change shared
 * counters through Interlocked and look at the results after the call returns. They cover plain
 * and empty ranges, a throwing body and a loop nested in another.
 */
namespace Swaypop.Platform.Tests;

public class EveryCoreTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 10)]
    [InlineData(0, 1000)]
    [InlineData(5, 2)] // an empty range
    public void Every_index_of_the_range_runs_once_and_all_have_run_when_it_returns(int from, int to)
    {
        // One slot past the end catches a body run for index to; the range 5 to 2 gets three
        // slots, all expected to stay 0.
        var runs = new int[Math.Max(to, 1) + 1];
        EveryCore.For(from, to, i =>
        {
            Thread.SpinWait(200); // long enough for the pool's helpers to take some
            Interlocked.Increment(ref runs[i]);
        });
        for (int i = 0; i < runs.Length; i++) Assert.Equal(i >= from && i < to ? 1 : 0, runs[i]);
    }

    [Fact]
    public void A_body_that_throws_ends_the_loop_with_its_exception_once_the_running_bodies_return()
    {
        int running = 0, started = 0;
        var e = Assert.Throws<AggregateException>(() => EveryCore.For(0, 10_000, i =>
        {
            Interlocked.Increment(ref started);
            Interlocked.Increment(ref running);
            try
            {
                if (i == 3) throw new InvalidDataException("band 3");
                Thread.SpinWait(2000);
            }
            finally
            {
                Interlocked.Decrement(ref running);
            }
        }));
        Assert.IsType<InvalidDataException>(Assert.Single(e.InnerExceptions));
        Assert.Equal(0, Volatile.Read(ref running)); // nothing still running when it threw
        Assert.True(started < 10_000, $"{started} bodies began: the indices after the failure still ran");
    }

    [Fact]
    public void A_loop_inside_a_loop_finishes_when_the_pool_is_busy_with_the_outer_one()
    {
        long sum = 0;
        EveryCore.For(0, Environment.ProcessorCount * 2, _ =>
            EveryCore.For(0, 64, j => Interlocked.Add(ref sum, j)));
        // Each inner loop adds 0 + 1 + … + 63 = 2016, so 8 processors give 16 outer runs and a sum
        // of 32256.
        Assert.Equal(Environment.ProcessorCount * 2L * (63 * 64 / 2), sum);
    }
}
