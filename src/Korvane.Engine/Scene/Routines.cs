using System.Collections;

namespace Korvane.Engine;

/// <summary>A running iterator routine owned by a component.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntil;
    internal int YieldFrame;
    internal bool Stopped;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Stack.Push(body); }

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning => !Stopped;
}

/// <summary>Resume after this many scaled seconds.</summary>
public sealed class WaitForSeconds { public readonly float Seconds; public WaitForSeconds(float seconds) { Seconds = seconds; } }
/// <summary>Resume after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime { public readonly float Seconds; public WaitForSecondsRealtime(float seconds) { Seconds = seconds; } }
/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate { public static readonly WaitForFixedUpdate Instance = new(); }
/// <summary>Resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }
/// <summary>Resume once the predicate holds (checked each frame).</summary>
public sealed class WaitUntil { public readonly Func<bool> Predicate; public WaitUntil(Func<bool> predicate) { Predicate = predicate; } }

/// <summary>Scheduler of routines. A yielded null waits one frame; a yielded routine or iterator is waited for.</summary>
internal static class Routines
{
    /// <summary>How early a timed wait may end: frame times summed in floats fall just short of a due time.</summary>
    internal const float DueTolerance = 1e-5f;

    static readonly List<Routine> Frame = new();
    static readonly List<Routine> Fixed = new();
    static readonly List<Routine> EndOfFrame = new();
    // Owners with running routines; each keeps its own list, so stopping a component's routines (which every
    // disable and destroy does) looks at the component alone.
    static readonly CompactingList<Component> Owners = new(static c => c.routineOwnerSlot, static (c, i) => c.routineOwnerSlot = i);

    public static Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"routine cannot start on {owner}: the object is inactive or destroyed");
            var dead = new Routine(owner, body) { Stopped = true };
            return dead;
        }
        var r = new Routine(owner, body);
        if (owner.routines == null)
        {
            owner.routines = new List<Routine>();
            Owners.Add(owner);
        }
        owner.routines.Add(r);
        // A routine runs to its first yield at once, as callers expect.
        Step(r);
        return r;
    }

    public static void Stop(Routine r)
    {
        if (r.Stopped) return;
        r.Stopped = true;
        var list = r.Owner.routines;
        if (list == null) return;
        list.Remove(r);
        if (list.Count > 0) return;
        r.Owner.routines = null;
        Owners.Remove(r.Owner);
    }

    public static void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null) return;
        owner.routines = null;
        Owners.Remove(owner);
        foreach (var r in list) r.Stopped = true;
    }

    internal static void Clear()
    {
        Frame.Clear(); Fixed.Clear(); EndOfFrame.Clear();
        foreach (var owner in Owners.ToArray()) owner.routines = null;
        Owners.Clear();
    }

    public static void RunFrame() => RunList(Frame, resumeCheck: true);
    public static void RunAfterPhysics() => RunList(Fixed, resumeCheck: false);
    public static void RunEndOfFrame() => RunList(EndOfFrame, resumeCheck: false);

    static void RunList(List<Routine> list, bool resumeCheck)
    {
        if (list.Count == 0) return;
        var batch = list.ToArray();
        list.Clear();
        foreach (var r in batch)
        {
            if (r.Stopped) continue;
            if (resumeCheck && !Ready(r)) { list.Add(r); continue; }
            Step(r);
        }
    }

    static bool Ready(Routine r) => r.Waiting switch
    {
        WaitForSeconds => Time.frameTime >= r.WaitUntil - DueTolerance,
        WaitForSecondsRealtime => Time.unscaledTime >= r.WaitUntil - DueTolerance,
        WaitUntil w => SafePredicate(r, w.Predicate),
        Routine other => !other.IsRunning,
        _ => Time.FrameCount > r.YieldFrame,
    };

    static bool SafePredicate(Routine r, Func<bool> p)
    {
        try { return p(); }
        catch (Exception ex) { Log.Exception(ex, $"{r.Owner} routine wait"); Stop(r); return false; }
    }

    static void Step(Routine r)
    {
        while (true)
        {
            if (r.Stopped) return;
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { Log.Exception(ex, $"{r.Owner} routine"); Stop(r); return; }
            if (r.Stopped) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Waiting = y;
            r.YieldFrame = Time.FrameCount;
            switch (y)
            {
                case WaitForSeconds w: r.WaitUntil = Time.frameTime + w.Seconds; Frame.Add(r); break;
                case WaitForSecondsRealtime w: r.WaitUntil = Time.unscaledTime + w.Seconds; Frame.Add(r); break;
                case WaitForFixedUpdate: Fixed.Add(r); break;
                case WaitForEndOfFrame: EndOfFrame.Add(r); break;
                default: Frame.Add(r); break;
            }
            return;
        }
    }
}
