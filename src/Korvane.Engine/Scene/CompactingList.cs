using System.Collections;

namespace Korvane.Engine;

/// <summary>
/// A list in insertion order whose removal costs O(1): each item keeps its own position (through the two
/// accessors given at construction), a removed item leaves a hole, and the holes are closed, order kept, the next
/// time the list is read. Removing N items and then reading costs N + Count, not N × Count. Reads see exactly what
/// a <see cref="List{T}"/> with the same additions and removals would hold; an item sits in the list at most once.
/// </summary>
public sealed class CompactingList<T> : IReadOnlyList<T> where T : class
{
    readonly Func<T, int> getIndex;
    readonly Action<T, int> setIndex;
    T?[] items = new T?[8];
    int count, holes, version;

    /// <param name="getIndex">Reads the position the list stored in an item (any value when the item is not in the list).</param>
    /// <param name="setIndex">Stores the item's position, or -1 when it leaves the list.</param>
    public CompactingList(Func<T, int> getIndex, Action<T, int> setIndex)
    {
        this.getIndex = getIndex;
        this.setIndex = setIndex;
    }

    /// <summary>Number of items (closes the holes first).</summary>
    public int Count { get { Compact(); return count; } }

    /// <summary>The item at <paramref name="index"/> (closes the holes first).</summary>
    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    /// <summary>Appends <paramref name="item"/>; one already in the list stays where it is.</summary>
    public void Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Contains(item)) return;
        // No compaction here: a walk over the slots may be under way.
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        setIndex(item, count);
        items[count++] = item;
        version++;
    }

    /// <summary>Appends every item of <paramref name="source"/> in order.</summary>
    public void AddRange(IEnumerable<T> source)
    {
        foreach (var item in source) Add(item);
    }

    /// <summary>Takes <paramref name="item"/> out in O(1); false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        items[getIndex(item)] = null;
        setIndex(item, -1);
        holes++;
        version++;
        return true;
    }

    /// <summary>O(1): the position the item keeps is checked against the slot.</summary>
    public bool Contains(T item)
    {
        if (item == null) return false;
        int i = getIndex(item);
        return (uint)i < (uint)count && ReferenceEquals(items[i], item);
    }

    /// <summary>The item's position in the list, or -1.</summary>
    public int IndexOf(T item)
    {
        Compact();
        return Contains(item) ? getIndex(item) : -1;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } item) setIndex(item, -1);
        Array.Clear(items, 0, count);
        count = holes = 0;
        version++;
    }

    public T[] ToArray()
    {
        Compact();
        var copy = new T[count];
        Array.Copy(items, copy, count);
        return copy;
    }

    /// <summary>
    /// The slots as they are, holes included (null), without closing them: a walk that may remove items while it
    /// runs reads these by index and skips the nulls, so no removal shifts what it has not reached yet.
    /// </summary>
    public int SlotCount => count;

    /// <summary>The item in slot <paramref name="slot"/> (below <see cref="SlotCount"/>), or null for a hole.</summary>
    public T? SlotAt(int slot) => items[slot];

    void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            if (write != read)
            {
                items[write] = item;
                setIndex(item, write);
            }
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items in order; like a list's, it fails when the list changes under it.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        readonly CompactingList<T> list;
        readonly int version;
        int index;
        T? current;

        internal Enumerator(CompactingList<T> list)
        {
            this.list = list;
            version = list.version;
            index = 0;
            current = null;
        }

        public readonly T Current => current!;
        readonly object IEnumerator.Current => current!;

        public bool MoveNext()
        {
            if (version != list.version) throw new InvalidOperationException("the list changed while it was enumerated");
            if (index >= list.count) { current = null; return false; }
            current = list.items[index++];
            return true;
        }

        public void Reset()
        {
            if (version != list.version) throw new InvalidOperationException("the list changed while it was enumerated");
            index = 0;
            current = null;
        }

        public readonly void Dispose() { }
    }
}
