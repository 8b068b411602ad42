using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.App.Demo;

/// <summary>
/// "Props": the simulation core on screen. The hub and the physical-object manager, a floor of static concrete
/// slabs (scenery: registered, but no audio and no outline), and props spawned from their templates a few at a
/// time so they fall, collide and settle: wooden crates, a metal beam on bricks, glass panes and rubber balls.
/// The last crate is shown selected, with its outline.
/// </summary>
public static class PropsScene
{
    public const string Name = "Props";

    public static void Register()
    {
        CoreAssets.Register();
        SceneManager.RegisterBuilder(Name, Build);
    }

    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector2(0, 3.2f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5.5f;
        cam.BackgroundColor = new Color(0.47f, 0.62f, 0.78f);
        GameHud.Build(scene);

        var hub = new SceneObject("Global", scene);
        hub.AddComponent<Global>();
        hub.AddComponent<PhysicalBehaviourManager>();

        for (int i = -3; i <= 3; i++) Place(scene, "ConcreteSlab", new Vector2(i * 4f, -0.5f));
        new SceneObject("Prop dropper", scene).AddComponent<PropDropper>();
    }

    static PhysicalBehaviour Place(Scene scene, string prop, Vector2 position, float rotation = 0)
    {
        var template = Template.Load("Prefabs/Props/" + prop);
        return template.Instantiate(position, rotation).GetComponent<PhysicalBehaviour>()!;
    }

    /// <summary>Spawns the props in waves, as a player dropping them in would.</summary>
    sealed class PropDropper : Component
    {
        protected override void Start() => StartRoutine(Drop());

        IEnumerator Drop()
        {
            var scene = SceneObject.Scene;
            // A stack of crates.
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 3 - row; i++)
                    Place(scene, "WoodenCrate", new Vector2(-7.5f + i * 1.02f + row * 0.51f, 0.5f + row * 1.0f));
            // A beam laid across two bricks.
            Place(scene, "Brick", new Vector2(-2.2f, 0.16f));
            Place(scene, "Brick", new Vector2(0.2f, 0.16f));
            yield return new WaitForSeconds(0.3f);
            Place(scene, "MetalBeam", new Vector2(-1f, 1.2f));
            // Glass panes standing on the floor.
            foreach (float x in new[] { 2.5f, 3.3f, 4.1f }) Place(scene, "GlassPane", new Vector2(x, 0.76f));
            yield return new WaitForSeconds(0.4f);
            // Balls and bricks dropped from above.
            for (int i = 0; i < 4; i++)
            {
                Place(scene, "RubberBall", new Vector2(5.5f + i * 0.7f, 5f + i * 0.8f));
                Place(scene, "Brick", new Vector2(-1.5f + i * 0.7f, 4.5f + i * 0.5f), rotation: 20 * i);
                yield return new WaitForSeconds(0.25f);
            }
            var selected = Place(scene, "WoodenCrate", new Vector2(-1f, 6f), rotation: 25);
            yield return null;
            selected.ShowOutline = true;
        }
    }
}
