/*
 * Checks what a DetectorBehaviour's beam ends on and which activations it sends as that changes.
 * Detector builds a static device at (0, 3) whose beam runs to the right, with a recorder on the
 * same object to collect its pulses; the tests then place, move or destroy things along y = 3 and
 * step frames. An entry gives three pulses, on channels 0, 1 and 2, so the totals come in threes.
 * ContinuousRecorder counts the separate signal that flows while something is detected.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class DetectorTests : GameTest
{
    (DetectorBehaviour Detector, IsolatedRecorder Pulses) Detector(Action<DetectorBehaviour>? set = null)
    {
        // Static, so the device stays at its height and a beam with nothing moving near it really
        // is at rest.
        var item = Box("detector", new Vector2(0, 3), new Vector2(0.4f, 0.4f), isStatic: true);
        var detector = item.SceneObject.AddComponent<DetectorBehaviour>();
        // Settings are applied before the first frame, so the first trace already uses them.
        set?.Invoke(detector);
        var pulses = item.SceneObject.AddComponent<IsolatedRecorder>();
        Frames(1);
        return (detector, pulses);
    }

    /// <summary>
    /// Static as well, so the target stays where it is put instead of falling out of the beam.
    /// </summary>
    PhysicalBehaviour Target(Vector2 at) => Box("target", at, new Vector2(0.5f, 0.5f), isStatic: true);

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 3)]
    public void CrossingObjectPulsesOnEntryAndWithTriggerOnExitOnExit(bool triggerOnExit, int pulses)
    {
        // Entry gives 3 pulses, and exit adds 3 more only when TriggerOnExit is set, which makes 6
        // or 3 in the end.
        var (detector, recorder) = Detector(d => d.TriggerOnExit = triggerOnExit);
        Frames(3);
        Assert.Empty(recorder.Received);
        var crate = Target(new Vector2(2, 3));
        Frames(5);
        Assert.True(detector.IsDetecting);
        Assert.Equal(new ushort[] { 0, 1, 2 }, recorder.Received.Take(3).Select(a => a.Channel));
        // Each pulse must carry the detector's own object in its chain and be marked as not
        // direct.
        Assert.All(recorder.Received, a => Assert.True(a.Contains(detector.SceneObject) && !a.Direct));
        // Destroying the crate has to count as an exit just as moving it away would.
        SceneObject.Destroy(crate.SceneObject);
        Frames(5);
        Assert.False(detector.IsDetecting);
        Assert.Equal(pulses, recorder.Received.Count);
    }

    [Fact]
    public void OnlyWhatTheBeamEndsOnBehindAMirrorCounts()
    {
        var (detector, recorder) = Detector();
        // A mirror at 45° sends the beam straight up.
        var mirror = Box("mirror", new Vector2(2, 3), new Vector2(0.1f, 1f), isStatic: true);
        mirror.Transform.Rotation = -45;
        mirror.ReflectsLasers = true;
        Frames(3);
        // The list holds the mirror and then the beam's far end, which has an entry even though
        // nothing is there yet.
        Assert.True(detector.Hits.Count >= 2);
        Assert.Same(mirror, detector.Hits[0].physicalBehaviour);
        Assert.False(detector.IsDetecting);
        Assert.Empty(recorder.Received);

        var above = Target(new Vector2(2, 5.5f));
        Frames(3);
        Assert.True(detector.IsDetecting);
        // The last hit decides detection; the mirror at index 0 is only passed on the way.
        Assert.Same(above, detector.Hits[^1].physicalBehaviour);
        Assert.Equal(3, recorder.Received.Count);
    }

    /// <summary>
    /// Each value names one change made to a scene that has already settled. FallsIn needs no edit,
    /// since gravity brings the box in.
    /// </summary>
    public enum BeamChange { FallsIn, MovedInByCode, WallMovedInByCode, GrowsIn, TurnsOpaque, DetectorTurnedAway, TargetLeavesTheRegistry }

    /// <summary>
    /// A beam at rest keeps its last trace; each change that could alter what it ends on must be seen the step it
    /// happens, so the detector pulses (or stops) as a fresh trace would.
    /// </summary>
    [Theory]
    [InlineData(BeamChange.FallsIn, true)]
    [InlineData(BeamChange.MovedInByCode, true)]
    [InlineData(BeamChange.WallMovedInByCode, false)]
    [InlineData(BeamChange.GrowsIn, true)]
    [InlineData(BeamChange.TurnsOpaque, true)]
    [InlineData(BeamChange.DetectorTurnedAway, false)]
    [InlineData(BeamChange.TargetLeavesTheRegistry, false)]
    public void ABeamAtRestSeesEveryChangeAlongIt(BeamChange change, bool detectsAfter)
    {
        var (detector, recorder) = Detector();
        // Each thing starts on the side of the result opposite to the one expected later. The
        // GrowsIn box is centred at y = 1.5 with its top at 1.75, under the beam; at height 3.5
        // its top reaches 3.25 and crosses y = 3.
        PhysicalBehaviour? thing = change switch
        {
            BeamChange.FallsIn => Box("falling", new Vector2(2, 12), new Vector2(0.5f, 0.5f)),
            BeamChange.MovedInByCode => Target(new Vector2(2, 8)),
            BeamChange.WallMovedInByCode => Target(new Vector2(2, 3)),
            BeamChange.GrowsIn => Target(new Vector2(2, 1.5f)),
            BeamChange.TurnsOpaque => Target(new Vector2(2, 3)),
            _ => Target(new Vector2(2, 3)),
        };
        // Lets the beam pass through during the first trace, so that only the later flag change
        // can make the box count.
        if (change == BeamChange.TurnsOpaque) thing!.AbsorbsLasers = false;
        var wall = change == BeamChange.WallMovedInByCode ? Wall(new Vector2(1, 8)) : null;
        // Long enough for the faller to be still far above: the beam is traced and then kept.
        Frames(3);
        bool before = detector.IsDetecting;
        int pulsesBefore = recorder.Received.Count;
        // Proves the starting state is the reverse of the expected one; otherwise the change would
        // not be what caused the result.
        Assert.Equal(!detectsAfter, before);

        switch (change)
        {
            case BeamChange.FallsIn: break;
            case BeamChange.MovedInByCode: thing!.Transform.Position = new Vector2(2, 3); break;
            // Puts the wall at x = 1, between the detector at 0 and the target at 2, so the beam
            // ends on the wall.
            case BeamChange.WallMovedInByCode: wall!.Position = new Vector2(1, 3); break;
            case BeamChange.GrowsIn: thing!.GetComponent<BoxCollider>()!.Size = new Vector2(0.5f, 3.5f); break;
            case BeamChange.TurnsOpaque: thing!.AbsorbsLasers = true; break;
            // Turns the beam from pointing right to pointing up, away from the target.
            case BeamChange.DetectorTurnedAway: detector.Transform.Rotation = 90; break;
            case BeamChange.TargetLeavesTheRegistry: SceneObject.Destroy(thing!); break;
        }
        // Stops at the first frame with the expected state, because a falling box crosses the beam
        // only briefly. The 600 frames just bound the wait.
        for (int i = 0; i < 600 && detector.IsDetecting != detectsAfter; i++) Frames(1);
        Assert.Equal(detectsAfter, detector.IsDetecting);
        // Losing the target must pulse too, which relies on TriggerOnExit being on unless a test
        // turns it off.
        Assert.True(recorder.Received.Count > pulsesBefore);
    }

    /// <summary>A bare collider, no body and no physical object: a beam that reaches it stops there and fits nothing.</summary>
    Transform Wall(Vector2 at)
    {
        var obj = new SceneObject("wall", Scene);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.5f);
        return obj.Transform;
    }

    [Fact]
    public void ChargeLengthensTheBeam()
    {
        var (detector, _) = Detector();
        var phys = detector.GetComponent<PhysicalBehaviour>()!;
        // The near face is at 11.75, so the beam's uncharged length of 5 falls short, while charge
        // 10 must carry it at least that far.
        Target(new Vector2(12, 3));
        Frames(2);
        Assert.False(detector.IsDetecting);
        Assert.Equal(5, Vector2.Distance(detector.Transform.Position, detector.Hits[^1].point), 2);
        phys.Charge = 10;
        Frames(1);
        Assert.True(detector.IsDetecting);
    }

    [Fact]
    public void ContinuousSignalFlowsWhileDetectingButNotWhilePaused()
    {
        var (detector, _) = Detector();
        var continuous = detector.SceneObject.AddComponent<ContinuousRecorder>();
        Target(new Vector2(2, 3));
        Frames(3);
        int flowing = continuous.Count;
        // At least one signal per frame is expected, unlike the pulses, which come only when
        // detection changes.
        Assert.True(flowing >= 3);
        Hub.paused = true;
        Frames(3);
        Assert.Equal(flowing, continuous.Count);
        Hub.paused = false;
    }

    [Fact]
    public void LivingOnlyDetectorIgnoresThingsThatAreNotAlive()
    {
        // The same target at the same place gives three pulses without this flag, so the flag
        // alone accounts for the silence.
        var (detector, recorder) = Detector(d => d.HasToBeAlive = true);
        Target(new Vector2(2, 3));
        Frames(3);
        Assert.False(detector.IsDetecting);
        Assert.Empty(recorder.Received);
    }

    [Fact]
    public void UseSwitchesTheBeamOffSilentlyAndOnAgain()
    {
        var (detector, recorder) = Detector();
        Target(new Vector2(2, 3));
        Frames(2);
        Assert.Equal(3, recorder.Received.Count);
        // Switching off ends detection without exit pulses, so the count stays at 3. Switching on
        // again treats the target as a new entry and brings it to 6.
        detector.Use(new ActivationPropagation(true));
        Frames(2);
        Assert.False(detector.IsDetecting);
        Assert.Equal(3, recorder.Received.Count);
        detector.Use(new ActivationPropagation(true));
        Frames(2);
        Assert.Equal(6, recorder.Received.Count);
    }
}

/// <summary>Counts the continuous isolated activations its object receives.</summary>
public sealed class ContinuousRecorder : Component, Messages.IIsolatedContinuousActivation
{
    public int Count;
    public void IsolatedContinuousActivation(ActivationPropagation a) => Count++;
}
