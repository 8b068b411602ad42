using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>What the cable-laying tools share: the pointer in the world, the end object and the preview line.</summary>
public static class CableToolInput
{
    /// <summary>Layer of colliding debris: never the end of a cable.</summary>
    public const int ExcludedLayer = GameLayers.CollidingDebris;
    static readonly int ObjectMask = (1 << GameLayers.Objects) | (1 << GameLayers.Debris);

    /// <summary>The pointer's world position.</summary>
    public static Vector2 Pointer
    {
        get
        {
            var p = Global.main.IsAlive() ? Global.main!.MousePosition : Korvane.Phone.InputManager.MousePosition();
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Finger 0 is still on the screen. The controller ends and restarts the tool on every moving frame over a held
    /// object; an attempt that ends while the finger is down is such a restart, not the release.
    /// </summary>
    public static bool PointerStillDown
        => Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>
    /// The body a cable ends on: the selection's hovered object when the pointer is on it, else the physical object
    /// under the pointer; none on the excluded layer.
    /// </summary>
    public static Rigidbody? EndBody(Vector2 point)
    {
        var hovered = SelectionController.Main?.CurrentlyUnderMouse;
        PhysicalBehaviour? phys = null;
        if (hovered.IsAlive() && hovered!.SceneObject.Layer != ExcludedLayer && ContainsPoint(hovered, point)) phys = hovered;
        if (phys == null)
        {
            var hit = Physics.OverlapPoint(point, ObjectMask);
            phys = hit != null ? hit.GetComponentInParent<PhysicalBehaviour>() : null;
        }
        if (phys == null || phys.SceneObject.Layer == ExcludedLayer) return null;
        return phys.rigidbody.IsAlive() ? phys.rigidbody : phys.GetComponent<Rigidbody>();
    }

    static bool ContainsPoint(PhysicalBehaviour phys, Vector2 point)
    {
        foreach (var c in phys.GetComponents<Collider>())
            if (!c.IsTrigger && c.OverlapPoint(point)) return true;
        return false;
    }

    /// <summary>The controller object's line renderer set up as a cable preview (added when it has none).</summary>
    public static LineRenderer Preview(Component tool, Material? material, float width, Color colour, int capVertices, LineTextureMode mode)
    {
        var line = tool.GetComponent<LineRenderer>() ?? tool.SceneObject.AddComponent<LineRenderer>();
        line.Enabled = false;
        line.StartColor = line.EndColor = colour;
        line.SortingLayerName = "Top";
        line.SortingOrder = 2;
        line.StartWidth = line.EndWidth = 1;
        line.WidthMultiplier = width;
        line.NumCapVertices = capVertices;
        line.TextureMode = mode;
        line.SharedMaterial = material;
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        return line;
    }

    public static void Show(LineRenderer? line, Vector2 from, Vector2 to)
    {
        if (line == null) return;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.Enabled = true;
    }
}
