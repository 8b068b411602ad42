namespace Korvane.Persistence;

/// <summary>A room the player can choose: its name as the menu shows it, its description and its template.</summary>
public sealed class Map
{
    public string Name = "Map";
    public string Description = string.Empty;
    /// <summary>Resource path of the room's template ("Maps/Default").</summary>
    public string Template = string.Empty;

    public override string ToString() => Name;
}
