using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The game's key actions as the control-scheme page lists them ("Interface/Controls"), in order: shown name,
/// action name, category and default keys by their key-code names. An entry naming an unknown category or key is
/// reported, naming it, and left out.
/// </summary>
public sealed class ControlSchemeFile
{
    public const string ResourcePath = "Interface/Controls";

    public Entry[] Actions = Array.Empty<Entry>();

    public sealed class Entry
    {
        public string Name = string.Empty;
        public string Codename = string.Empty;
        public string Category = nameof(ActionRepresentation.ActionCategory.General);
        public string DefaultKey = nameof(KeyCode.None);
        public string SecondaryKey = nameof(KeyCode.None);
        public bool InvisibleInMenu;
    }

    /// <summary>The file's actions; a missing or broken file is reported and gives none.</summary>
    public static List<ActionRepresentation> Load(string path = ResourcePath)
    {
        var list = new List<ActionRepresentation>();
        ControlSchemeFile? file = null;
        try
        {
            file = Resources.Load<ControlSchemeFile>(path);
            if (file == null) Log.Error($"the control list '{path}.json' is missing; the control page lists no actions");
        }
        catch (ResourceException ex) { Log.Error($"{ex.Message}; the control page lists no actions"); }
        if (file == null) return list;
        for (int i = 0; i < file.Actions.Length; i++)
        {
            var e = file.Actions[i];
            string where = $"{path}.json: Actions[{i}] '{e.Name}'";
            if (!Enum.TryParse<ActionRepresentation.ActionCategory>(e.Category, out var category) || !Enum.IsDefined(category))
            {
                Log.Error($"{where}: no category '{e.Category}'; left out");
                continue;
            }
            if (!TryKey(e.DefaultKey, out var key) || !TryKey(e.SecondaryKey, out var secondary))
            {
                Log.Error($"{where}: no key '{(TryKey(e.DefaultKey, out _) ? e.SecondaryKey : e.DefaultKey)}'; left out");
                continue;
            }
            list.Add(new ActionRepresentation
            {
                Name = e.Name, Codename = e.Codename, Category = category,
                DefaultKey = key, SecondaryKey = secondary, InvisibleInMenu = e.InvisibleInMenu,
            });
        }
        return list;
    }

    static bool TryKey(string name, out KeyCode key) => Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && !int.TryParse(name, out _);
}
