namespace Korvane.Engine;

/// <summary>
/// Slots for a backend's objects reached by handles: each slot counts a generation that moves on when it is freed,
/// so a handle kept past its object's removal no longer finds anything. Freed slots are used again first. A slot
/// keeps its item and generation side by side, so a look-up touches one place.
/// </summary>
internal sealed class HandleTable<T> where T : class
{
    struct Slot
    {
        public T? Item;
        public int Generation;
    }

    Slot[] slots = new Slot[64];
    int[] free = new int[64];
    int freeCount, used, live;

    public int Count => live;

    /// <summary>Stores <paramref name="item"/>; returns its slot and generation (never 0).</summary>
    public (int Index, int Generation) Add(T item)
    {
        int i;
        if (freeCount > 0) i = free[--freeCount];
        else
        {
            if (used == slots.Length) Array.Resize(ref slots, used * 2);
            i = used++;
        }
        ref var slot = ref slots[i];
        if (slot.Generation == 0) slot.Generation = 1;
        slot.Item = item;
        live++;
        return (i, slot.Generation);
    }

    /// <summary>The item in the slot while the generation matches, else null.</summary>
    public T? Get(int index, int generation)
    {
        if ((uint)index >= (uint)used) return null;
        ref var slot = ref slots[index];
        return slot.Generation == generation ? slot.Item : null;
    }

    /// <summary>Empties the slot if the generation matches; false for a stale handle.</summary>
    public bool Remove(int index, int generation)
    {
        if ((uint)index >= (uint)used) return false;
        ref var slot = ref slots[index];
        if (slot.Generation != generation || slot.Item == null) return false;
        slot.Item = null;
        slot.Generation = generation == int.MaxValue ? 1 : generation + 1;
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = index;
        live--;
        return true;
    }

    /// <summary>Empties every slot; every handle goes stale.</summary>
    public void Clear()
    {
        for (int i = 0; i < used; i++)
            if (slots[i].Item != null) Remove(i, slots[i].Generation);
    }
}
