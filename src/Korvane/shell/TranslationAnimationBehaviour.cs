using System.Numerics;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Moves its object along one axis by a curve of distance over the animation's progress.</summary>
public sealed class TranslationAnimationBehaviour : TrivialAnimationBehaviour
{
    public Curve DistanceOverTime = Curve.Constant(0);
    /// <summary>0 horizontal, 1 vertical.</summary>
    public int Axis;
    public float Multiplier = 1;
    public Vector2 startPos;

    protected override void Awake() => startPos = Transform.LocalPosition;

    public override void AnimationTick(float progress)
    {
        float d = DistanceOverTime.Evaluate(progress) * Multiplier;
        Transform.LocalPosition = Axis == 0 ? new Vector2(startPos.X + d, startPos.Y) : new Vector2(startPos.X, startPos.Y + d);
    }
}
