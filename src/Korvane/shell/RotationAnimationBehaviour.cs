using System.Numerics;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Turns its object by a curve of degrees over the animation's progress: Offset + Multiplier × degrees per axis (z turns it in the plane).</summary>
public sealed class RotationAnimationBehaviour : TrivialAnimationBehaviour
{
    public Curve DegreeOverTime = Curve.Constant(0);
    public Vector3 Offset;
    public Vector3 Multiplier = new(0, 0, 1);

    public override void AnimationTick(float progress)
    {
        float a = DegreeOverTime.Evaluate(progress);
        Transform.LocalRotation = Offset.Z + Multiplier.Z * a;
    }
}
