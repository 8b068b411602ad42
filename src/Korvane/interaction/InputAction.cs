using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>One key binding: a main key and an optional key that must be held with it.</summary>
public sealed class InputAction
{
    public bool HoldRequired { get; set; }
    public KeyCode Key { get; set; }
    /// <summary><see cref="KeyCode.None"/> when there is no second key.</summary>
    public KeyCode SecondaryKey { get; set; }

    public bool Evaluate() => false;
    public bool IsPressed() => false;
    public bool IsHeld() => false;
    public bool IsReleased() => false;

    /// <summary>Kept for older callers; does nothing.</summary>
    public void SimulateDown() { }
    /// <summary>Kept for older callers; does nothing.</summary>
    public void SimulateUp() { }

    /// <summary>The main key's text, then "+" and the secondary key's text when there is one.</summary>
    public string GetDisplayText() => SecondaryKey == KeyCode.None ? KeyText(Key) : KeyText(Key) + "+" + KeyText(SecondaryKey);

    /// <summary>Mouse buttons by their spoken names, every other key by its code name.</summary>
    public static string KeyText(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => "Left Mouse",
        KeyCode.Mouse1 => "Right Mouse",
        KeyCode.Mouse2 => "Middle Mouse",
        _ => key.ToString(),
    };
}
