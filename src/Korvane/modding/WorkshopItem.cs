namespace Korvane.Modding;

/// <summary>A workshop item by name, store id and install folder; kept for data that names it.</summary>
public readonly record struct WorkshopItem(string Name, ulong FileId, string Path);
