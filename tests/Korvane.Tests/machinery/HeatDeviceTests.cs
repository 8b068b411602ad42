/*
 * Covers two kinds of heat device: the torch, which ignites and heats the bodies it touches, and
 * the heating element, whose cooler variant shares the same behaviour class. Tests that measure a
 * temperature step turn SimulateTemperature off, so that the device's own step can be compared
 * with a formula over counted frames. The torch keeps its contacts in currentlyColliding, while an
 * element is switched on with Use before it acts. The last test goes through the context menu and
 * dialog, where the target is shown and typed in the user's unit.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Shell;

namespace Korvane.Tests.Machinery;

public class HeatDeviceTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    static T Spawn<T>(string template, Vector2 at) where T : Component
        => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0).GetComponent<T>()!;

    [Fact]
    public void A_torch_sets_alight_and_heats_everything_it_touches_until_the_touch_ends()
    {
        // A fixed torch plate under three crates: a barely flammable one, a wooden one and one that cannot burn.
        var plate = Box("torch", new Vector2(0, 0.1f), new Vector2(6, 0.2f));
        plate.rigidbody!.BodyType = RigidbodyType.Static;
        plate.SimulateTemperature = false;
        var torch = plate.SceneObject.AddComponent<TorchBehaviour>();
        // The plate's top is at 0.2 and so is the underside of each crate (0.45 − 0.25), so
        // contact begins without a fall.
        var crates = new[] { 0.01f, 0.7f, 0f }.Select((f, i) =>
            Box("crate " + i, new Vector2(-2 + 2 * i, 0.45f), new Vector2(0.5f, 0.5f), new PhysicalProperties { Name = "m" + i, Flammability = f, Burnrate = 0.0001f }))
            .ToArray();
        foreach (var c in crates) c.SimulateTemperature = false;
        Frames(10);
        Assert.All(crates, c => Assert.Contains(c, torch.currentlyColliding));
        // Even a flammability of 0.01 is enough to catch fire, while 0 prevents it; the loop below
        // shows that the third crate is heated all the same.
        Assert.True(crates[0].OnFire);
        Assert.True(crates[1].OnFire);
        Assert.False(crates[2].OnFire);
        float[] before = crates.Select(c => c.Temperature).ToArray();
        Frames(1);
        // One frame closes a hundredth of the gap to 400, so a crate at 100 would go to 103.
        for (int i = 0; i < 3; i++) Assert.Equal(before[i] + (400 - before[i]) * 0.01f, crates[i].Temperature, 0.01f);

        // Lifted off, a crate keeps burning but is heated no more.
        crates[1].rigidbody!.BodyType = RigidbodyType.Kinematic;
        // Being kinematic, the crate stays where it is put instead of falling back onto the plate;
        // the frames that follow let the contact end.
        crates[1].Transform.Position = new Vector2(0, 5);
        Frames(3);
        Assert.DoesNotContain(crates[1], torch.currentlyColliding);
        float lifted = crates[1].Temperature;
        Frames(3);
        Assert.Equal(lifted, crates[1].Temperature);
        Assert.True(crates[1].OnFire);
    }

    [Fact]
    public void A_torch_switched_on_among_touching_objects_takes_them_at_once()
    {
        var plate = Box("torch", new Vector2(0, 0.1f), new Vector2(2, 0.2f));
        plate.rigidbody!.BodyType = RigidbodyType.Static;
        var torch = plate.SceneObject.AddComponent<TorchBehaviour>();
        torch.Enabled = false;
        var crate = Box("crate", new Vector2(0, 0.45f), new Vector2(0.5f, 0.5f), new PhysicalProperties { Name = "w", Flammability = 0.5f, Burnrate = 0.0001f });
        Frames(10);
        Assert.False(crate.OnFire);
        // The crate's contact began while the torch was off. Enabling must gather existing
        // contacts by itself, as no frame runs before the asserts.
        torch.Enabled = true;
        Assert.Contains(crate, torch.currentlyColliding);
        Assert.True(crate.OnFire);
    }

    [Theory]
    [InlineData(false, 350f, false)] // a heater never cools
    [InlineData(false, 250f, true)]
    [InlineData(true, 250f, false)]  // a cooler never heats
    [InlineData(true, 350f, true)]
    public void An_element_acts_only_in_its_own_direction(bool cooler, float start, bool acts)
    {
        var element = Spawn<HeatingElementBehaviour>(cooler ? "CoolingElement" : "HeatingElement", new Vector2(0, 3));
        element.PhysicalBehaviour!.SimulateTemperature = false;
        // The range is opened wide so that it cannot limit the target of 300.
        element.AllowedTemperatureRange = new Vector2(-1000, 1000);
        element.TargetTemperature = 300;
        Frames(1);
        element.Use(Activation);
        // Set after Use and right before a single frame, so exactly one step is measured. At 250 a
        // heater adds 50 × HeatTargetSpeed; at 350 it must leave the value untouched.
        element.PhysicalBehaviour.Temperature = start;
        Frames(1);
        float expected = acts ? start + (300 - start) * element.HeatTargetSpeed : start;
        Assert.Equal(expected, element.PhysicalBehaviour.Temperature, 0.01f);
    }

    [Fact]
    public void A_destroyed_heater_ignores_use_and_stops_heating()
    {
        var heater = Spawn<HeatingElementBehaviour>("HeatingElement", new Vector2(0, 3));
        heater.PhysicalBehaviour!.SimulateTemperature = false;
        Frames(1);
        heater.Use(Activation);
        Assert.True(heater.Activated);
        Assert.True(heater.ActivationLight!.SceneObject.ActiveSelf);
        heater.DamagableMachineryBehaviour!.Destroyed = true;
        float t = heater.PhysicalBehaviour.Temperature;
        Frames(3);
        Assert.Equal(t, heater.PhysicalBehaviour.Temperature);
        heater.Use(Activation);
        // Activated stays true from the first Use: destruction stops the heating without clearing
        // the flag, and a further Use leaves it alone.
        Assert.True(heater.Activated);
    }

    [Theory]
    [InlineData(false, 1000f, 1f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 1000f, 0f)]
    public void A_coolers_glow_is_brightest_at_the_bottom_of_its_range_and_a_heaters_at_the_top(bool cooler, float temperature, float glow)
    {
        var element = Spawn<HeatingElementBehaviour>(cooler ? "CoolingElement" : "HeatingElement", new Vector2(0, 3));
        element.AllowedTemperatureRange = new Vector2(0, 1000);
        element.PhysicalBehaviour!.Temperature = temperature;
        // GlowLevel is read without a frame in between, so it follows the temperature directly: 0
        // in a range of 0 to 1000 gives 0 for a heater and 1 for a cooler.
        Assert.Equal(glow, element.GlowLevel, 0.0001f);
    }

    [Fact]
    public void In_fahrenheit_the_target_dialog_shows_the_unit_and_range_and_stores_the_clamped_celsius_value()
    {
        GameHud.Build(Scene);
        // The preference is in place before the dialog is opened, as its text is built in the
        // chosen unit.
        UserPreferenceManager.Current = new Preferences { TemperatureUnit = TemperatureUnit.Fahrenheit };
        var heater = Spawn<HeatingElementBehaviour>("HeatingElement", new Vector2(0, 3));
        heater.AllowedTemperatureRange = new Vector2(0, 1000);
        heater.TargetTemperature = 100;
        Frames(1);
        // Single makes the test fail if the menu entry is missing or was added twice.
        var entry = heater.PhysicalBehaviour!.ContextMenuOptions!.Buttons.Single(b => b.Identity == HeatingElementBehaviour.MenuIdentity + "False");
        foreach (var action in entry.Actions) action();
        var box = Assert.Single(SceneManager.ActiveScene.FindObjectsOfType<DialogBox>());
        Assert.Equal("Set target temperature", box.Title);
        // 100 × 1.8 + 32 = 212, and the range ends 0 and 1000 become 32 and 1832 in the same way.
        Assert.Equal("212", box.InputField!.Text);
        Assert.Equal("Target temperature in Fahrenheit (32 to 1832)", ((Label)box.InputField.Placeholder!).Text);
        box.InputField.Text = "5000";
        var apply = box.Buttons.Single(b => b.Label == "Apply");
        foreach (var action in apply.Actions) action();
        // 5000 °F is 2760 °C, above the range, so 1000 is stored. The target stays in Celsius even
        // though the dialog works in Fahrenheit.
        Assert.Equal(1000, heater.TargetTemperature, 0.01f);
    }
}
