using System.Numerics;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A pool of lava: a trigger area. This holds the registry and the point queries bullets ask; heating, floating and
/// igniting the objects inside come with the lava pass.
/// </summary>
public class LavaBehaviour : Component
{
    /// <summary>Every lava pool in the scene, in creation order.</summary>
    public static readonly List<LavaBehaviour> lavas = new();

    /// <summary>Degrees Celsius objects are heated toward.</summary>
    public float LavaTemperature = 975;
    /// <summary>The pool's area.</summary>
    public Collider? Trigger;

    protected override void Awake()
    {
        Trigger ??= GetComponent<Collider>();
        lavas.Add(this);
    }

    protected override void OnDestroy() => lavas.Remove(this);

    public static bool IsPointInLava(Vector3 point) => GetLavaAtPoint(point) != null;

    /// <summary>The first active pool containing the point, else null.</summary>
    public static LavaBehaviour? GetLavaAtPoint(Vector3 point)
    {
        var p = new Vector2(point.X, point.Y);
        foreach (var lava in lavas)
            if (lava.IsAlive() && lava.SceneObject.ActiveInHierarchy && lava.Trigger.IsAlive() && lava.Trigger!.Enabled && lava.Trigger.OverlapPoint(p))
                return lava;
        return null;
    }
}
