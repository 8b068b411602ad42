using Korvane.Interaction;

namespace Korvane.Persistence;

/// <summary>
/// How much one restore (a phone save, a contraption) may bring back at once, counted in parts: the objects of the
/// items' templates (a crate is one, a human twenty). At the limit the game still restores and steps within a
/// frame at 60 frames a second, even with every item at one point (the phone-save bench measures it); a larger
/// save or contraption is refused whole.
/// </summary>
public static class RestoreLimit
{
    public const int MaxParts = 1000;

    /// <summary>The parts one item brings: its template's objects, at least one.</summary>
    public static int PartsOf(SpawnableAsset? item) => Math.Max(1, item?.Template?.ObjectCount ?? 1);

    /// <summary>Why restoring <paramref name="items"/> items of <paramref name="parts"/> parts is refused, or null when it is not.</summary>
    public static string? Problem(int items, long parts) => parts > MaxParts
        ? $"{items} items of {parts} parts, more than the {MaxParts} parts a restore may bring back"
        : null;
}
