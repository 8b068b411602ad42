/*
 * Moves the eye with two timers, which Update advances only while the eye is awake and not frozen,
 * so either state pauses them without a reset. The large timer picks a fresh spot inside
 * Container; the small one nudges the current spot. Each then zeroes its own timer and draws its
 * next interval from its range.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// One of the Viduv's eyes: while its person is conscious and the limb alive it jumps about its socket now and then
/// and twitches in between; otherwise it is hidden. A frozen limb's eye stays put.
/// </summary>
public class ViduvEyeBehaviour : Component
{
    [SkipSerialisation] public Rect Container = new(-0.02f, -0.02f, 0.04f, 0.04f);
    [SkipSerialisation] public LimbBehaviour? Limb;
    [SkipSerialisation] public SpriteRenderer? Renderer;
    [SkipSerialisation] public float SmallRandomRadius = 0.02f;
    [SkipSerialisation] public Vector2 LargeRange = new(0.7f, 1);
    [SkipSerialisation] public Vector2 SmallRange = new(0.7f, 1);
    public float largeInterval, smallInterval, largeTimer, smallTimer;
    public bool isRendering = true;

    protected override void Awake()
    {
        Renderer ??= GetComponent<SpriteRenderer>();
        Limb ??= GetComponentInParent<LimbBehaviour>();
        largeInterval = Rng.Range(LargeRange.X, LargeRange.Y);
        smallInterval = Rng.Range(SmallRange.X, SmallRange.Y);
    }

    protected override void Update()
    {
        var limb = Limb;
        // The null checks come first because the later reads need them; a consciousness of exactly
        // 0.5 still counts as awake.
        bool awake = limb != null && limb.Person != null && limb.Person.Consciousness >= 0.5f && limb.IsConsideredAlive;
        if (!awake)
        {
            if (isRendering) Show(false);
            return;
        }
        if (!isRendering) Show(true);
        // Checked after Show, so a frozen eye stays visible.
        if (limb!.Frozen) return;
        float dt = Time.DeltaTime;
        largeTimer += dt;
        smallTimer += dt;
        if (largeTimer > largeInterval)
        {
            Transform.LocalPosition = new Vector2(Container.XMin + Rng.Value * Container.Width, Container.YMin + Rng.Value * Container.Height);
            largeInterval = Rng.Range(LargeRange.X, LargeRange.Y);
            largeTimer = 0;
        }
        // A twitch waits until a sixth of the large interval has passed since the last jump, 0.15
        // s for an interval of 0.9. The small timer keeps running meanwhile, so an overdue twitch
        // comes right after that gap.
        if (smallTimer > smallInterval && largeTimer > largeInterval / 6)
        {
            // Added to the current spot without a clamp to Container; the next large jump lands
            // inside it again.
            Transform.LocalPosition += Rng.InsideUnitCircle * SmallRandomRadius;
            smallInterval = Rng.Range(SmallRange.X, SmallRange.Y);
            smallTimer = 0;
        }
    }

    void Show(bool on)
    {
        isRendering = on;
        if (Renderer != null) Renderer.Enabled = on;
    }
}
