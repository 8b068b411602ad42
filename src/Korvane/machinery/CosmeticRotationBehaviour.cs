using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>Spins a decorative part about its own centre, easing toward <see cref="RotationSpeedTarget"/> and coasting down.</summary>
public class CosmeticRotationBehaviour : Component
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeedTarget = 10;
    public float Dampening = 0.9f;
    public float Acceleration = 0.1f;
    public bool ShouldRotate = true;

    float rot;
    float vel;

    /// <summary>The spin now, degrees per second.</summary>
    public float Velocity => vel;

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    public void Step(float dt)
    {
        if (ShouldRotate) vel += (RotationSpeedTarget - vel) * Mathf.Clamp01(1 - MathF.Pow(1 - Acceleration, dt));
        vel -= vel * Mathf.Clamp01(1 - MathF.Pow(Dampening, dt));
        rot += dt * vel;
        Transform.LocalRotation = rot;
    }
}
