namespace Korvane.Dynamics;

/// <summary>Slot bookkeeping for an array of records: free slots are reused, each reuse bumps nothing here (the records keep their generation).</summary>
internal sealed class SlotPool
{
    int[] free = new int[16];
    int freeCount;
    public int HighWater { get; private set; }
    public int Count { get; private set; }

    /// <summary>A free slot index, reused or past the old end.</summary>
    public int Take()
    {
        Count++;
        if (freeCount > 0) return free[--freeCount];
        return HighWater++;
    }

    public void Return(int index)
    {
        Count--;
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = index;
    }

    public static void Ensure<T>(ref T[] array, int index)
    {
        if (index < array.Length) return;
        Array.Resize(ref array, Math.Max(index + 1, array.Length * 2));
    }
}
