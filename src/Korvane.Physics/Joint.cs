using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>A joint's record: its definition, accumulated impulses and the temporaries of the step being solved.</summary>
internal struct Joint
{
    public int Generation;
    public bool InUse;
    public JointType Type;
    public int BodyA, BodyB;
    /// <summary>Links in the two bodies' joint lists (edge keys: joint index × 2 + side).</summary>
    public int PrevA, NextA, PrevB, NextB;
    public Vector2 LocalAnchorA, LocalAnchorB, LocalAxisA;
    public float ReferenceAngle;
    public bool CollideConnected;
    public bool EnableLimit, EnableMotor, EnableSpring;
    public float Lower, Upper, MotorSpeed, MaxMotorForce, Hertz, DampingRatio;
    public float Length, MinLength, MaxLength, LinearHertz;
    public float MaxForce, MaxTorque;
    public Vector2 LinearOffset;
    public float AngularOffset, CorrectionFactor;
    public Vector2 Target;
    public object? UserData;

    // Accumulated impulses, kept for the warm start.
    public Vector2 LinearImpulse;
    public float AngularImpulse, SpringImpulse, MotorImpulse, LowerImpulse, UpperImpulse, PerpImpulse;

    // Step temporaries.
    public int IndexA, IndexB;
    public float MA, MB, IA, IB;
    /// <summary>Anchors from the centres of mass, world-oriented at the step's start.</summary>
    public Vector2 FrameA, FrameB;
    public Vector2 DeltaCenter, Axis;
    public float DeltaAngle, AxialMass;
    public Softness Soft, SpringSoft;
    public int Stamp;
}
