using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Phone;

/// <summary>
/// A debugging aid: each frame it logs whether the pointer is over any collider ("True" or "False"). Written
/// only while debug messages are asked for, since a line every frame would flood the run log.
/// </summary>
public class ClickDetector2D : Component
{
    protected override void Update()
    {
        if (!UserPreferenceManager.Current.LogDebugMessages) return;
        Log.Info(InputManager.CheckIfHitSomething() ? "True" : "False");
    }
}
