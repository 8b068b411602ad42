namespace Korvane.Modding;

/// <summary>
/// The workshop items of this process: <see cref="All"/> those the background loader processes at start, filled
/// from the store client's subscriptions when empty; <see cref="Mods"/> and <see cref="Contraptions"/> those it
/// processed, by tag.
/// </summary>
public static class LoadedWorkshopSubscriptions
{
    public static readonly List<IWorkshopItem> All = new();
    public static readonly List<IWorkshopItem> Mods = new();
    public static readonly List<IWorkshopItem> Contraptions = new();

    /// <summary>Empties the three lists (tests).</summary>
    internal static void Clear()
    {
        All.Clear();
        Mods.Clear();
        Contraptions.Clear();
    }
}
