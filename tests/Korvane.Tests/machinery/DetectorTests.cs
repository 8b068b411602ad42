using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class DetectorTests : GameTest
{
    (DetectorBehaviour Detector, IsolatedRecorder Pulses) Detector(Action<DetectorBehaviour>? set = null)
    {
        var item = Box("detector", new Vector2(0, 3), new Vector2(0.4f, 0.4f), isStatic: true);
        var detector = item.SceneObject.AddComponent<DetectorBehaviour>();
        set?.Invoke(detector);
        var pulses = item.SceneObject.AddComponent<IsolatedRecorder>();
        Frames(1);
        return (detector, pulses);
    }

    PhysicalBehaviour Target(Vector2 at) => Box("target", at, new Vector2(0.5f, 0.5f), isStatic: true);

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 3)]
    public void CrossingObjectPulsesOnEntryAndWithTriggerOnExitOnExit(bool triggerOnExit, int pulses)
    {
        var (detector, recorder) = Detector(d => d.TriggerOnExit = triggerOnExit);
        Frames(3);
        Assert.Empty(recorder.Received);
        var crate = Target(new Vector2(2, 3));
        Frames(5);
        Assert.True(detector.IsDetecting);
        Assert.Equal(new ushort[] { 0, 1, 2 }, recorder.Received.Take(3).Select(a => a.Channel));
        Assert.All(recorder.Received, a => Assert.True(a.Contains(detector.SceneObject) && !a.Direct));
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
        Assert.True(detector.Hits.Count >= 2);
        Assert.Same(mirror, detector.Hits[0].physicalBehaviour);
        Assert.False(detector.IsDetecting);
        Assert.Empty(recorder.Received);

        var above = Target(new Vector2(2, 5.5f));
        Frames(3);
        Assert.True(detector.IsDetecting);
        Assert.Same(above, detector.Hits[^1].physicalBehaviour);
        Assert.Equal(3, recorder.Received.Count);
    }

    [Fact]
    public void ChargeLengthensTheBeam()
    {
        var (detector, _) = Detector();
        var phys = detector.GetComponent<PhysicalBehaviour>()!;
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
        Assert.True(flowing >= 3);
        Hub.paused = true;
        Frames(3);
        Assert.Equal(flowing, continuous.Count);
        Hub.paused = false;
    }

    [Fact]
    public void LivingOnlyDetectorIgnoresThingsThatAreNotAlive()
    {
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
