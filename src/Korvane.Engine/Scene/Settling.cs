namespace Korvane.Engine;

/// <summary>
/// Runs objects through their first moments outside the frame loop, so that a picture of them can be taken in the
/// same call that made them: each pass (Start for those not started, then Update, then FixedUpdate) goes over every
/// active and enabled component of all the given hierarchies before the next pass begins. Exceptions are logged
/// per callback, as in the frame loop.
/// </summary>
public static class Settling
{
    public static void Settle(IReadOnlyList<SceneObject> roots)
    {
        var components = new List<Component>();
        foreach (var root in roots)
            if (!root.IsDestroyed) components.AddRange(root.GetComponentsInChildren<Component>());
        foreach (var c in components)
        {
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.MarkStarted();
            if ((c.callbacks & CallbackSet.Start) != 0) Runtime.Invoke(c, static x => x.Start(), "Start");
        }
        foreach (var c in components)
            if (c.IsActiveAndEnabled && (c.callbacks & CallbackSet.Update) != 0) Runtime.Invoke(c, static x => x.Update(), "Update");
        foreach (var c in components)
            if (c.IsActiveAndEnabled && (c.callbacks & CallbackSet.FixedUpdate) != 0) Runtime.Invoke(c, static x => x.FixedUpdate(), "FixedUpdate");
    }
}
