/*
 * Exercises method calls that a template's JSON lists in a TemplateEventList field: how they are
 * read, bound to a target, run, and which methods they may reach. The fixture components write
 * what was called into string lists, and the tests read order and target back from those. Some
 * tests load a template and invoke the list on an instance; others build TemplateEvent objects in
 * code and invoke them on a live component. A bad call in JSON stops the load with a
 * TemplateException, while a refused or throwing call built in code is logged during Invoke and
 * the rest go on. The JSON finds types and methods by name, so renaming a fixture member means
 * changing those strings too.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>A receiver of template event calls, with members events may not reach beside those they may.</summary>
public sealed class TplEventReceiver : TplEventBase
{
    /// <summary>
    /// Held per instance, not static, so a test can tell a call on the root from one on its child,
    /// or on a copy from one on its original.
    /// </summary>
    public readonly List<string> Calls = new();
    public TemplateEventList OnPoke = new();

    public void Ping() => Calls.Add("ping");
    public void Count(int n) => Calls.Add("count " + n);
    public void Say(string text) => Calls.Add("say " + text);
    /// <summary>
    /// A bool is formatted with a capital, so the JSON argument "true" is recorded as "flag True".
    /// </summary>
    public void Flag(bool on) => Calls.Add("flag " + on);
    public void Boom() => throw new InvalidOperationException("boom");
    /// <summary>
    /// The attribute's text becomes part of the refusal: "TplEventReceiver.Wipe wipes the disk,
    /// which events may not do". The body just records, so running it would do no harm.
    /// </summary>
    [SystemAccess("wipes the disk")] public void Wipe() => Calls.Add("wiped");

    void Hidden() => Calls.Add("hidden");
    internal void Inner() => Calls.Add("inner");
    protected internal override void OnDestroy() => Calls.Add("destroyed");
    /// <summary>
    /// Public and without parameters, yet refused as an engine callback: being public is not enough
    /// when the name is one the engine calls itself.
    /// </summary>
    public new void Update() => Calls.Add("update");
    public void Hit(Collider other) => Calls.Add("hit");
    public void Two(int a, int b) => Calls.Add("two");
    /// <summary>
    /// A static method is reported as "has no operation", not as "not public", so the search does
    /// not count it among the type's operations.
    /// </summary>
    public static void Global() { }
    public void Generic<T>() => Calls.Add("generic");
    /// <summary>
    /// The property gives the class a public set_Level method taking one int, the same shape as
    /// Count, which events must still refuse.
    /// </summary>
    public int Level { get; set; }
}

/// <summary>A component whose whole type reaches past the world: none of its operations may be called.</summary>
[SystemAccess("talks to the network")]
public sealed class TplMarkedReceiver : Component
{
    /// <summary>
    /// Public and unmarked itself; the refusal comes from the attribute on its class and uses that
    /// attribute's text.
    /// </summary>
    public void Ping() { }
}

/// <summary>A game base type: its public operations are the receiver's too, its private ones are not.</summary>
public abstract class TplEventBase : Component
{
    public readonly List<string> BaseCalls = new();
    public void BasePing() => BaseCalls.Add("base ping");
    /// <summary>
    /// Private to the base, so a call through the derived type gets "has no operation", whereas the
    /// protected Guarded is found and gets "is not public".
    /// </summary>
    void BaseSecret() => BaseCalls.Add("base secret");
    protected void Guarded() => BaseCalls.Add("guarded");
}

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because log events
/// and the frame step are static and shared.
/// </summary>
[Collection("Engine")]
public sealed class TemplateEventTests : ContentTest
{
    [Fact]
    public void CallsFromATemplateRunInOrderOnTheirTargetsThenTheListeners()
    {
        WriteTemplate("Prefabs/Poker", """
            {
              "components": [ { "type": "TplEventReceiver", "OnPoke": [
                { "Target": "Child", "Component": "TplEventReceiver", "Method": "Count", "Argument": "3" },
                { "Component": "TplEventReceiver", "Method": "Ping" },
                { "Target": "Child", "Component": "TplEventReceiver", "Method": "Say", "Argument": "hi" },
                { "Target": ".", "Component": "TplEventReceiver", "Method": "Flag", "Argument": "true" }
              ] } ],
              "children": [ { "name": "Child", "components": [ { "type": "TplEventReceiver" } ] } ]
            }
            """);
        var root = Template.Load("Prefabs/Poker").Instantiate();
        var own = root.GetComponent<TplEventReceiver>()!;
        var child = root.Transform.Find("Child")!.SceneObject.GetComponent<TplEventReceiver>()!;
        // Added after the template's calls are in place; it records last, which shows that
        // listeners run after the written calls.
        own.OnPoke.AddListener(() => own.Calls.Add("listener"));
        // Four calls from the JSON plus the one listener.
        Assert.Equal(5, own.OnPoke.Count);

        own.OnPoke.Invoke(own);

        // A call with no "Target" and one with "." both land on the component's own object. The
        // two calls for Child leave no trace here, and the rest keep their written order.
        Assert.Equal(new[] { "ping", "flag True", "listener" }, own.Calls);
        Assert.Equal(new[] { "count 3", "say hi" }, child.Calls);
    }

    [Fact]
    public void ACopyCallsItsOwnParts()
    {
        WriteTemplate("Prefabs/Poker", """
            {
              "components": [ { "type": "TplEventReceiver", "OnPoke": [ { "Target": "Child", "Component": "TplEventReceiver", "Method": "Ping" } ] } ],
              "children": [ { "name": "Child", "components": [ { "type": "TplEventReceiver" } ] } ]
            }
            """);
        var original = Template.Load("Prefabs/Poker").Instantiate();
        // Copies a live object, not the template, so the call's target must be moved from the
        // original's Child to the copy's Child. Without that, the ping would show up in the
        // original's list.
        var copy = Instantiator.Instantiate(original);
        copy.GetComponent<TplEventReceiver>()!.OnPoke.Invoke();
        Assert.Empty(original.Transform.Find("Child")!.SceneObject.GetComponent<TplEventReceiver>()!.Calls);
        Assert.Equal(new[] { "ping" }, copy.Transform.Find("Child")!.SceneObject.GetComponent<TplEventReceiver>()!.Calls);
    }

    /// <summary>
    /// Each row is the JSON of one call and a piece of the message it must cause. The wording
    /// matters: it tells a missing method from a hidden one, a callback or an unusable signature.
    /// </summary>
    [Theory]
    [InlineData("""{ "Component": "NoSuchThing", "Method": "Ping" }""", "NoSuchThing")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Pong" }""", "has no operation 'Pong'")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Ping", "Argument": "1" }""", "takes no argument")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Count", "Argument": "many" }""", "'many' is not a Int32")]
    [InlineData("""{ "Method": "Ping" }""", "needs a \"Component\"")]
    // What events may not reach: the engine's callbacks, non-public and base non-public methods, what every
    // component has, accessors, and methods whose parameters an event cannot fill.
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "OnDestroy" }""", "'OnDestroy' is an engine callback")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Update" }""", "'Update' is an engine callback")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Awake" }""", "'Awake' is an engine callback")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "OnEnable" }""", "'OnEnable' is an engine callback")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "OnCollisionEnter" }""", "'OnCollisionEnter' is an engine callback")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Hidden" }""", "TplEventReceiver.Hidden is not public")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Inner" }""", "TplEventReceiver.Inner is not public")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "BaseSecret" }""", "has no operation 'BaseSecret'")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Guarded" }""", "TplEventReceiver.Guarded is not public")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "StopAllRoutines" }""", "belongs to every component")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "SendMessage", "Argument": "OnDestroy" }""", "belongs to every component")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "GetHashCode" }""", "belongs to every component")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "set_Level", "Argument": "3" }""", "not an operation events may call")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Generic" }""", "not an operation events may call")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Global" }""", "has no operation 'Global'")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Hit" }""", "takes arguments an event cannot give")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Two" }""", "takes arguments an event cannot give")]
    // Nor what reaches the player's files, the process or the system, by its own mark or its type's.
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Wipe" }""", "TplEventReceiver.Wipe wipes the disk, which events may not do")]
    [InlineData("""{ "Component": "TplMarkedReceiver", "Method": "Ping" }""", "TplMarkedReceiver.Ping talks to the network, which events may not do")]
    public void ABrokenCallFailsWhenTheTemplateLoadsNamingTheField(string call, string problem)
    {
        // With two dollar signs, doubled braces mark the inserted call and single braces stay
        // plain JSON.
        WriteTemplate("Prefabs/Broken", $$"""{ "name": "Broken", "components": [ { "type": "TplEventReceiver", "OnPoke": [ {{call}} ] } ] }""");
        var ex = Assert.Throws<TemplateException>(() => Template.Load("Prefabs/Broken"));
        // The path is object name, component type, field, then the index of the call in the list.
        Assert.Contains("Broken.TplEventReceiver.OnPoke[0]", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheOthersStillRun()
    {
        var logged = new List<LogEntry>();
        // The log event is static, so the handler is taken off in the finally block, even when an
        // assertion fails. A second delegate made from logged.Add equals the first, so the removal
        // finds it.
        Log.MessageReceived += logged.Add;
        try
        {
            var obj = new SceneObject("thing");
            var receiver = obj.AddComponent<TplEventReceiver>();
            // A null target stands for the object of the component passed to Invoke. Boom is
            // placed first so that Ping proves the list goes on after an exception.
            var list = new TemplateEventList(new[]
            {
                new TemplateEvent(null, "TplEventReceiver", "Boom"),
                new TemplateEvent(null, "TplEventReceiver", "Ping"),
            });
            list.Invoke(receiver);
            Assert.Equal(new[] { "ping" }, receiver.Calls);
            Assert.Contains(logged, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));

            // A target that is gone is skipped without complaint.
            var gone = new SceneObject("gone");
            gone.AddComponent<TplEventReceiver>();
            SceneObject.Destroy(gone);
            // Steps a frame after Destroy so that the object is gone by the time the event aimed
            // at it is invoked.
            Runtime.Frame(0.01f);
            new TemplateEventList(new[] { new TemplateEvent(gone, "TplEventReceiver", "Ping") }).Invoke(receiver);
            // Still the single ping from before: a lost target does not fall back to the receiver
            // passed to Invoke.
            Assert.Equal(new[] { "ping" }, receiver.Calls);
        }
        finally { Log.MessageReceived -= logged.Add; }
    }

    [Fact]
    public void AnInheritedPublicOperationIsCalledAndARefusedOneIsRefusedWhenCalledFromCode()
    {
        var logged = new List<LogEntry>();
        Log.MessageReceived += logged.Add;
        try
        {
            var obj = new SceneObject("thing");
            var receiver = obj.AddComponent<TplEventReceiver>();
            // Events built in code skip the check made at template load, so Invoke has to refuse
            // them. One of the four is allowed.
            new TemplateEventList(new[]
            {
                new TemplateEvent(null, "TplEventReceiver", "BasePing"),
                new TemplateEvent(null, "TplEventReceiver", "OnDestroy"),
                new TemplateEvent(null, "TplEventReceiver", "Hidden"),
                new TemplateEvent(null, "TplEventReceiver", "BaseSecret"),
            }).Invoke(receiver);
            Assert.Equal(new[] { "base ping" }, receiver.BaseCalls);
            Assert.Empty(receiver.Calls);
            // The three refusals are logged as errors under the object's name, unlike Boom, whose
            // thrown exception is logged at the Exception level.
            Assert.Equal(3, logged.Count(e => e.Level == LogLevel.Error && e.Message.Contains("thing: event call")));
        }
        finally { Log.MessageReceived -= logged.Add; }
    }
}
