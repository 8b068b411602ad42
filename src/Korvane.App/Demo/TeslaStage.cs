using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// The Power scene's "tesla" stage: two tesla coils from the catalog, each standing on a generator, with copper rods
/// lying and leaning around them. The generators are switched on, then the coils: their bolts jump to the nearest
/// rods and charge them. The readout tells each coil's charge and what its bolts strike.
/// </summary>
static class TeslaStage
{
    public static void Build(ExplosivesStage stage)
    {
        var generators = new[] { -1.8f, 1.8f }.Select(x => Item("Generator", new Vector2(x, 0.4f)).GetComponent<GeneratorBehaviour>()!).ToArray();
        var coils = generators.Select(g => Item("Tesla coil", g.Transform.Position + new Vector2(0, 1.4f)).GetComponent<TeslaCoilBehaviour>()!).ToArray();
        var rods = new List<PhysicalBehaviour>
        {
            Item("Metal Rod", new Vector2(0, 0.1f)),
            Item("Metal Rod", new Vector2(-3.9f, 0.1f)),
            Item("Metal Rod", new Vector2(3.9f, 0.1f)),
        };
        var standing = Item("Metal Rod", new Vector2(0, 2.6f));
        standing.Transform.Rotation = 90;
        standing.rigidbody!.BodyType = RigidbodyType.Static;
        rods.Add(standing);

        stage.Plan.Add((0.3f, "Use: the generators start", () => { foreach (var g in generators) Use(g); }));
        stage.Plan.Add((1.2f, "Use: the coils are switched on and arc to the rods", () => { foreach (var c in coils) Use(c); }));

        var label = SceneRig.Readout(new Vector2(680, 90));
        label.SceneObject.AddComponent<PowerScene.PowerReadout>().Show = () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\n{2}\nrod charges: {3}",
            Time.TimeSinceLevelLoad, stage.Happened,
            string.Join("\n", coils.Select((c, i) => string.Format(CultureInfo.InvariantCulture, "coil {0}: {1}, charge {2:0}, bolts at {3}", i + 1,
                c.Activated ? "on" : "off", c.physicalBehaviour?.Charge ?? 0,
                string.Join(", ", c.Bolts.Select(b => b.GetComponent<TeslaCoilLightningBoltBehaviour>()?.Target?.SceneObject.Name ?? "air"))))),
            string.Join(", ", rods.Select(r => r.Charge.ToString("0.0", CultureInfo.InvariantCulture))));
    }

    static void Use(Component device) => device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));
}
