using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>A receiver of template event calls.</summary>
public sealed class TplEventReceiver : Component
{
    public readonly List<string> Calls = new();
    public TemplateEventList OnPoke = new();

    public void Ping() => Calls.Add("ping");
    void Count(int n) => Calls.Add("count " + n);
    public void Say(string text) => Calls.Add("say " + text);
    public void Flag(bool on) => Calls.Add("flag " + on);
    public void Boom() => throw new InvalidOperationException("boom");
}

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
        own.OnPoke.AddListener(() => own.Calls.Add("listener"));
        Assert.Equal(5, own.OnPoke.Count);

        own.OnPoke.Invoke(own);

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
        var copy = Instantiator.Instantiate(original);
        copy.GetComponent<TplEventReceiver>()!.OnPoke.Invoke();
        Assert.Empty(original.Transform.Find("Child")!.SceneObject.GetComponent<TplEventReceiver>()!.Calls);
        Assert.Equal(new[] { "ping" }, copy.Transform.Find("Child")!.SceneObject.GetComponent<TplEventReceiver>()!.Calls);
    }

    [Theory]
    [InlineData("""{ "Component": "NoSuchThing", "Method": "Ping" }""", "NoSuchThing")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Pong" }""", "has no operation 'Pong'")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Ping", "Argument": "1" }""", "takes no argument")]
    [InlineData("""{ "Component": "TplEventReceiver", "Method": "Count", "Argument": "many" }""", "'many' is not a Int32")]
    [InlineData("""{ "Method": "Ping" }""", "needs a \"Component\"")]
    public void ABrokenCallFailsWhenTheTemplateLoadsNamingTheField(string call, string problem)
    {
        WriteTemplate("Prefabs/Broken", $$"""{ "name": "Broken", "components": [ { "type": "TplEventReceiver", "OnPoke": [ {{call}} ] } ] }""");
        var ex = Assert.Throws<TemplateException>(() => Template.Load("Prefabs/Broken"));
        Assert.Contains("Broken.TplEventReceiver.OnPoke[0]", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void AFailingCallIsLoggedAndTheOthersStillRun()
    {
        var logged = new List<LogEntry>();
        Log.MessageReceived += logged.Add;
        try
        {
            var obj = new SceneObject("thing");
            var receiver = obj.AddComponent<TplEventReceiver>();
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
            Runtime.Frame(0.01f);
            new TemplateEventList(new[] { new TemplateEvent(gone, "TplEventReceiver", "Ping") }).Invoke(receiver);
            Assert.Equal(new[] { "ping" }, receiver.Calls);
        }
        finally { Log.MessageReceived -= logged.Add; }
    }
}
