namespace Korvane.Engine;

/// <summary>Frame and physics time. Written by <see cref="Runtime"/> only, read by everything.</summary>
public static class Time
{
    /// <summary>Scaled seconds since the start; inside a physics step, the physics time.</summary>
    public static float Now => InPhysicsStep ? physicsTime : frameTime;
    /// <summary>Scaled seconds of this frame; inside a physics step, the step.</summary>
    public static float DeltaTime => InPhysicsStep ? fixedStep : frameDelta;
    public static float UnscaledTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scale of game time; negative and non-finite values become 0.</summary>
    public static float TimeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0 ? value : 0;
    }
    /// <summary>The physics step in scaled seconds; 0 runs no physics step.</summary>
    public static float FixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = float.IsFinite(value) && value > 0 ? value : 0;
    }
    public static float FixedTime => physicsTime;
    /// <summary>Largest scaled delta a single frame may advance by.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static int FrameCount { get; internal set; }
    public static float TimeSinceLevelLoad => frameTime - levelLoadTime;
    /// <summary>True while physics steps and their callbacks run.</summary>
    public static bool InPhysicsStep { get; internal set; }

    static float scale = 1f;
    static float fixedStep = 0.02f;
    internal static float frameTime;
    internal static float frameDelta;
    internal static float physicsTime;
    internal static float levelLoadTime;

    /// <summary>Back to the start state (tests and a new runtime).</summary>
    public static void Reset()
    {
        scale = 1f; fixedStep = 0.02f; frameTime = frameDelta = physicsTime = levelLoadTime = 0;
        UnscaledTime = UnscaledDeltaTime = 0; FrameCount = 0; InPhysicsStep = false; MaximumDeltaTime = 1f / 3f;
    }
}
