namespace Korvane.Modding;

/// <summary>
/// Debug shapes mods queue for one frame: a stack of drawing actions, last queued first drawn, drained after the
/// main camera renders.
/// </summary>
public sealed class ModDebugDrawer
{
    public ModDebugDrawer(Stack<Action> actions) { Actions = actions; }

    public Stack<Action> Actions { get; }
}
