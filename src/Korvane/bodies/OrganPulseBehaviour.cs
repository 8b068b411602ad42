/*
 * Feeds an organ's shader from its limb's blood flow: Awake finds the sprite and the nearest
 * circulation at or above it, and Update copies the liquid total and the clock into the material
 * each frame.
 */
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>An organ sprite that pulses with the liquid its limb's circulation holds; the shader also gets the time to beat by.</summary>
public class OrganPulseBehaviour : Component
{
    static readonly int PulsatingStrengthId = Shader.PropertyToId("_PulsatingStrength");
    static readonly int PulsatingSpeedId = Shader.PropertyToId("_PulsatingSpeed");
    static readonly int TimeId = Shader.PropertyToId("_Time");

    [SkipSerialisation] public CirculationBehaviour? circulationController;
    [NotSerialized, SkipSerialisation] public SpriteRenderer? renderer;

    protected override void Awake()
    {
        // A reference that is already set is kept; only a null one is looked up.
        renderer ??= GetComponent<SpriteRenderer>();
        circulationController ??= GetComponentInParent<CirculationBehaviour>();
    }

    protected override void Update()
    {
        if (renderer == null || circulationController == null) return;
        float amount = circulationController.TotalLiquidAmount;
        var material = renderer.Material;
        material.SetFloat(PulsatingStrengthId, amount);
        // The added 1 keeps the speed above zero when empty: amount 0 gives strength 0 and speed
        // 1.
        material.SetFloat(PulsatingSpeedId, amount + 1);
        material.SetFloat(TimeId, Time.Now);
    }
}
