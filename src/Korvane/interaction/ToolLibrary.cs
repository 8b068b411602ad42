using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The tools and powers the player can choose, as the scene lists them; mods append to the lists at run time
/// through <see cref="RegisterCustomTool"/>, and every change is broadcast so the tool controller and the tool bar
/// rebuild.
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

    /// <summary>No library, no modded tool classes and no listeners, as a fresh process starts.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        ModdedTypes.Clear();
        OnCollectionChange = null;
    }

    /// <summary>The list a tab addresses: tab 0 the tools, every other value the powers.</summary>
    public List<Tool> For(ToolTab tab) => tab == ToolTab.Tools ? Tools : Powers;

    /// <summary>
    /// Appends a mod's tool class to the tools or the powers of the scene's library, adds the class to
    /// <see cref="ModdedTypes"/> and broadcasts the change. Without a live library nothing is registered and the
    /// error is logged; false then.
    /// </summary>
    public static bool RegisterCustomTool(Type type, string name, string description, Sprite? icon, string? parent, ToolTab tab)
    {
        var library = Instance;
        if (!library.IsAlive())
        {
            Log.Error("You can't register custom tools/powers before a level is loaded");
            return false;
        }
        library!.For(tab).Add(new Tool(name, description, icon, type.Name, parent));
        ModdedTypes.Add(type);
        BroadcastCollectionChange();
        return true;
    }
}
