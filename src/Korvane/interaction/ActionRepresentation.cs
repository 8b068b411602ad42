using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>One key action as the control-scheme editor lists it.</summary>
public struct ActionRepresentation
{
    public enum ActionCategory
    {
        General = 0,
        UserInterface = 1,
        Camera = 2,
        Modded = 3,
    }

    /// <summary>Shown to the player.</summary>
    public string Name;
    /// <summary>The action name used in queries.</summary>
    public string Codename;
    public ActionCategory Category;
    public KeyCode DefaultKey;
    public KeyCode SecondaryKey;
    public bool InvisibleInMenu;

    public override readonly string ToString() => string.Format("{0} [{1}]", Name, Category);
}
