using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The capture that the key-capture controls share, and its key tests over every key code (the mouse buttons among
/// them) in ascending code order.
/// </summary>
public static class KeyCapture
{
    /// <summary>Pointer travel in pixels that cancels a capture.</summary>
    public const float CancelDistance = 200;

    /// <summary>
    /// Waits for all keys to be up, then until <paramref name="received"/> answers yes or the pointer is more than
    /// <see cref="CancelDistance"/> from where it started; <paramref name="settle"/> learns whether a key was
    /// received (true) or the capture was given up, then (after all keys are up again, when one was received)
    /// <paramref name="end"/> runs.
    /// </summary>
    public static IEnumerator Capture(Func<bool> received, Action<bool> settle, Action end)
    {
        var origin = Input.MousePosition;
        bool Near() => Vector2.Distance(origin, Input.MousePosition) <= CancelDistance;
        // The release of the click that started the capture falls in this frame: it is no key choice.
        yield return null;
        while (Input.AnyKey) yield return null;
        while (Near() && !received()) yield return null;
        bool kept = Near();
        settle(kept);
        if (kept)
            while (Input.AnyKey) yield return null;
        end();
    }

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
