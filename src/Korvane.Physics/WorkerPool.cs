namespace Korvane.Dynamics;

/// <summary>A range of items one worker handles: [start, end); <paramref name="worker"/> is 0 for the calling thread.</summary>
internal delegate void RangeWork(int start, int end, int worker);

/// <summary>
/// Threads that split a stage of the step between them: a stage's items are cut into one block per worker it
/// takes, the calling thread does the first, and the stage ends when every block is done. Idle workers spin a
/// little for the next stage (a step runs a few hundred short ones), then sleep until a stage wakes them, so they
/// cost nothing between steps or on a machine that has no core to spare.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    /// <summary>A stage takes one worker per this many items (the calling thread alone below twice it), so a small stage does not wait on many threads.</summary>
    public const int MinItemsPerWorker = 256;
    /// <summary>How long an idle worker spins for the next stage before it sleeps (0.2 ms).</summary>
    static readonly long SpinTicks = System.Diagnostics.Stopwatch.Frequency / 5000;

    readonly Thread[] threads;
    /// <summary>Each worker's own wake-up and whether it sleeps on it (1), so a stage wakes exactly the workers it takes.</summary>
    readonly SemaphoreSlim[] wakes;
    readonly int[] sleeping;
    volatile int stage;
    volatile bool disposed;
    int pending;

    /// <summary>
    /// What a stage runs: its work, its item count and how many workers (the calling thread included) it takes.
    /// Kept in two slots by the stage number's parity, so a worker that reads a stage late never mixes its figures
    /// with those of the stage being published.
    /// </summary>
    struct StageParams
    {
        public RangeWork? Work;
        public int Count, Active;
    }

    readonly StageParams[] slots = new StageParams[2];

    public int Count { get; }

    public WorkerPool(int count)
    {
        Count = Math.Max(1, count);
        threads = new Thread[Count - 1];
        wakes = new SemaphoreSlim[Count];
        sleeping = new int[Count];
        for (int i = 0; i < Count; i++) wakes[i] = new SemaphoreSlim(0);
        for (int i = 0; i < threads.Length; i++)
        {
            int worker = i + 1;
            threads[i] = new Thread(() => Loop(worker)) { IsBackground = true, Name = $"physics worker {worker}" };
            threads[i].Start();
        }
    }

    /// <summary>Runs <paramref name="fn"/> over [0, <paramref name="items"/>) split across the workers; returns when all is done.</summary>
    public void Run(int items, RangeWork fn)
    {
        if (items <= 0) return;
        int n = Math.Min(Count, items / MinItemsPerWorker);
        if (threads.Length == 0 || n < 2) { fn(0, items, 0); return; }
        ref var slot = ref slots[(stage + 1) & 1];
        slot.Work = fn;
        slot.Count = items;
        slot.Active = n;
        Volatile.Write(ref pending, n - 1);
        Interlocked.Increment(ref stage);
        for (int w = 1; w < n; w++)
            if (Volatile.Read(ref sleeping[w]) == 1 && Interlocked.Exchange(ref sleeping[w], 0) == 1) wakes[w].Release();
        Block(0, fn, items, n);
        var spin = new SpinWait();
        while (Volatile.Read(ref pending) > 0) spin.SpinOnce(-1);
    }

    static void Block(int worker, RangeWork fn, int items, int n)
    {
        int start = (int)((long)items * worker / n), end = (int)((long)items * (worker + 1) / n);
        if (end > start) fn(start, end, worker);
    }

    void Loop(int worker)
    {
        int seen = 0;
        long idleSince = System.Diagnostics.Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        while (!disposed)
        {
            int now = stage;
            if (now != seen)
            {
                var p = slots[now & 1];
                // A later stage published while these were read: read again.
                Interlocked.MemoryBarrier();
                if (stage != now) continue;
                int n = p.Active, items = p.Count;
                var fn = p.Work;
                seen = now;
                spin = new SpinWait();
                if (worker >= n) continue;
                if (fn != null) Block(worker, fn, items, n);
                Interlocked.Decrement(ref pending);
                idleSince = System.Diagnostics.Stopwatch.GetTimestamp();
                continue;
            }
            if (System.Diagnostics.Stopwatch.GetTimestamp() - idleSince < SpinTicks) { spin.SpinOnce(-1); continue; }
            Interlocked.Exchange(ref sleeping[worker], 1);
            if (stage == seen && !disposed) wakes[worker].Wait();
            Interlocked.Exchange(ref sleeping[worker], 0);
            idleSince = System.Diagnostics.Stopwatch.GetTimestamp();
            spin = new SpinWait();
        }
    }

    public void Dispose()
    {
        disposed = true;
        foreach (var w in wakes) w.Release();
    }
}
