using System.Collections;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.App.Demo;

/// <summary>
/// "Liquids": the liquid holders from the catalog on a floor. A row of flasks (empty, blood, oil, nitroglycerine,
/// tritium, exotic liquid), a gas tank of oil, a valve turned open, and a blood tank of blood set to
/// drain, pouring its contents out. At 1 s the blood flask, half emptied, is flung sideways and sloshes, then settles level.
/// A readout lists each holder's amount. "bloodwire": a blood tank pushing blood along blood wires through a valve
/// into a pale human's arm until the valve closes. "liquidentifier": a syringe of blood and adrenaline emptied into
/// the liquidentifier, which scans and lists its contents, then is flushed. "underwater": two tanks draining, one in a
/// pool of water (puffs) and one on the floor (drops).
/// </summary>
public static class LiquidsScene
{
    public const string Name = "Liquids";
    public static readonly string[] Scenarios = { "holders", "bloodwire", "liquidentifier", "underwater" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "holders";

    static readonly string[] Flasks = { "Flask", "Blood flask", "Oil flask", "Nitroglycerine flask", "Tritium flask", "Exotic liquid flask" };

    public static void Register()
    {
        CoreAssets.Register();
        SceneManager.RegisterBuilder(Name, Build);
    }

    static void Build(Scene scene)
    {
        switch (Scenario)
        {
            case "bloodwire": MeasuringStage.BuildBloodWire(scene); return;
            case "liquidentifier": MeasuringStage.BuildLiquidentifier(scene); return;
            case "underwater": MeasuringStage.BuildUnderwaterDrain(scene); return;
        }
        SceneRig.MainCamera(scene, new Vector2(0, 2f), 3.5f, SceneRig.Sky);
        GameHud.Build(scene);
        SceneRig.Hub(scene);
        SceneRig.ConcreteFloor(2);
        var stage = new SceneObject("Liquid stage", scene).AddComponent<Stage>();
        stage.Readout = SceneRig.Readout(new Vector2(360, 200), 14);
    }

    sealed class Stage : Component
    {
        public Korvane.Engine.UI.Label? Readout;

        protected override void Start() => StartRoutine(Play());

        IEnumerator Play()
        {
            var holders = new List<BloodContainer>();
            for (int i = 0; i < Flasks.Length; i++)
                holders.Add(SceneRig.Spawn("Prefabs/Liquids/" + Flasks[i], new Vector2(-5f + i * 0.9f, 0.45f)).GetComponent<BloodContainer>()!);
            holders.Add(SceneRig.Spawn("Prefabs/Liquids/Gas tank", new Vector2(1f, 0.6f)).GetComponent<BloodContainer>()!);
            var valve = SceneRig.Spawn("Prefabs/Liquids/Valve", new Vector2(2.2f, 0.2f)).GetComponent<ValveBehaviour>()!;
            var tank = SceneRig.Spawn("Prefabs/Liquids/Blood tank", new Vector2(4f, 0.62f)).GetComponent<BloodTankBehaviour>()!;
            holders.Add(valve);
            holders.Add(tank);
            yield return null;
            valve.OpenValve();
            yield return new WaitForSeconds(0.5f);
            tank.Mode = BloodTankBehaviour.TankMode.Drain;
            tank.UpdateActivation();
            yield return new WaitForSeconds(0.5f);
            // Half full, so it has room to slosh.
            holders[1].ForceSetAllLiquid(1.4f);
            var flung = holders[1].GetComponent<Rigidbody>();
            if (flung != null) flung.Velocity = new Vector2(4f, 2f);
            while (true)
            {
                if (Readout != null) Readout.Text = string.Join("\n", holders.Select(h => $"{h.SceneObject.Name}: {h.TotalLiquidAmount:0.00}"));
                yield return new WaitForSeconds(0.25f);
            }
        }
    }
}
