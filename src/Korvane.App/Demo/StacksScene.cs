using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Engine.UI;

namespace Korvane.App.Demo;

/// <summary>
/// "Stacks": piles of half-size wooden crates standing with the game's physics settings (the preferred iteration
/// count, applied by the preference loader the HUD brings): a pyramid with a base of 20, a column of 20 and a wall
/// of 4 by 12. A readout shows the solver's counts, how many bodies are awake and touching, and when the piles
/// were first all asleep, after which their resting contacts cost nothing.
/// </summary>
public static class StacksScene
{
    public const string Name = "Stacks";
    const float Size = 0.5f;

    public static void Register()
    {
        CoreAssets.Register();
        SceneManager.RegisterBuilder(Name, Build);
    }

    static void Build(Scene scene)
    {
        SceneRig.MainCamera(scene, new Vector2(-3f, 5.7f), 6.4f, SceneRig.Sky);
        GameHud.Build(scene);
        SceneRig.Hub(scene);
        SceneRig.ConcreteFloor(4);

        // Touching as the solver sees it: one crate apart plus its skin on both faces.
        float skin = scene.Physics.Skin;
        float pitch = Size + 2 * skin;
        float Height(int row) => Size / 2 + skin + row * pitch;
        var crates = new List<Rigidbody>();
        for (int row = 0; row < 20; row++)
            for (int i = 0; i < 20 - row; i++)
                crates.Add(Crate(new Vector2(-8f + (i - (19 - row) / 2f) * pitch, Height(row))));
        for (int row = 0; row < 20; row++) crates.Add(Crate(new Vector2(0.5f, Height(row))));
        for (int row = 0; row < 12; row++)
            for (int i = 0; i < 4; i++)
                crates.Add(Crate(new Vector2(3f + i * pitch, Height(row))));
        StacksReadout.Build(crates);
    }

    static Rigidbody Crate(Vector2 at)
    {
        var crate = SceneRig.PlaceProp("WoodenCrate", at);
        crate.Transform.LocalScale = new Vector3(Size, Size, 1);
        return crate.GetComponent<Rigidbody>()!;
    }

    /// <summary>The solver's counts, awake bodies and contacts, and when the piles first slept, top left.</summary>
    sealed class StacksReadout : Component
    {
        List<Rigidbody> crates = new();
        Label label = null!;
        float? asleepAt;

        public static void Build(List<Rigidbody> crates)
        {
            var label = SceneRig.Readout(new Vector2(600, 84), 18);
            var readout = label.SceneObject.AddComponent<StacksReadout>();
            readout.crates = crates;
            readout.label = label;
        }

        protected override void LateUpdate()
        {
            var world = SceneObject.Scene.Physics;
            if (asleepAt == null && crates.Count > 0 && crates.All(c => c.IsSleeping)) asleepAt = Time.TimeSinceLevelLoad;
            label.Text = string.Format(CultureInfo.InvariantCulture,
                "<b>{0} crates</b>  t = {1:0.0} s  {2} velocity / {3} position iterations\n{4} bodies awake, {5} contacts\n{6}",
                crates.Count, Time.TimeSinceLevelLoad, Physics.VelocityIterations, Physics.PositionIterations,
                world.AwakeBodyCount, world.ContactCount,
                asleepAt is { } t ? $"all asleep after {t:0.0} s" : "settling");
        }
    }
}
