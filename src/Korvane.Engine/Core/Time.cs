namespace Korvane.Engine;

/// <summary>
/// Frame and physics time. Written by <see cref="Runtime"/> only, read by everything. The clocks are summed in
/// double precision, so a long session's time stays exact to the frame; they are read as float.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds since the start; inside a physics step, the physics time.</summary>
    public static float Now => (float)(InPhysicsStep ? physicsTime : frameTime);
    /// <summary>Scaled seconds of this frame; inside a physics step, the step.</summary>
    public static float DeltaTime => InPhysicsStep ? fixedStep : frameDelta;
    public static float UnscaledTime => (float)unscaledTime;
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
    public static float FixedTime => (float)physicsTime;
    /// <summary>Largest scaled delta a single frame may advance by.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static int FrameCount { get; internal set; }
    public static float TimeSinceLevelLoad => (float)(frameTime - levelLoadTime);
    /// <summary>True while physics steps and their callbacks run.</summary>
    public static bool InPhysicsStep { get; internal set; }

    static float scale = 1f;
    static float fixedStep = 0.02f;
    internal static double frameTime;
    internal static float frameDelta;
    internal static double physicsTime;
    internal static double levelLoadTime;
    internal static double unscaledTime;

    /// <summary>Back to the start state (tests and a new runtime).</summary>
    public static void Reset()
    {
        scale = 1f; fixedStep = 0.02f; frameTime = physicsTime = levelLoadTime = unscaledTime = 0; frameDelta = 0;
        UnscaledDeltaTime = 0; FrameCount = 0; InPhysicsStep = false; MaximumDeltaTime = 1f / 3f;
    }
}
