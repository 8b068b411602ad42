using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// The Power scene's "lamps" and "heat". Lamps: a floodlight on a generator is switched on, then brightens as the
/// generator charges it; a glow stick, a jack-o'-lantern and a hologram sign glow by themselves; a flare lying on a
/// plank is struck and sets the plank alight. Heat: a heating element and a cooling element are switched on and glow
/// as they near their targets; the crate on the heater warms until it burns.
/// </summary>
static class PowerLampsStage
{
    public static void BuildLamps(ExplosivesStage stage)
    {
        var generator = Item("Generator", new Vector2(-3.2f, 0.4f)).GetComponent<GeneratorBehaviour>()!;
        var floodlight = Item("Floodlight", new Vector2(-3.3f, 1.2f)).GetComponent<SingleFloodlightBehaviour>()!;
        Item("Glow stick", new Vector2(-1.2f, 0.1f)).Transform.Rotation = 90;
        var lantern = ItemRoot("Jack-o'-lantern", new Vector2(-0.2f, 0.4f));
        var sign = ItemRoot("Hologram sign", new Vector2(1f, 0.12f));
        var plank = Item("Wooden Plank", new Vector2(3f, 0.15f));
        var flare = Item("Flare", new Vector2(3f, 0.4f));
        flare.Transform.Rotation = 90;
        var flareBehaviour = flare.GetComponent<FlareBehaviour>()!;

        stage.Plan.Add((0.5f, "Use: the floodlight switches on", () => PowerScene.Use(floodlight)));
        stage.Plan.Add((1.5f, "Use: the flare is struck and burns on the plank", () => PowerScene.Use(flareBehaviour)));
        stage.Plan.Add((2.5f, "Use: the generator charges the floodlight, which brightens", () => PowerScene.Use(generator)));

        var label = SceneRig.Readout(new Vector2(700, 104));
        label.SceneObject.AddComponent<PowerScene.PowerReadout>().Show = () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\nfloodlight {2}, charge {3:0}\njack-o'-lantern {4}; hologram sign {5}\nflare {6}; plank {7:0} °C, {8}",
            Time.TimeSinceLevelLoad, stage.Happened, floodlight.Activated ? "on" : "off", floodlight.PhysicalBehaviour?.Charge ?? 0,
            lantern.Transform.Find("Candle")?.SceneObject.ActiveSelf == true ? "lit" : "dark",
            sign.GetComponentInChildren<TextRenderer>()?.Text ?? "", flareBehaviour.Activated ? "burning" : "unlit",
            plank.Temperature, plank.OnFire ? "on fire" : "not burning");
    }

    public static void BuildHeat(ExplosivesStage stage)
    {
        var heater = Item("Heating element", new Vector2(-1.8f, 0.13f)).GetComponent<HeatingElementBehaviour>()!;
        heater.TargetTemperature = 900;
        var crate = Item("Wooden Crate", new Vector2(-1.8f, 0.9f));
        var cooler = Item("Cooling element", new Vector2(1.8f, 0.13f)).GetComponent<HeatingElementBehaviour>()!;
        cooler.TargetTemperature = -200;

        stage.Plan.Add((0.5f, "Use: both elements switch on", () => { PowerScene.Use(heater); PowerScene.Use(cooler); }));

        var label = SceneRig.Readout(new Vector2(700, 84));
        label.SceneObject.AddComponent<PowerScene.PowerReadout>().Show = () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\nheater {2}: {3:0} °C toward {4:0}, glow {5:0.00}; crate on it {6:0} °C{7}\ncooler {8}: {9:0} °C toward {10:0}, glow {11:0.00}",
            Time.TimeSinceLevelLoad, stage.Happened, heater.Activated ? "on" : "off", heater.PhysicalBehaviour?.Temperature ?? 0, heater.TargetTemperature,
            heater.GlowLevel, crate.Temperature, crate.OnFire ? ", on fire" : "",
            cooler.Activated ? "on" : "off", cooler.PhysicalBehaviour?.Temperature ?? 0, cooler.TargetTemperature, cooler.GlowLevel);
    }

}
