namespace Korvane.Dynamics;

/// <summary>
/// A soft constraint's spring-damper, worked out for one substep: the bias rate turns a position error into a
/// velocity target, the mass and impulse scales blend the rigid answer with the accumulated impulse.
/// </summary>
internal struct Softness
{
    public float BiasRate, MassScale, ImpulseScale;

    public static readonly Softness Rigid = new() { BiasRate = 0, MassScale = 1, ImpulseScale = 0 };

    public static Softness Make(float hertz, float zeta, float h)
    {
        if (hertz == 0) return Rigid;
        float omega = 2 * MathF.PI * hertz;
        float a1 = 2 * zeta + h * omega;
        float a2 = h * omega * a1;
        float a3 = 1 / (1 + a2);
        return new Softness { BiasRate = omega / a1, MassScale = a2 * a3, ImpulseScale = a3 };
    }
}
