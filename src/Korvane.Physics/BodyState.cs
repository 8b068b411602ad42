using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane.Dynamics;

/// <summary>
/// What the substeps change of an awake body: its velocities and how far it moved and turned since the step began.
/// Slot 0 of the step's array stands for every static, sleeping or absent body: still, never written.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BodyState
{
    public Vector2 V;
    public float W;
    public float Unused;
    public Vector2 DP;
    public Rot DQ;

    public static readonly BodyState Still = new() { DQ = Rot.Identity };
}

/// <summary>What the velocity integration of an awake body needs, fixed for the step.</summary>
internal struct SolverBody
{
    /// <summary>Velocity gained per substep from forces and gravity.</summary>
    public Vector2 DeltaV;
    public float DeltaW;
    public float LinearDamping, AngularDamping;
    public bool Dynamic;
}
