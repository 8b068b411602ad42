/*
 * Start builds a child object at the centre of its owner and hangs a light on it, and OnDestroy
 * removes both.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Modding;

namespace Korvane.Machinery;

/// <summary>A soft green light on its object, sized by the object's area; it goes with the component.</summary>
public class GlowInTheDarkBehaviour : Component
{
    public const string ChildName = "glowing child with laser eyes";
    public static readonly Color GlowColor = new(0.08f, 0.62f, 0.28f, 1f);
    public const float Intensity = 0.25f;

    [NotSerialized] public SceneObject? Child;
    [NotSerialized] public LightSprite? Light;

    protected override void Start()
    {
        Child = new SceneObject(ChildName);
        Child.Transform.SetParent(Transform, worldPositionStays: false);
        Child.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        Child.AddComponent<Optout>();
        var physical = GetComponent<PhysicalBehaviour>();
        // The root makes the radius grow with the object's width rather than its area: area 4
        // gives 6, and an object without a physical part gets 5.
        float radius = physical != null ? MathF.Sqrt(physical.ObjectArea) * 3f : 5f;
        Light = ModAPI.CreateLight(Child.Transform, GlowColor, radius, Intensity);
    }

    protected override void OnDestroy()
    {
        // Either object may already be gone by now, so each is checked before it is destroyed.
        if (Light.IsAlive()) SceneObject.Destroy(Light!.SceneObject);
        if (Child.IsAlive()) SceneObject.Destroy(Child);
    }
}
