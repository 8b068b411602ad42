using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// The Power scene's "television" stage: a television from the catalog on a crate is switched on and plays its
/// show; then a pistol held level beside it fires into the set, which breaks and goes dark. The readout tells the
/// set's state and the video's time.
/// </summary>
static class TelevisionStage
{
    public static void Build(ExplosivesStage stage)
    {
        RoomLight(new Vector2(0, 3.5f), 7);
        Item("Wooden Crate", new Vector2(0, 0.4f));
        var tv = Item("Television", new Vector2(0, 1.3f)).GetComponent<TelevisionBehaviour>()!;
        var pistol = Held("Pistol", new Vector2(2.2f, 1.35f), mirrored: true);

        stage.Plan.Add((0.4f, "Use: the television plays its show", () => Use(tv)));
        stage.Plan.Add((2.6f, "the pistol fires into the set", () => Use(pistol)));

        var label = SceneRig.Readout(new Vector2(600, 70));
        label.SceneObject.AddComponent<PowerScene.PowerReadout>().Show = () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\ntelevision {2}, video {3} at {4:0.00} s",
            Time.TimeSinceLevelLoad, stage.Happened, tv.Broken ? "broken" : tv.Activated ? "on" : "off",
            tv.Video?.Clip?.Name ?? "none", tv.Video?.Time ?? 0);
    }

    /// <summary>A soft lamp light over the stage, so the dim room shows the set.</summary>
    static void RoomLight(Vector2 at, float radius)
    {
        var obj = new SceneObject("Room light") { Layer = GameLayers.Lights };
        obj.Transform.Position = at;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Resources.Load<Sprite>("Sprites/Environment/SoftLight");
        sprite.SharedMaterial = Material.Find("LightSprite");
        var light = obj.AddComponent<LightSprite>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Radius = radius;
        light.Brightness = 0.8f;
    }

    static void Use(Component device) => device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));
}
