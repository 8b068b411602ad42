using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The tools and powers the player can choose, as the scene lists them; mods append to the lists at run time.
/// The tool bar and the tool wheel that offer them are built with the rest of the tool UI.
/// </summary>
public partial class ToolLibrary : Component
{
    /// <summary>The library of the current scene: the last one created.</summary>
    public static ToolLibrary? Instance;
    /// <summary>Tool classes registered by mods, added to the tool controller's class table.</summary>
    public static readonly HashSet<Type> ModdedTypes = new();
    /// <summary>Raised when the lists change, so the tool controller and the tool bar rebuild.</summary>
    public static event Action? OnCollectionChange;

    public List<Tool> Tools = new();
    public List<Tool> Powers = new();

    protected override void Awake() => Instance = this;

    public static void BroadcastCollectionChange() => OnCollectionChange?.Invoke();

    /// <summary>The list a tab addresses: tab 0 the tools, every other value the powers.</summary>
    public List<Tool> For(ToolTab tab) => tab == ToolTab.Tools ? Tools : Powers;
}
