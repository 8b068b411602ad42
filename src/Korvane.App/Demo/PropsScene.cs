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
        SceneRig.MainCamera(scene, new Vector2(0, 3.2f), 5.5f, SceneRig.Sky);
        GameHud.Build(scene);

        SceneRig.Hub(scene);
        SceneRig.ConcreteFloor(3);
        new SceneObject("Prop dropper", scene).AddComponent<PropDropper>();
    }

    /// <summary>Spawns the props in waves, as a player dropping them in would.</summary>
    sealed class PropDropper : Component
    {
        protected override void Start() => StartRoutine(Drop());

        IEnumerator Drop()
        {
            // A stack of crates.
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 3 - row; i++)
                    SceneRig.PlaceProp("WoodenCrate", new Vector2(-7.5f + i * 1.02f + row * 0.51f, 0.5f + row * 1.0f));
            // A beam laid across two bricks.
            SceneRig.PlaceProp("Brick", new Vector2(-2.2f, 0.16f));
            SceneRig.PlaceProp("Brick", new Vector2(0.2f, 0.16f));
            yield return new WaitForSeconds(0.3f);
            SceneRig.PlaceProp("MetalBeam", new Vector2(-1f, 1.2f));
            // Glass panes standing on the floor.
            foreach (float x in new[] { 2.5f, 3.3f, 4.1f }) SceneRig.PlaceProp("GlassPane", new Vector2(x, 0.76f));
            yield return new WaitForSeconds(0.4f);
            // Balls and bricks dropped from above.
            for (int i = 0; i < 4; i++)
            {
                SceneRig.PlaceProp("RubberBall", new Vector2(5.5f + i * 0.7f, 5f + i * 0.8f));
                SceneRig.PlaceProp("Brick", new Vector2(-1.5f + i * 0.7f, 4.5f + i * 0.5f), rotation: 20 * i);
                yield return new WaitForSeconds(0.25f);
            }
            var selected = SceneRig.PlaceProp("WoodenCrate", new Vector2(-1f, 6f), rotation: 25);
            yield return null;
            selected.ShowOutline = true;
        }
    }
}
