/*
 * Lights limbs through the context menu and follows the fire through flames, surface heat,
 * charring, core heat and lost health. The class builds on the touch tests, as it needs a
 * selection and a menu, so it sets up the limb managers and spawns its humans itself.
 * IgniteFromMenu takes the player's path of selecting, opening the menu and pressing the entry.
 * The last test instead checks which helper objects stay visible when attached to a person.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Bodies;

/// <summary>Humans set alight from a limb's context menu, as a player lights one with "Ignite".</summary>
public class LimbFireTests : TouchTest
{
    /// <summary>
    /// The limb manager and the node controller are added to the hub before any test spawns a
    /// human.
    /// </summary>
    public LimbFireTests()
    {
        Hub.SceneObject.AddComponent<LimbBehaviourManager>();
        Hub.SceneObject.AddComponent<NodeController>();
    }

    PersonBehaviour StandingHuman(float x)
    {
        var human = Resources.Load<Template>(HumanTest.HumanTemplate)!.Instantiate(new Vector2(x, HumanTest.PelvisHeight), 0);
        human.GetComponent<PersonBehaviour>()!.RandomisedSize = false;
        return human.GetComponent<PersonBehaviour>()!;
    }

    /// <summary>
    /// The order matters: the menu acts on the current selection, so the limb is selected alone
    /// before the menu opens and the action runs.
    /// </summary>
    void IgniteFromMenu(LimbBehaviour limb)
    {
        Selection.Select(new[] { limb.PhysicalBehaviour! }, multiple: false);
        Touch.ContextMenu.Show(new Vector2(300, 300));
        Touch.ContextMenu.IgniteAction();
    }

    [Fact]
    public void ALimbLitFromItsMenuShowsFlamesPassesItsThresholdCharsAndWarmsItsCore()
    {
        // Four humans, each lit on another limb: a fire below its threshold goes out by chance, so a lone one
        // might by luck; a limb that could not outrun its cooling never passes the threshold at all.
        string[] names = { "UpperBody", "MiddleBody", "UpperLeg", "LowerArm" };
        // The four stand at x = -6, -2, 2 and 6. The same index picks the limb name, the person,
        // the lit limb and its peak temperature.
        var people = names.Select((_, i) => StandingHuman(-6 + 4 * i)).ToArray();
        Frames(30);
        var lit = people.Select((p, i) => p.Limbs.Single(l => l.Name == names[i])).ToArray();
        foreach (var limb in lit) IgniteFromMenu(limb);
        Assert.All(lit, l => Assert.True(l.PhysicalBehaviour!.OnFire));

        // Peaks are kept frame by frame, since a fire that has gone out by the end would show only
        // a cooled limb.
        var hottest = new float[lit.Length];
        for (int f = 0; f < 120; f++)
        {
            Frames(1);
            for (int i = 0; i < lit.Length; i++) hottest[i] = MathF.Max(hottest[i], lit[i].PhysicalBehaviour!.Temperature);
        }

        float threshold = lit[0].PhysicalBehaviour!.Properties!.BurningTemperatureThreshold;
        // One of the four may fail by bad luck; three must get past the threshold.
        Assert.True(hottest.Count(t => t > threshold) >= 3, "surface peaks " + string.Join(", ", hottest));
        var burning = lit.Where(l => l.PhysicalBehaviour!.OnFire).ToArray();
        Assert.NotEmpty(burning);
        Assert.All(burning, l =>
        {
            var flames = l.PhysicalBehaviour!.FireParticleTemplate;
            Assert.True(flames != null && flames.ActiveInHierarchy, l.Name + " burns without flames shown");
            Assert.True(l.PhysicalBehaviour!.FireParticleSystem!.EmissionEnabled);
            Assert.True(l.PhysicalBehaviour!.BurnProgress > 0.02f, l.Name + " burns without charring");
            Assert.True(l.InternalTemperature > l.DiscomfortingHeatTemperature, l.Name + " core " + l.InternalTemperature);
            Assert.True(l.Health < l.InitialHealth * 0.9f, l.Name + " burns unharmed");
        });

        // The menu of a burning limb offers to put it out, and does.
        var still = burning[0];
        // The menu is opened again so that it reads the limb's present state. The same action then
        // puts the fire out, as it toggles.
        Selection.Select(new[] { still.PhysicalBehaviour! }, multiple: false);
        Touch.ContextMenu.Show(new Vector2(300, 300));
        Assert.True(Touch.ContextMenu.isOnFire);
        Touch.ContextMenu.IgniteAction();
        Assert.False(still.PhysicalBehaviour!.OnFire);
    }

    [Fact]
    public void InsideAPersonEffectsShowWhileOtherSupportObjectsStayOff()
    {
        var limb = StandingHuman(0).Limbs.Single(l => l.Name == "Head");
        Frames(2);
        // Both objects are parented before their component is added, so the component finds itself
        // inside a person. No frame runs afterwards: the object is switched off or kept at once.
        var outline = new SceneObject("Support", Scene);
        outline.Transform.SetParent(limb.Transform, false);
        outline.AddComponent<Optout>();
        var effect = new SceneObject("Effect", Scene);
        effect.Transform.SetParent(limb.Transform, false);
        effect.AddComponent<EffectOptout>();
        Assert.False(outline.ActiveSelf);
        Assert.True(effect.ActiveSelf);
    }
}
