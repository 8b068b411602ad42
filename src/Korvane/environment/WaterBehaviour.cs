using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A body of water: a trigger area on the "Water" layer with a surface line. This holds the registry and the point
/// queries that bullets, blasts and effects ask; its state follows the ambient temperature alone (frozen below 0,
/// gone above 200). Floating, drag, heat and freezing of the objects inside come with the water pass.
/// </summary>
public class WaterBehaviour : Component
{
    /// <summary>Every water body in the scene, in creation order.</summary>
    public static readonly List<WaterBehaviour> waters = new();

    /// <summary>Local y of the surface line in the water's own transform.</summary>
    public float LocalSurfaceLevel;
    /// <summary>The water's area; all inside tests are point tests against it.</summary>
    public Collider? Trigger;

    public static bool IsFrozen => PhysicalBehaviour.AmbientTemperature < 0;
    public static bool IsEvaporated => PhysicalBehaviour.AmbientTemperature > 200;

    protected override void Awake()
    {
        Trigger ??= GetComponent<Collider>();
        waters.Add(this);
    }

    protected override void OnDestroy() => waters.Remove(this);

    /// <summary>Under some active water; false everywhere while the water is frozen or boiled away.</summary>
    public static bool IsPointUnderWater(Vector3 point)
    {
        if (IsFrozen || IsEvaporated) return false;
        return GetWaterAtPoint(point) != null;
    }

    /// <summary>The first active water containing the point, whatever its frozen or boiled state; else null.</summary>
    public static WaterBehaviour? GetWaterAtPoint(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        foreach (var water in waters)
            if (water.IsAlive() && water.SceneObject.ActiveInHierarchy && water.IsPointInsideWater(p)) return water;
        return null;
    }

    /// <summary>The trigger contains the point; no state or activity test.</summary>
    public bool IsPointInsideWater(Vector2 point) => Trigger.IsAlive() && Trigger!.Enabled && Trigger.OverlapPoint(point);

    /// <summary>World y of the surface line.</summary>
    public float GetGlobalSurfaceLevel() => Transform.TransformPoint(new Vector2(0, LocalSurfaceLevel)).Y;
}
