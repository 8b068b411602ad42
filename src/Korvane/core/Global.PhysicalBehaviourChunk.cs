namespace Korvane.Core;

public partial class Global
{
    /// <summary>One grid cell: a fixed array of 128 slots reused across rebuilds.</summary>
    public sealed class PhysicalBehaviourChunk
    {
        public readonly PhysicalBehaviour?[] Array = new PhysicalBehaviour?[maxChunkCapacity];
        public int Count;

        /// <summary>Stores obj in the next free slot; a full cell drops it.</summary>
        public void Add(PhysicalBehaviour obj)
        {
            if (Count < Array.Length) Array[Count++] = obj;
        }

        public void Clear()
        {
            Count = 0;
            System.Array.Clear(Array);
        }
    }
}
