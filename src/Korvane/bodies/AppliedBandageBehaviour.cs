using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// A bandage laid on a limb: a spring cable that stops the limb's bleeding, heals a share of its missing health
/// every physics step and soaks up the colour of its blood as it does. On an android limb it stays a plain cable.
/// </summary>
public class AppliedBandageBehaviour : SpringCableBehaviour
{
    /// <summary>0..1: how soaked the bandage is.</summary>
    public float SoakAmount;
    /// <summary>Share of the missing health healed per physics step.</summary>
    public float healingRatio = 0.001f;
    [NotSerialized, SkipSerialisation] public LimbBehaviour? limb;
    public Color bloodColour = Color.White;

    protected override void Start()
    {
        base.Start();
        if (lineRenderer != null && GetComponent<SpriteRenderer>() is { } sprite)
        {
            lineRenderer.SortingLayerName = sprite.SortingLayerName;
            lineRenderer.SortingOrder = sprite.SortingOrder;
        }
        if (typedJoint != null)
        {
            typedJoint.Frequency = 3;
            typedJoint.DampingRatio = 0.2f;
        }
        if (GetComponent<LimbBehaviour>() is { IsAndroid: false } own)
        {
            limb = own;
            if (own.Person != null) own.Person.AdrenalineLevel += 0.25f;
            own.CirculationBehaviour?.HealBleeding();
            if (own.GetOriginalBloodType() is { } blood) bloodColour = blood.Color;
        }
        ApplySoakColour();
    }

    protected override void FixedUpdate()
    {
        if (limb == null) return;
        float before = limb.Health;
        limb.Health += (limb.InitialHealth - limb.Health) * Mathf.Clamp01(healingRatio);
        SoakAmount = MathF.Max(SoakAmount, Mathf.Clamp01(SoakAmount + Time.FixedDeltaTime * MathF.Abs(limb.Health - before)));
        ApplySoakColour();
    }

    /// <summary>Both ends of the line from white toward the blood colour, by 70 % of the soak.</summary>
    void ApplySoakColour()
    {
        if (lineRenderer == null) return;
        float x = Mathf.Clamp01(SoakAmount * 0.7f);
        var c = Color.Lerp(Color.White, bloodColour, x);
        lineRenderer.StartColor = c;
        lineRenderer.EndColor = c;
    }
}
