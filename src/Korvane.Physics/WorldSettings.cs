using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>How a world steps. Everything may be changed between steps.</summary>
public sealed class WorldSettings
{
    public Vector2 Gravity = new(0, -9.81f);
    /// <summary>Substeps per step; each integrates, solves with the position push and relaxes without it.</summary>
    public int SubStepCount = 4;
    /// <summary>Stiffness of contacts (cycles per second), capped at a quarter of the substep rate.</summary>
    public float ContactHertz = 30;
    public float ContactDampingRatio = 10;
    /// <summary>The most speed at which overlapping shapes are pushed apart (m/s).</summary>
    public float ContactPushMaxVelocity = 3;
    /// <summary>Stiffness of rigid joints (cycles per second), capped at a quarter of the substep rate (stiffer, chains of light links gain energy).</summary>
    public float JointHertz = 120;
    public float JointDampingRatio = 2;
    /// <summary>Approach speeds below this do not bounce (m/s).</summary>
    public float RestitutionThreshold = 1;
    public float MaxLinearSpeed = 400;
    public bool EnableSleep = true;
    /// <summary>Seconds a whole island must be still before it sleeps.</summary>
    public float TimeToSleep = 0.5f;
    /// <summary>Sweep bullets and fast bodies against static shapes.</summary>
    public bool EnableContinuous = true;
    /// <summary>Threads that solve; 1 solves on the caller's thread. Results are the same for the same count.</summary>
    public int WorkerCount = 1;
}
