namespace Korvane.Dynamics;

/// <summary>
/// Colours the step's constraints so that no two of one colour move the same dynamic body: a colour's constraints
/// can then be solved in any order, or at once on several threads, with the same result. Constraints that find no
/// free colour go to an overflow group that is solved on one thread.
/// </summary>
internal sealed class ConstraintGraph
{
    public const int ColourCount = 24;
    public const int Overflow = ColourCount;

    ulong[] bits = new ulong[ColourCount * 4];
    int words;

    /// <summary>Constraint counts per colour, then their starts once <see cref="Finish"/> ran (overflow last).</summary>
    public readonly int[] ContactStart = new int[ColourCount + 2];
    public readonly int[] JointStart = new int[ColourCount + 2];

    public void Reset(int bodySlots)
    {
        words = (bodySlots + 63) >> 6;
        int need = words * ColourCount;
        if (bits.Length < need) bits = new ulong[need];
        else Array.Clear(bits, 0, need);
        Array.Clear(ContactStart);
        Array.Clear(JointStart);
    }

    /// <summary>
    /// The first colour in which neither body is taken (0 means a body that is not moved by the solver), marking
    /// both; <see cref="Overflow"/> when none is free.
    /// </summary>
    public int Assign(int a, int b)
    {
        int wa = a >> 6, wb = b >> 6;
        ulong ma = a > 0 ? 1ul << (a & 63) : 0, mb = b > 0 ? 1ul << (b & 63) : 0;
        for (int c = 0; c < ColourCount; c++)
        {
            int o = c * words;
            if ((bits[o + wa] & ma) != 0 || (bits[o + wb] & mb) != 0) continue;
            bits[o + wa] |= ma;
            bits[o + wb] |= mb;
            return c;
        }
        return Overflow;
    }

    /// <summary>Turns counts into starts: colour c's constraints occupy [start[c], start[c + 1]).</summary>
    public static void Finish(int[] start)
    {
        int sum = 0;
        for (int c = 0; c <= ColourCount; c++)
        {
            int n = start[c];
            start[c] = sum;
            sum += n;
        }
        start[ColourCount + 1] = sum;
    }
}
