namespace Korvane.Engine;

/// <summary>
/// Runs frames. Order: input; physics steps while the accumulated scaled time allows (per-step updates,
/// the step, contact and joint-break calls, after-step routines); pending starts; frame updates and routines;
/// after-frame updates; drawing; end-of-frame routines; queued destruction.
/// </summary>
public static class Runtime
{
    static float accumulator;

    /// <summary>Reads input at the start of each frame (the window backend sets it).</summary>
    public static Action? InputStep { get; set; }
    /// <summary>Draws the frame (the window backend sets it; headless leaves it empty).</summary>
    public static Action? DrawStep { get; set; }
    /// <summary>Extra per-frame systems that run after late updates and before drawing (particles, audio, UI).</summary>
    public static event Action? PreDraw;

    internal static readonly List<SceneLoadOperation> Pending = new();

    /// <summary>Physics steps taken in the last frame.</summary>
    public static int StepsLastFrame { get; private set; }

    /// <summary>Advances one frame by <paramref name="realDelta"/> real seconds.</summary>
    public static void Frame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        float scaled = MathF.Min(realDelta * Time.TimeScale, Time.MaximumDeltaTime);
        Time.frameDelta = scaled;
        Time.frameTime += scaled;

        Safe(InputStep, "input");
        AdvanceLoads();
        ForEachScene(static s => s.RunPendingStarts());

        StepsLastFrame = 0;
        float step = Time.FixedDeltaTime;
        if (step > 0)
        {
            accumulator += scaled;
            while (accumulator >= step - 1e-7f)
            {
                accumulator -= step;
                PhysicsStep(step);
                StepsLastFrame++;
            }
        }
        else accumulator = 0;

        ForEachScene(static s => s.RunPendingStarts());
        ForEachScene(static s => s.RunUpdate());
        Routines.RunFrame();
        ForEachScene(static s => s.RunLateUpdate());
        try { PreDraw?.Invoke(); } catch (Exception ex) { Log.Exception(ex, "pre-draw"); }
        Safe(DrawStep, "draw");
        Routines.RunEndOfFrame();
        ForEachScene(static s => s.FlushDestroyed());
    }

    /// <summary>One physics step on every scene: per-step updates, the step with its calls, after-step routines.</summary>
    static void PhysicsStep(float step)
    {
        Time.InPhysicsStep = true;
        try
        {
            ForEachScene(static s => s.RunFixedUpdate());
            Time.physicsTime += step;
            // Direct calls: a lambda capturing the step would allocate on every step.
            SceneManager.ActiveScene.Physics.Step(step);
            if (SceneManager.HasPersistentScene) SceneManager.PersistentScene.Physics.Step(step);
            Routines.RunAfterPhysics();
        }
        finally { Time.InPhysicsStep = false; }
    }

    static void AdvanceLoads()
    {
        for (int i = 0; i < Pending.Count; i++)
        {
            if (Pending[i].Advance()) { Pending.RemoveAt(i); i--; }
        }
    }

    static void ForEachScene(Action<Scene> action)
    {
        action(SceneManager.ActiveScene);
        if (SceneManager.HasPersistentScene) action(SceneManager.PersistentScene);
    }

    static void Safe(Action? a, string what)
    {
        if (a == null) return;
        try { a(); } catch (Exception ex) { Log.Exception(ex, what); }
    }

    /// <summary>Calls one callback of one component, logging an exception with the object and component name.</summary>
    internal static void Invoke(Component c, Action<Component> call, string name)
    {
        try { call(c); }
        catch (Exception ex) { Log.Exception(ex, $"{c.SceneObject.Name} ({c.GetType().Name}).{name}"); }
    }

    /// <summary>The frame loop's own state back to a fresh process's: no hooks, no pending loads, no carried time.</summary>
    internal static void ResetStatics()
    {
        InputStep = null;
        DrawStep = null;
        Pending.Clear();
        accumulator = 0;
        StepsLastFrame = 0;
    }

    /// <summary>Forgets all state: scenes, routines, time (tests).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Routines.Clear();
        Time.Reset();
        Input.Reset();
        UI.EventSystem.Reset();
        Screen.Reset();
        Display.Reset();
        Application.Reset();
        Physics.ResetSettings();
        Component.ResetInstanceIds();
        accumulator = 0;
        StepsLastFrame = 0;
        Log.Flush();
    }
}
