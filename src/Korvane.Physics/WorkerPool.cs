namespace Korvane.Dynamics;

/// <summary>A range of items one worker handles: [start, end).</summary>
internal delegate void RangeWork(int start, int end);

/// <summary>
/// Threads that split a stage of the step between them: each stage's items are cut into one block per worker, the
/// calling thread takes the first, and the stage ends when every block is done. Between steps the workers park;
/// during a step they spin on the stage counter, since a step runs a few hundred short stages.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    /// <summary>Stages with fewer items per worker than this run on the calling thread alone.</summary>
    public const int MinItemsPerWorker = 128;

    readonly Thread[] threads;
    readonly SemaphoreSlim park = new(0);
    volatile int stage;
    volatile bool stepping, disposed;
    int pending;
    RangeWork? work;
    int count;

    public int Count { get; }

    public WorkerPool(int count)
    {
        Count = Math.Max(1, count);
        threads = new Thread[Count - 1];
        for (int i = 0; i < threads.Length; i++)
        {
            int worker = i + 1;
            threads[i] = new Thread(() => Loop(worker)) { IsBackground = true, Name = $"physics worker {worker}" };
            threads[i].Start();
        }
    }

    public void BeginStep()
    {
        if (threads.Length == 0) return;
        stepping = true;
        park.Release(threads.Length);
    }

    public void EndStep() => stepping = false;

    /// <summary>Runs <paramref name="fn"/> over [0, <paramref name="items"/>) split across the workers; returns when all is done.</summary>
    public void Run(int items, RangeWork fn)
    {
        if (items <= 0) return;
        if (threads.Length == 0 || items < MinItemsPerWorker * 2) { fn(0, items); return; }
        work = fn;
        count = items;
        Volatile.Write(ref pending, threads.Length);
        Interlocked.Increment(ref stage);
        Block(0, fn, items);
        var spin = new SpinWait();
        while (Volatile.Read(ref pending) > 0) spin.SpinOnce(-1);
        work = null;
    }

    void Block(int worker, RangeWork fn, int items)
    {
        int n = Count;
        int start = (int)((long)items * worker / n), end = (int)((long)items * (worker + 1) / n);
        if (end > start) fn(start, end);
    }

    void Loop(int worker)
    {
        int seen = 0;
        while (!disposed)
        {
            park.Wait();
            var spin = new SpinWait();
            while (stepping && !disposed)
            {
                int now = stage;
                if (now == seen) { spin.SpinOnce(-1); continue; }
                seen = now;
                spin = new SpinWait();
                var fn = work;
                if (fn != null) Block(worker, fn, count);
                Interlocked.Decrement(ref pending);
            }
            seen = stage;
        }
    }

    public void Dispose()
    {
        disposed = true;
        stepping = false;
        park.Release(threads.Length + 1);
    }
}
