using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>A body's record in the world's body array.</summary>
internal struct Body
{
    public int Generation;
    public bool InUse;
    public BodyType Type;
    /// <summary>The pose of the body's origin.</summary>
    public Transform Xf;
    /// <summary>World centre of mass, and it and the rotation at the start of the step.</summary>
    public Vector2 Center, Center0;
    public Rot Q0;
    public Vector2 LocalCenter;
    public Vector2 V;
    public float W;
    public Vector2 Force;
    public float Torque;
    public float Mass, InvMass, Inertia, InvInertia;
    public float LinearDamping, AngularDamping, GravityScale;
    public bool FixedRotation, IsBullet, Enabled, SleepAllowed;
    public float SleepTime;
    /// <summary>Position in the world's awake list; -1 while asleep, static or disabled.</summary>
    public int AwakeIndex;
    public int ShapeList, ShapeCount;
    /// <summary>Head of the body's contact edge list: contact index × 2 + side.</summary>
    public int ContactList, ContactCount;
    public int JointList, JointCount;
    /// <summary>Largest distance of a shape from the centre of mass (bounds the sweep of a turn).</summary>
    public float MaxExtent, MinExtent;
    public int Stamp;
    public object? UserData;
}

/// <summary>A shape's record in the world's shape array.</summary>
internal struct Shape
{
    public int Generation;
    public bool InUse;
    public int Body;
    /// <summary>The next shape of the same body.</summary>
    public int Next;
    public Geometry Geo;
    public float Friction, Restitution, Density;
    public Filter Filter;
    public bool IsSensor;
    /// <summary>Proxy in the static or the movable tree; -1 when out of the broad phase.</summary>
    public int Proxy;
    public bool InStaticTree;
    public AABB Box, FatBox;
    public object? UserData;
}
