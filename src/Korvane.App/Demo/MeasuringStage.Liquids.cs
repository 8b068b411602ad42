using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

internal sealed partial class MeasuringStage
{
    /// <summary>
    /// A pale human who has lost most of its blood, a blood tank of blood set to push and a valve between them on
    /// blood wires to the human's arm: blood flows into the arm while the valve is open and stops when it closes.
    /// </summary>
    internal static void BuildBloodWire(Scene scene)
    {
        var stage = Room(scene, new Vector2(-0.4f, 1.4f), 2.2f);
        var human = WeaponsScene.SpawnHuman(new Vector2(1.3f, 1.02f));
        var arm = human.Limbs.First(l => l.Name == "LowerArmFront");
        var tank = Item("Blood tank", new Vector2(-2.3f, 0.62f)).GetComponent<BloodTankBehaviour>()!;
        var valve = Item("Valve", new Vector2(-0.6f, 0.2f)).GetComponent<ValveBehaviour>()!;
        BloodWireBehaviour? toValve = null, toArm = null;
        stage.Plan.Add((0.1f, "the human has lost most of its blood", () =>
        {
            foreach (var limb in human.Limbs) limb.CirculationBehaviour.ForceSetAllLiquid(0.3f);
        }));
        stage.Plan.Add((0.4f, "blood wires are laid from the tank to the valve and from the valve to the arm", () =>
        {
            toValve = LayBloodWire(tank.SceneObject, new Vector2(0.3f, 0.45f), valve.SceneObject);
            toArm = LayBloodWire(valve.SceneObject, Vector2.Zero, arm.SceneObject);
        }));
        stage.Plan.Add((0.8f, "the valve is opened", valve.OpenValve));
        stage.Plan.Add((1.2f, "the tank is set to push", () => { tank.Mode = BloodTankBehaviour.TankMode.Push; tank.UpdateActivation(); }));
        stage.Plan.Add((6f, "the valve is closed: the flow stops", valve.CloseValve));
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture,
            "tank {0} {1:0.00}, valve {2:0.00} ({3}), arm blood {4:0.000}; flow tank→valve {5:0.00}, valve→arm {6:0.00}",
            tank.Mode.ToString().ToUpperInvariant(), tank.TotalLiquidAmount, valve.ValvePosition, valve.AllowsTransfer ? "open" : "closed",
            arm.CirculationBehaviour.TotalLiquidAmount, toValve?.flow ?? 0, toArm?.flow ?? 0);
    }

    /// <summary>
    /// An empty syringe filled nine parts blood to one of adrenaline pushes its contents along a blood wire into the
    /// liquidentifier, which is used: "INITIALISING...", the lights blink "SCANNING...", then "90% BLOOD" and
    /// "10% ADRENALINE"; later "Flush" from its menu drains it and the litre screen falls to 0.
    /// </summary>
    internal static void BuildLiquidentifier(Scene scene)
    {
        var stage = Room(scene, new Vector2(0, 1.2f), 1.5f);
        var analyser = Item("Liquidentifier", new Vector2(0.6f, 0.62f)).GetComponent<LiquidentifierBehaviour>()!;
        var syringe = Item("Empty Syringe", new Vector2(-1.2f, 0.3f)).GetComponent<SyringeBehaviour>()!;
        stage.Plan.Add((0.2f, "a syringe is filled with blood and adrenaline", () =>
        {
            syringe.ClearLiquid();
            syringe.AddLiquid(Liquid.GetLiquid(Blood.ID)!, 0.9f * SyringeBehaviour.Capacity);
            syringe.AddLiquid(Liquid.GetLiquid(AdrenalineSyringe.AdrenalineLiquid.ID)!, 0.1f * SyringeBehaviour.Capacity);
        }));
        stage.Plan.Add((0.4f, "a blood wire from the syringe pushes it into the liquidentifier",
            () => LayBloodWire(syringe.SceneObject, Vector2.Zero, analyser.SceneObject)));
        stage.Plan.Add((6.5f, "the liquidentifier is used: it scans", () => Use(analyser.GetComponent<PhysicalBehaviour>())));
        stage.Plan.Add((11f, "\"Flush\" is chosen from its menu", () =>
            analyser.GetComponent<PhysicalBehaviour>()!.ContextMenuOptions!.Buttons.First(b => b.Identity == "flushLiquidentifier").Actions.ForEach(a => a())));
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture, "syringe {0:0.00}, liquidentifier {1:0.00} ({2}), busy {3}",
            syringe.TotalLiquidAmount, analyser.TotalLiquidAmount, analyser.StateMesh?.Text, analyser.isBusy);
    }

    /// <summary>Two blood tanks of blood set to drain: the one in a pool of water clouds it with puffs, the one beside it pours onto the floor.</summary>
    internal static void BuildUnderwaterDrain(Scene scene)
    {
        var stage = Room(scene, new Vector2(0, 1.4f), 2.2f);
        Global.main!.SceneObject.AddComponent<Korvane.Environment.WaterBehaviourManager>();
        BodiesScene.BuildWater(scene, new Vector2(-1.2f, 1f), new Vector2(3.2f, 2f));
        var under = Item("Blood tank", new Vector2(-1.6f, 0.62f)).GetComponent<BloodTankBehaviour>()!;
        var dry = Item("Blood tank", new Vector2(1.6f, 0.62f)).GetComponent<BloodTankBehaviour>()!;
        stage.Plan.Add((0.5f, "both tanks are set to drain", () =>
        {
            foreach (var tank in new[] { under, dry })
            {
                tank.Mode = BloodTankBehaviour.TankMode.Drain;
                tank.UpdateActivation();
            }
        }));
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture, "tank in the water {0:0.00} ({1}), tank on the floor {2:0.00} ({3})",
            under.TotalLiquidAmount, under.IsParticleSubmerged() ? "submerged: puffs" : "in air", dry.TotalLiquidAmount, dry.IsParticleSubmerged() ? "submerged" : "in air: drops");
    }

    /// <summary>A blood wire from a point of <paramref name="start"/> to the middle of <paramref name="end"/>, as its tool lays one.</summary>
    internal static BloodWireBehaviour LayBloodWire(SceneObject start, Vector2 localAnchor, SceneObject end)
        => GameWiresScenario.Lay<BloodWireBehaviour>(start, localAnchor, end, Vector2.Zero, "BloodWire", 0.05f, rigid: false);
}
