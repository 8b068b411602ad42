using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The key tests of the key-capture controls, over every key code (the mouse buttons among them) in ascending code
/// order.
/// </summary>
public static class KeyCapture
{
    static KeyCode[]? ascending;

    static KeyCode[] Ascending => ascending ??= Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Distinct().OrderBy(k => (int)k).ToArray();

    /// <summary>The lowest key code released this frame; false when none was.</summary>
    public static bool TryReleased(out KeyCode key)
    {
        foreach (var k in Ascending)
            if (Input.GetKeyUp(k)) { key = k; return true; }
        key = KeyCode.None;
        return false;
    }

    /// <summary>The highest key code held this frame, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode HighestHeld()
    {
        var held = KeyCode.None;
        foreach (var k in Ascending)
            if (Input.GetKey(k)) held = k;
        return held;
    }

    /// <summary>A key's name as the capture controls show it: the key code's name.</summary>
    public static string Name(KeyCode key) => key.ToString();
}
