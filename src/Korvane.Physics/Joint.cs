using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane.Dynamics;

/// <summary>
/// A joint's record: the temporaries of the step being solved and the accumulated impulses first (what the substeps
/// read), then its definition. It holds no reference (the user data lives beside the array), so its fields keep
/// this order in memory.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Joint
{
    // Step temporaries.
    public int IndexA, IndexB;
    public float MA, MB, IA, IB;
    /// <summary>Anchors from the centres of mass, world-oriented at the step's start.</summary>
    public Vector2 FrameA, FrameB;
    public Vector2 DeltaCenter, Axis;
    public float DeltaAngle, AxialMass;
    public Softness Soft, SpringSoft;

    // Accumulated impulses, kept for the warm start.
    public Vector2 LinearImpulse;
    public float AngularImpulse, SpringImpulse, MotorImpulse, LowerImpulse, UpperImpulse, PerpImpulse;

    public JointType Type;
    public bool EnableLimit, EnableMotor, EnableSpring;
    public float Lower, Upper, MotorSpeed, MaxMotorForce, Hertz, DampingRatio;
    public float Length, MinLength, MaxLength, LinearHertz;
    public float MaxForce, MaxTorque;
    public float CorrectionFactor;

    public int Stamp;
    public int Generation;
    public bool InUse;
    public bool CollideConnected;
    public int BodyA, BodyB;
    /// <summary>Links in the two bodies' joint lists (edge keys: joint index × 2 + side).</summary>
    public int PrevA, NextA, PrevB, NextB;
    public Vector2 LocalAnchorA, LocalAnchorB, LocalAxisA;
    public float ReferenceAngle;
    public Vector2 LinearOffset;
    public float AngularOffset;
    public Vector2 Target;
}
