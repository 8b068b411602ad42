/*
 * Builds small scenes around components that switch, detach or remove objects and checks the state
 * they leave. Most need a frame before they act, so tests add the component, set its fields and
 * then call Frames; Optout and the message-driven ones are checked without one. The last tests
 * cover weight loss, from the messages a physical object sends to the helper that lightens extra
 * bodies.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Phone;

namespace Korvane.Tests.Core;

/// <summary>The existence and state-switch components.</summary>
public class ExistenceComponentTests : GameTest
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ExistByChanceKeepsItsObjectWithTheChance(float chance, bool kept)
    {
        // Chances of 1 and 0 leave nothing to luck, so twenty objects in a row must agree.
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject("maybe " + i, Scene);
            obj.AddComponent<ExistByChance>().Chance = chance;
            Frames(1);
            Assert.Equal(kept, obj.ActiveSelf);
        }
    }

    /// <summary>
    /// The water spans x from -2 to 2 and y from 3 to 7. The offset moves the tested point to (0,
    /// 5), inside, or to (10, 5), outside; Invert swaps the outcome. Without the offset (0, 0)
    /// would be dry.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, true)]
    [InlineData(0f, 0f, true, false)]
    [InlineData(10f, 0f, false, false)]
    [InlineData(10f, 0f, true, true)]
    public void ExistIfUnderwaterTestsItsPointAgainstTheWater(float x, float y, bool invert, bool active)
    {
        var water = new SceneObject("water", Scene);
        water.Transform.Position = new Vector2(0, 5);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(4, 4);
        trigger.IsTrigger = true;
        water.AddComponent<WaterBehaviour>();
        var part = new SceneObject("bubbler", Scene);
        part.Transform.Position = new Vector2(x, y);
        var exist = part.AddComponent<ExistifUnderwater>();
        exist.Offset = new Vector2(0, 5);
        exist.Invert = invert;
        Frames(1);
        Assert.Equal(active, part.ActiveSelf);
    }

    [Fact]
    public void ExistInBetaRemovesItsObjectFromThisVersion()
    {
        var obj = new SceneObject("beta only", Scene);
        obj.AddComponent<ExistInBeta>();
        Frames(1);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void ExistInDetailViewFollowsTheLimbStatusViewEvenWhileOff()
    {
        var overlay = new SceneObject("overlay", Scene);
        overlay.AddComponent<ExistInDetailView>();
        Frames(1);
        Assert.False(overlay.ActiveSelf);
        // No frame runs between the toggle and the check, so the object must react to the toggle
        // itself; its own updates do not run while it is inactive. The second toggle also puts the
        // view back as it was.
        Hub.ToggleLimbStatus();
        Assert.True(overlay.ActiveSelf);
        Hub.ToggleLimbStatus();
        Assert.False(overlay.ActiveSelf);
    }

    /// <summary>
    /// A root named Human or Zombie counts as a person, and so does any other root name with a
    /// RemoveOldSkin on it. A plain Crate does not.
    /// </summary>
    [Theory]
    [InlineData("Human", false, false)]
    [InlineData("Zombie", false, false)]
    [InlineData("Crate", true, false)]
    [InlineData("Crate", false, true)]
    public void OptoutSwitchesItselfOffInsidePersons(string rootName, bool marker, bool stays)
    {
        var root = new SceneObject(rootName, Scene);
        if (marker) root.AddComponent<RemoveOldSkin>();
        var limb = new SceneObject("limb", Scene);
        limb.Transform.SetParent(root.Transform);
        var outline = new SceneObject("Outline", Scene);
        outline.Transform.SetParent(limb.Transform);
        // Added last, because the decision falls at once and needs the chain outline, limb, root
        // to be complete.
        outline.AddComponent<Optout>();
        Assert.Equal(stays, outline.ActiveSelf);
    }

    [Fact]
    public void OnlyExistWithGoesWithItsPartnerAndAtOnceWithoutOne()
    {
        var holder = new SceneObject("holder", Scene);
        var partner = new SceneObject("partner", Scene).AddComponent<CallCounter>();
        var alsoGoes = holder.AddComponent<CallCounter>();
        var link = holder.AddComponent<OnlyExistWith>();
        link.Other = partner;
        link.AlsoDelete = alsoGoes;
        Frames(2);
        // While the partner lives the link must survive its updates; this rules out a component
        // that removes itself regardless.
        Assert.False(link.IsDestroyed);
        SceneObject.Destroy(partner.SceneObject);
        Frames(2);
        Assert.True(link.IsDestroyed);
        // The link takes the component named in AlsoDelete with it.
        Assert.True(alsoGoes.IsDestroyed);

        // Other is left null, which counts as a partner that is already gone.
        var lonely = new SceneObject("lonely", Scene).AddComponent<OnlyExistWith>();
        Frames(2);
        Assert.True(lonely.IsDestroyed);
    }

    [Fact]
    public void DetachFromParentOnStartKeepsTheWorldPlacement()
    {
        var parent = new SceneObject("parent", Scene);
        parent.Transform.Position = new Vector2(3, 1);
        parent.Transform.Rotation = 45;
        var child = new SceneObject("child", Scene);
        // Keeping local values puts the child in the parent's turned frame. Local (1, 0) under a
        // parent at (3, 1) turned 45 degrees lies at about (3.707, 1.707), the place it must keep
        // once detached.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector2(1, 0);
        var before = child.Transform.Position;
        child.AddComponent<DetachFromParentOnStart>();
        Frames(1);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(before.X, child.Transform.Position.X, 4);
        Assert.Equal(before.Y, child.Transform.Position.Y, 4);
        Assert.Equal(45, child.Transform.Rotation, 3);
    }

    [Fact]
    public void DisableWhenWetKeepsItsPartOffWhileWetAndOnOnceDry()
    {
        var lamp = Box("lamp", new Vector2(0, 30));
        var bulb = new SceneObject("bulb", Scene);
        bulb.Transform.SetParent(lamp.Transform);
        var rule = lamp.SceneObject.AddComponent<DisableWhenWet>();
        rule.PhysicalBehaviour = lamp;
        rule.ToDisable = bulb;
        Frames(1);
        Assert.True(bulb.ActiveSelf);
        for (int i = 0; i < 10; i++)
        {
            // Set again before each frame so that drying cannot end the test early. Ten frames in
            // a row would expose a part that flickers on and off.
            lamp.Wetness = 1;
            Frames(1);
            Assert.False(bulb.ActiveSelf);
        }
        lamp.Wetness = 0;
        Frames(2);
        Assert.True(bulb.ActiveSelf);
    }

    [Fact]
    public void DisableWhenWetOnItsOwnObjectSwitchesOffForGood()
    {
        var lamp = Box("lamp", new Vector2(0, 30));
        var rule = lamp.SceneObject.AddComponent<DisableWhenWet>();
        rule.PhysicalBehaviour = lamp;
        // Here the rule switches off the object it sits on, so its own update stops and it cannot
        // see the lamp drying; hence the object stays off, unlike the separate bulb above.
        rule.ToDisable = lamp.SceneObject;
        Frames(1);
        lamp.Wetness = 1;
        Frames(1);
        Assert.False(lamp.SceneObject.ActiveSelf);
        lamp.Wetness = 0;
        Frames(5);
        Assert.False(lamp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EnableWhenCrushedShowsItsPartOnceTheTargetDisintegrates()
    {
        // Paths are relative to the object holding the component: "../Crate" is the sibling and
        // "." the object itself. The Untouched child has no CrushTarget and serves as the
        // counterexample.
        var item = Template.Parse("""
            {
              "name": "Crushable",
              "children": [
                { "template": "Prefabs/Props/WoodenCrate", "name": "Crate" },
                { "name": "Debris", "components": [
                  { "type": "SpriteRenderer" },
                  { "type": "CallCounter" },
                  { "type": "EnableWhenCrushed", "CrushTarget": "../Crate", "Component": { "path": ".", "component": "CallCounter" }, "RendererBecauseEngineIsBad": "." }
                ] },
                { "name": "Untouched", "components": [ { "type": "SpriteRenderer" }, { "type": "EnableWhenCrushed", "RendererBecauseEngineIsBad": "." } ] }
              ]
            }
            """, "Crushable.json").Instantiate();
        var debris = item.Transform.Find("Debris")!.SceneObject;
        var counter = debris.GetComponent<CallCounter>()!;
        var renderer = debris.GetComponent<SpriteRenderer>()!;
        // Both are already off after Instantiate, before a frame has run.
        Assert.False(counter.Enabled);
        Assert.False(renderer.Enabled);
        Frames(1);
        item.Transform.Find("Crate")!.SceneObject.GetComponent<PhysicalBehaviour>()!.Disintegrate();
        // Checked straight after Disintegrate, so the part must be shown by the call and not by a
        // later update.
        Assert.True(counter.Enabled);
        Assert.True(renderer.Enabled);
        // Without a target the part stays as the template set it.
        Assert.True(item.Transform.Find("Untouched")!.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
    }

    /// <summary>
    /// The weightless mass depends on the original: 5 drops to 0.1 and 0.5 to 0.02, while 0.01 is
    /// already light and must not be raised.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(0.5f, 0.02f)]
    [InlineData(0.01f, 0.01f)]
    public void WeightlessHelperLightensExtraBodiesAndRestoresThem(float mass, float weightless)
    {
        // UseAutoMass is off so that the written mass stands. The number is formatted with the
        // invariant culture because a decimal comma would break the JSON.
        var item = Template.Parse($$"""
            {
              "components": [ { "type": "WeightlessHelper", "Bodies": [ "Extra" ] } ],
              "children": [ { "name": "Extra", "components": [ { "type": "Rigidbody", "UseAutoMass": false, "Mass": {{mass.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ] } ]
            }
            """, "Helped.json").Instantiate(new Vector2(0, 30), 0);
        var helper = item.GetComponent<WeightlessHelper>()!;
        var body = item.Transform.Find("Extra")!.SceneObject.GetComponent<Rigidbody>()!;
        Frames(1);
        // The message goes to the root, where the helper is, while the body under test hangs on a
        // child and is reached through the Bodies list.
        item.SendMessage(Messages.OnMakeWeightless);
        Assert.Equal(weightless, body.Mass, 5);
        Assert.Equal(0, body.GravityScale);
        item.SendMessage(Messages.OnMakeWeightful);
        // The mass has to be remembered from before the change, since 0.1 alone does not tell that
        // it was 5.
        Assert.Equal(mass, body.Mass, 5);
        Assert.Equal(1, body.GravityScale);
    }

    [Fact]
    public void APhysicalObjectTellsItsHelperWhenItLosesAndRegainsWeight()
    {
        var item = Box("item", new Vector2(0, 30));
        var recorder = item.SceneObject.AddComponent<WeightMessages>();
        Frames(1);
        item.MakeWeightless();
        item.MakeWeightful();
        // Exactly one message for each change, in the order of the calls.
        Assert.Equal(new[] { "OnMakeWeightless", "OnMakeWeightful" }, recorder.Calls);
    }

    /// <summary>
    /// Records the weight messages it receives. They are matched by method name, so these names
    /// must stay equal to the messages sent.
    /// </summary>
    public sealed class WeightMessages : Component
    {
        public readonly List<string> Calls = new();
        public void OnMakeWeightless() => Calls.Add("OnMakeWeightless");
        public void OnMakeWeightful() => Calls.Add("OnMakeWeightful");
    }
}
