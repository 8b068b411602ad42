/*
 * Covers two ways of calling component code indirectly: messages sent by method name, and routines
 * or delayed calls that resume as frames pass. The message tests use a chain of three objects and
 * compare what its receivers wrote to a static list, which the constructor clears. The routine
 * tests start iterators on a component, run frames of a known length and read the marks left after
 * each wait. Expected results follow from adding up the frame lengths.
 */
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

[Collection("Engine")]
public sealed class MessageAndRoutineTests : EngineTest
{
    static readonly List<string> Received = new();

    sealed class Receiver : Component
    {
        public string Id = "";
        /// <summary>
        /// Private, yet found by name, so messages don't depend on a method being public.
        /// </summary>
        void Ping(string text) => Received.Add($"{Id}:{text}");
        void Poke() => Received.Add($"{Id}:poke");
        /// <summary>
        /// Public, but the attribute keeps messages from calling it.
        /// </summary>
        [SystemAccess("deletes the player's files")] public void Wipe() => Received.Add($"{Id}:wiped");
    }

    sealed class Waiter : Component
    {
        public readonly List<string> Marks = new();
        public IEnumerator Scaled(float seconds) { yield return new WaitForSeconds(seconds); Marks.Add("scaled"); }
        public IEnumerator Real(float seconds) { yield return new WaitForSecondsRealtime(seconds); Marks.Add("real"); }
        public IEnumerator NextFrame() { Marks.Add($"start@{Time.FrameCount}"); yield return null; Marks.Add($"resumed@{Time.FrameCount}"); }
        public IEnumerator AfterPhysics() { yield return WaitForFixedUpdate.Instance; Marks.Add($"physics:{Time.InPhysicsStep}"); }
        /// <summary>
        /// Yields another iterator, so the last mark has to wait until that one has finished.
        /// </summary>
        public IEnumerator Nested() { yield return NextFrame(); Marks.Add("outer"); }
    }

    public MessageAndRoutineTests() => Received.Clear();

    (SceneObject Root, SceneObject Middle, SceneObject Leaf) Chain()
    {
        var root = new SceneObject("root"); root.AddComponent<Receiver>().Id = "root";
        // Has no receiver, so that messages up and down the chain must pass through an object that
        // doesn't answer.
        var middle = new SceneObject("middle"); middle.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf"); leaf.Transform.SetParent(middle.Transform); leaf.AddComponent<Receiver>().Id = "leaf";
        return (root, middle, leaf);
    }

    [Theory]
    [InlineData("self", "")]
    [InlineData("children", "root:hi leaf:hi")]
    [InlineData("parents", "leaf:hi root:hi")]
    public void MessagesReachTheChosenObjects(string mode, string expected)
    {
        var (root, middle, leaf) = Chain();
        switch (mode)
        {
            // The middle object has nobody to answer, so nothing is received, and by default that
            // is no error.
            case "self": middle.SendMessage("Ping", "hi"); break;
            case "children": root.BroadcastMessage("Ping", "hi"); break;
            case "parents": leaf.SendMessageUpwards("Ping", "hi"); break;
        }
        Assert.Equal(expected, string.Join(' ', Received));
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void MissingReceiverIsAnErrorOnlyWhenRequired()
    {
        var (_, middle, leaf) = Chain();
        // Poke takes no parameter; the 42 is dropped and the method is still called.
        leaf.SendMessage("Poke", 42);
        Assert.Equal(new[] { "leaf:poke" }, Received);
        middle.SendMessage("Nothing");
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
        middle.SendMessage("Nothing", null, SendMessageOptions.RequireReceiver);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("Nothing"));
    }

    [Fact]
    public void AnOperationThatReachesPastTheGameTakesNoMessage()
    {
        var (root, _, leaf) = Chain();
        root.BroadcastMessage("Wipe");
        // A barred method is reported just like one that doesn't exist.
        leaf.SendMessage("Wipe", null, SendMessageOptions.RequireReceiver);
        Assert.Empty(Received);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("SendMessage Wipe has no receiver"));
    }

    [Fact]
    public void ScaledWaitsHoldAtTimeScaleZeroWhileRealWaitsRun()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        Time.TimeScale = 0;
        w.StartRoutine(w.Scaled(0.1f));
        w.StartRoutine(w.Real(0.1f));
        // Twelve steps of 0.01 make 0.12 seconds, just beyond the wait of 0.1. With the scale at
        // zero only the unscaled clock gets there.
        Frames(12, 0.01f);
        Assert.Equal(new[] { "real" }, w.Marks);
        Time.TimeScale = 1;
        Frames(12, 0.01f);
        Assert.Equal(new[] { "real", "scaled" }, w.Marks);
    }

    [Fact]
    public void NullResumesNextFrameAndNestedRoutinesAreAwaited()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        Frames(1);
        // The routine runs to its first yield inside this call, so it is marked with frame 1 and
        // resumes in frame 2.
        w.StartRoutine(w.Nested());
        Frames(2);
        Assert.Equal(new[] { "start@1", "resumed@2", "outer" }, w.Marks);
    }

    [Fact]
    public void PhysicsWaitsResumeInsideTheStepAndNotWithoutOne()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        // A fixed step of zero means that no physics step runs, so the wait can't end.
        Time.FixedDeltaTime = 0;
        w.StartRoutine(w.AfterPhysics());
        Frames(5);
        Assert.Empty(w.Marks);
        Time.FixedDeltaTime = 0.02f;
        Frames(2, 0.02f);
        Assert.Equal(new[] { "physics:True" }, w.Marks);
    }

    [Fact]
    public void RoutinesStopWithTheirComponent()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        var r = w.StartRoutine(w.Scaled(0.05f));
        // Switching off ends the routine for good; switching on again below does not revive it.
        w.Enabled = false;
        Frames(10, 0.02f);
        Assert.False(r.IsRunning);
        Assert.Empty(w.Marks);
        w.Enabled = true;
        var r2 = w.StartRoutine(w.Scaled(0.05f));
        // Destruction comes at the end of the first frame, at 0.02 seconds, before the wait of
        // 0.05 is over.
        SceneObject.Destroy(w.SceneObject);
        Frames(10, 0.02f);
        Assert.False(r2.IsRunning);
        Assert.Empty(w.Marks);
    }

    [Fact]
    public void DelayedCallsFireOnceOrRepeat()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        int once = 0, repeated = 0;
        w.Invoke(() => once++, 0.1f);
        w.InvokeRepeating(() => repeated++, 0.1f, 0.1f);
        // 26 steps of 0.02 make 0.52 seconds: the repeats fall at 0.1, 0.2, 0.3, 0.4 and 0.5, with
        // some room for rounding.
        Frames(26, 0.02f);
        Assert.Equal(1, once);
        Assert.Equal(5, repeated);
    }
}
