using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Mirrors the joint limits of an item spawned mirrored (local x scale not above 0): a hinge's limits turn about 0
/// and a slider's translation limits too, so a mirrored knee still bends backwards. Runs before the first frame.
/// </summary>
public sealed class HingeJointLimitAutofixBehaviour : Component
{
    public bool IsFlipped { get; private set; }

    protected override void Start()
    {
        IsFlipped = false;
        if (Transform.LocalScale.X > 0) return;
        IsFlipped = true;
        foreach (var hinge in GetComponentsInChildren<HingeJoint>(includeInactive: true))
        {
            if (!hinge.UseLimits) continue;
            var limits = hinge.Limits;
            hinge.Limits = new JointAngleLimits(-limits.Max, -limits.Min);
        }
        foreach (var slider in GetComponentsInChildren<SliderJoint>(includeInactive: true))
        {
            if (!slider.UseLimits) continue;
            var limits = slider.Limits;
            slider.Limits = new JointTranslationLimits(-limits.Max, -limits.Min);
        }
    }
}
