using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The scene's tool and power lists as data ("Interface/Tools"): each entry names its tool class, its icon and the
/// entry it pops out of. A bad entry is reported once, naming it, and the others are kept: one naming no tool class
/// is left out, one whose icon is missing stays without an icon.
/// </summary>
public sealed class ToolListFile
{
    public const string ResourcePath = "Interface/Tools";

    public Entry[] Tools = Array.Empty<Entry>();
    public Entry[] Powers = Array.Empty<Entry>();

    /// <summary>One entry as written in the file.</summary>
    public sealed class Entry
    {
        public string Name = string.Empty;
        public string Description = string.Empty;
        /// <summary>Resource path of the icon sprite.</summary>
        public string? Icon;
        /// <summary>Simple class name of the tool component.</summary>
        public string Type = string.Empty;
        public string? Parent;
    }

    /// <summary>
    /// Appends the file's entries to the library's lists. An unreadable or missing file is reported and leaves the
    /// drag tool alone in the tools, so a finger can still work on the world.
    /// </summary>
    public static void Fill(ToolLibrary library, string path = ResourcePath)
    {
        ToolListFile? file = null;
        try
        {
            file = Resources.Load<ToolListFile>(path);
            if (file == null) Log.Error($"the tool list '{path}.json' is missing; only the drag tool is offered");
        }
        catch (ResourceException ex) { Log.Error($"{ex.Message}; only the drag tool is offered"); }
        if (file == null)
        {
            library.Tools.Add(new ToolLibrary.Tool("Drag", "Move objects with a finger", null, nameof(DragTool)));
            return;
        }
        Append(library.Tools, file.Tools, path, nameof(Tools));
        Append(library.Powers, file.Powers, path, nameof(Powers));
    }

    static void Append(List<ToolLibrary.Tool> list, Entry[] entries, string path, string field)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            string where = $"{path}.json: {field}[{i}] '{e.Name}'";
            if (ToolClass(e.Type) == null)
            {
                Log.Error($"{where}: no tool class '{e.Type}'; the entry is left out");
                continue;
            }
            Sprite? icon = null;
            if (string.IsNullOrEmpty(e.Icon)) Log.Warning($"{where}: no icon");
            else if (!Resources.Exists(typeof(Sprite), e.Icon)) Log.Warning($"{where}: icon '{e.Icon}' is missing; the button shows none");
            else icon = Resources.LoadOptional<Sprite>(e.Icon);
            list.Add(new ToolLibrary.Tool(e.Name, e.Description, icon, e.Type, string.IsNullOrEmpty(e.Parent) ? null : e.Parent));
        }
    }

    static Type[]? gameTools;

    /// <summary>The game's own concrete tool class of that simple name, or none.</summary>
    static Type? ToolClass(string name)
    {
        gameTools ??= typeof(ToolBehaviour).Assembly.GetTypes()
            .Where(t => typeof(ToolBehaviour).IsAssignableFrom(t) && !t.IsAbstract).ToArray();
        return Array.Find(gameTools, t => t.Name == name);
    }
}
