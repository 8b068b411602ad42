/*
 * Pins down when the engine calls a component's callbacks and in which order. Small components
 * write their calls to one static list; a test builds objects, runs frames of a chosen length,
 * changes things between or during passes, and compares the list. A component wakes as soon as it
 * is added to an active object, while its start waits for the next frame. Each pass then goes
 * through the components in the order they woke. The list is cleared in the constructor, which
 * xUnit runs anew for each test, and again inside tests to drop the setup calls.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel with each other, which matters
/// because the tests drive static engine state.
/// </summary>
[Collection("Engine")]
public sealed class LifecycleTests : EngineTest
{
    static readonly List<string> Calls = new();

    sealed class Recorder : Component
    {
        /// <summary>
        /// Tests set this after AddComponent has returned, and by then Awake and OnEnable have
        /// already run on an active object. Those two are therefore recorded under "r" even for a
        /// renamed recorder.
        /// </summary>
        public string Id = "r";
        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void Update() => Calls.Add($"{Id}.Update");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    sealed class Spawner : Component
    {
        public SceneObject? Spawned;
        protected internal override void Update()
        {
            // Spawns once; without this check a further update would make a second child.
            if (Spawned != null) return;
            Spawned = new SceneObject("child");
            Spawned.AddComponent<Recorder>().Id = "c";
            // Destroying takes effect later in the frame, so the line after it still runs and the
            // call is recorded.
            SceneObject.Destroy(SceneObject);
            Calls.Add("spawner.Update");
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void CallbacksRunInTheDocumentedOrder()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        // A frame of 0.02 seconds is long enough for one fixed step.
        Frames(1, 0.02f);
        SceneObject.Destroy(obj);
        // A frame of length zero runs no fixed step but still updates. The destroyed object gets
        // that last Update and LateUpdate before OnDisable and OnDestroy, since destruction waits
        // for the end of the frame.
        Frames(1, 0.0f);
        Assert.Equal(new[]
        {
            "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
            "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy",
        }, Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ObjectsCreatedAndDestroyedMidPassAreHandledSafely()
    {
        var obj = new SceneObject("spawner");
        var spawner = obj.AddComponent<Spawner>();
        Frames(1, 0f);
        // The child wakes inside the spawner's update, before its Id is set, hence "r". It was not
        // there when the frame's starts ran, so its Start and first Update come in the next frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "spawner.Update" }, Calls);
        Assert.True(obj.IsDestroyed);
        Calls.Clear();
        Frames(1, 0f);
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate" }, Calls);
        // The child was created as a root object and so outlives its spawner.
        Assert.False(spawner.Spawned!.IsDestroyed);
    }

    sealed class Disabler : Component
    {
        public Component? Target;
        /// <summary>
        /// Switches the target off before the walk gets to it, provided this component woke first.
        /// </summary>
        protected internal override void Update() { if (Target != null) Target.Enabled = false; Calls.Add("disabler.Update"); }
    }

    [Fact]
    public void TheWalkKeepsTheOrderOfWakingAfterRemovalsAndSwitchingOffAndOn()
    {
        var objects = Enumerable.Range(0, 6).Select(i =>
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Recorder>().Id = "r" + i;
            return o;
        }).ToList();
        // Uses up the six starts, so that only the late object still has one to come.
        Frames(1, 0f);
        SceneObject.Destroy(objects[1]);
        SceneObject.Destroy(objects[4]);
        // One component is switched off by itself and another through its object; both ways must
        // lead back to the same place in the walk.
        objects[2].GetComponent<Recorder>()!.Enabled = false;
        objects[3].SetActive(false);
        Frames(1, 0f);
        objects[2].GetComponent<Recorder>()!.Enabled = true;
        objects[3].SetActive(true);
        var late = new SceneObject("late");
        late.AddComponent<Recorder>().Id = "r6";
        Calls.Clear();
        Frames(1, 0f);
        // Starts run ahead of the updates, so r6.Start comes first. r2 and r3 return to their old
        // places instead of joining the end behind r5.
        Assert.Equal(new[] { "r6.Start", "r0.Update", "r2.Update", "r3.Update", "r5.Update", "r6.Update" },
            Calls.Where(c => c.EndsWith(".Update") || c.EndsWith(".Start")));
        Assert.Equal(new[] { "o0", "o2", "o3", "o5", "late" }, Scene.RootObjects.Select(o => o.Name));
        // o5 was at index 5; with o1 and o4 gone it moves up to 3.
        Assert.Equal(3, objects[5].Transform.GetSiblingIndex());
    }

    [Fact]
    public void AComponentSwitchedOffByAnEarlierOneMissesThatSamePass()
    {
        // Created first so that it is updated before its target.
        var first = new SceneObject("first").AddComponent<Disabler>();
        var second = new SceneObject("second").AddComponent<Recorder>();
        first.Target = second;
        Frames(1, 0f);
        Assert.DoesNotContain("r.Update", Calls);
        Assert.Contains("disabler.Update", Calls);
    }

    sealed class Enabler : Component
    {
        public Component? Target;
        protected internal override void Update() { if (Target != null) Target.Enabled = true; Calls.Add("enabler.Update"); }
    }

    [Fact]
    public void AComponentSwitchedOnByAnEarlierOneRunsInThatSamePass()
    {
        var first = new SceneObject("first").AddComponent<Enabler>();
        // Sits between the enabler and its target and stays off, to show that waking one component
        // doesn't bring in a neighbour.
        var before = new SceneObject("before").AddComponent<Recorder>();
        before.Id = "before";
        var second = new SceneObject("second").AddComponent<Recorder>();
        // The enabler has no target yet, so this frame only gets the starts out of the way.
        Frames(1, 0f);
        second.Enabled = false;
        before.Enabled = false;
        first.Target = second;
        Calls.Clear();
        Frames(1, 0f);
        Assert.Equal(new[] { "enabler.Update", "r.Update" }, Calls.Where(c => c.EndsWith(".Update")));
        Assert.DoesNotContain("before.Update", Calls);
    }

    sealed class Sleeper : Component
    {
        public string Id = "s";
        /// <summary>
        /// Idle is separate from Enabled: an idle component gets no passes but still counts as
        /// active and enabled.
        /// </summary>
        public void Sleep(bool value) => Idle = value;
        protected internal override void Update() => Calls.Add($"{Id}.Update");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
    }

    sealed class Waker : Component
    {
        public Sleeper? Target;
        protected internal override void Update() { Target?.Sleep(false); Calls.Add("waker.Update"); }
    }

    [Fact]
    public void AnIdleComponentIsLeftOutOfEveryPassUntilItHasWorkAndThenRunsInItsOrder()
    {
        var waker = new SceneObject("waker").AddComponent<Waker>();
        var a = new SceneObject("a").AddComponent<Sleeper>();
        a.Id = "a";
        var b = new SceneObject("b").AddComponent<Sleeper>();
        b.Id = "b";
        Frames(1, 0.02f);
        a.Sleep(true);
        b.Sleep(true);
        Calls.Clear();
        // Frames of 0.02 seconds would include fixed steps, so the list also shows that sleepers
        // miss FixedUpdate and LateUpdate.
        Frames(2, 0.02f);
        Assert.Equal(new[] { "waker.Update", "waker.Update" }, Calls);
        Assert.True(a.Enabled && a.IsActiveAndEnabled);

        // Woken between frames, the later one first: each keeps its place in order of waking.
        b.Sleep(false);
        a.Sleep(false);
        Calls.Clear();
        Frames(1, 0.02f);
        // A pass finishes for all components before the next pass begins, and a comes before b
        // although b was roused first.
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "waker.Update", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Calls);

        // Woken by an earlier member during a pass, it is called in that pass.
        b.Sleep(true);
        // The waker woke before b, so b's turn is still ahead when it is roused.
        waker.Target = b;
        Calls.Clear();
        Frames(1, 0f);
        Assert.Equal(new[] { "waker.Update", "a.Update", "b.Update" }, Calls.Where(c => c.EndsWith(".Update")));
    }

    [Fact]
    public void ExceptionInOneCallbackIsLoggedAndTheFrameGoesOn()
    {
        // Comes before the recorder in the walk, so the recorder's update shows that the pass went
        // on after the exception.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        Frames(1, 0f);
        Assert.Contains("r.Update", Calls);
        var e = Assert.Single(Logged, l => l.Level == LogLevel.Exception);
        // The log entry names the object, the component type and the callback.
        Assert.Contains("bad (Thrower).Update", e.Message);
    }

    [Fact]
    public void InactiveObjectsWakeOnActivationAndDisableWithTheirParent()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        // Parented before the recorder is added; on an active root object the recorder would have
        // woken at once.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Assert.Empty(Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Calls);
        parent.SetActive(false);
        Assert.Equal("r.OnDisable", Calls[^1]);
    }

    [Fact]
    public void AComponentSwitchedOffBeforeItsStartStartsOnceWhenSwitchedOn()
    {
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Recorder>();
        // Awake and OnEnable have already run here, and only Start is outstanding.
        r.Enabled = false;
        var other = new SceneObject("p").AddComponent<Recorder>();
        other.Id = "other";
        Runtime.Frame(0.02f);
        Runtime.Frame(0.02f);
        Assert.DoesNotContain("r.Start", Calls);
        Assert.Contains("other.Start", Calls);
        r.Enabled = true;
        Runtime.Frame(0.02f);
        // Switching the object off and on after its start must not bring a second one.
        obj.SetActive(false);
        obj.SetActive(true);
        Runtime.Frame(0.02f);
        Assert.Single(Calls, c => c == "r.Start");
        // An object switched off before its components started starts them when it is switched on.
        var late = new SceneObject("late");
        late.AddComponent<Recorder>().Id = "late";
        late.SetActive(false);
        Runtime.Frame(0.02f);
        Assert.DoesNotContain("late.Start", Calls);
        late.SetActive(true);
        Runtime.Frame(0.02f);
        Assert.Single(Calls, c => c == "late.Start");
    }

    [Fact]
    public void AnObjectDestroyedBeforeItsFirstFrameNeverStarts()
    {
        var obj = new SceneObject("o");
        obj.AddComponent<Recorder>();
        // The pending start is dropped, yet the object has woken and so still gets OnDestroy
        // within the next frame.
        SceneObject.Destroy(obj);
        Runtime.Frame(0.02f);
        Assert.DoesNotContain("r.Start", Calls);
        Assert.Contains("r.OnDestroy", Calls);
    }

    [Fact]
    public void AnObjectMovedToThePersistentSceneBeforeItsFirstFrameStillStartsOnce()
    {
        var obj = new SceneObject("kept");
        obj.AddComponent<Recorder>();
        // The move happens while the start is pending; it must neither be lost nor be queued
        // twice.
        SceneManager.DontDestroyOnLoad(obj);
        Runtime.Frame(0.02f);
        Runtime.Frame(0.02f);
        Assert.Single(Calls, c => c == "r.Start");
        Assert.Contains("r.Update", Calls);
    }

    [Fact]
    public void ComponentsHashByCreationOrderSoTheSameSceneHashesTheSameAfterAReset()
    {
        // The third hash belongs to a recorder created during the frame, so creation in the middle
        // of a pass is covered as well.
        static int[] Build()
        {
            var obj = new SceneObject("hashed");
            var a = obj.AddComponent<Recorder>();
            var b = obj.AddComponent<Spawner>();
            Runtime.Frame(0.02f);
            return new[] { a.GetHashCode(), b.GetHashCode(), b.Spawned!.GetComponent<Recorder>()!.GetHashCode() };
        }

        var first = Build();
        Assert.Equal(first.Length, first.Distinct().Count());
        // The reset has to restart the numbering, otherwise the second build would carry on from
        // higher numbers and hash differently.
        Runtime.Reset();
        Assert.Equal(first, Build());
    }
}
