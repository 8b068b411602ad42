using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// Key actions addressed by name. The layer is wired but has no bindings: every query answers false and all
/// play runs through touch.
/// </summary>
public static class InputSystem
{
    /// <summary>Bindings by action name; nothing adds to it.</summary>
    public static readonly Dictionary<string, InputAction> Actions = new();

    /// <summary>The action's key went down this frame.</summary>
    public static bool Down(string name) => false;

    /// <summary>The action's key was released this frame.</summary>
    public static bool Up(string name) => false;

    /// <summary>The action's key is held. Warns, since no binding can be found.</summary>
    public static bool Held(string name)
    {
        Log.Warning("Could not retrieve control " + name);
        return false;
    }

    public static bool Get(string name) => false;

    /// <summary>An action of that name exists.</summary>
    public static bool Has(string name) => false;

    /// <summary>The action's key text for UI.</summary>
    public static string GetDisplayText(string name) => "?";

    /// <summary>Presses an action from code; kept for callers, does nothing without bindings.</summary>
    public static void SimulatePress(string identifier) { }
}
