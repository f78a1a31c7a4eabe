namespace Swaypop.Platform;

/// <summary>
/// A loop over <c>from</c> .. <c>to</c> − 1 run on every core: the calling thread and up to one thread-pool
/// item per other core take the next index in turn until none is left, and the call returns once
/// every index has run (a helper the pool starts late finds none left and does nothing). The
/// atlases' loading uses it instead of <c>Parallel.For</c>, whose library and the collections
/// library it brings (about half a megabyte of code pages) a start from the kept atlases then
/// never loads. As with <c>Parallel.For</c>, a body that throws stops the indices not yet begun
/// and the loop ends with an <see cref="AggregateException"/> once the running ones have returned.
/// </summary>
internal static class EveryCore
{
    public static void For(int from, int to, Action<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        int count = to - from;
        if (count <= 0) return;
        var loop = new Loop(from, count, body);
        int helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(static l => l.Work(), loop, preferLocal: false);
        loop.Work();
        loop.WaitUntilDone();
        if (loop.Errors != null) throw new AggregateException(loop.Errors);
    }

    private sealed class Loop
    {
        private readonly int from, count;
        private readonly Action<int> body;
        private int next = -1;
        private int remaining;
        private volatile bool stopped;
        private readonly ManualResetEventSlim done = new(false);
        public List<Exception>? Errors;

        public Loop(int from, int count, Action<int> body)
        {
            this.from = from;
            this.count = count;
            this.body = body;
            remaining = count;
        }

        /// <summary>Runs indices until none is left; each index is taken once, by whoever comes first.</summary>
        public void Work()
        {
            while (true)
            {
                int i = Interlocked.Increment(ref next);
                if (i >= count) return;
                try
                {
                    if (!stopped) body(from + i);
                }
                catch (Exception e)
                {
                    lock (this) (Errors ??= []).Add(e);
                    stopped = true;
                }
                finally
                {
                    if (Interlocked.Decrement(ref remaining) == 0) done.Set();
                }
            }
        }

        // Not disposed: the thread that ran the last index may still be inside Set; with no kernel event made it holds nothing.
        public void WaitUntilDone() => done.Wait();
    }
}
