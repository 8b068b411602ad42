using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// On the main camera: every frame, after the game's updates, runs and discards every shape mods queued in
/// <see cref="ModAPI.Draw"/>, most recent first, as magenta lines over the scene for that frame.
/// </summary>
public sealed class ModDebugRenderer : Component
{
    public static readonly Color Magenta = new(1, 0, 1, 1);

    static readonly Action<System.Numerics.Vector2, System.Numerics.Vector2> ToScreen = static (a, b) => DebugDraw.Line(a, b, Magenta);

    protected override void LateUpdate()
    {
        var actions = ModAPI.Draw.Actions;
        if (actions.Count == 0) return;
        var previous = ModDebugDrawer.Segment;
        ModDebugDrawer.Segment = ToScreen;
        try
        {
            while (actions.Count > 0)
            {
                var action = actions.Pop();
                try { action(); }
                catch (Exception ex) { Log.Exception(ex, "a mod's debug shape"); }
            }
        }
        finally { ModDebugDrawer.Segment = previous; }
    }
}
