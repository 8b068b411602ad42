using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.App;

/// <summary>The pieces every App scene builds the same way: the main camera, the hub and props laid from templates.</summary>
public static class SceneRig
{
    /// <summary>The sky colour of the demo scenes.</summary>
    public static readonly Color Sky = new(0.47f, 0.62f, 0.78f);

    /// <summary>A "MainCamera"-tagged orthographic camera at <paramref name="position"/> in the world.</summary>
    public static Camera MainCamera(Scene scene, Vector2 position, float orthographicSize, Color background)
    {
        var cameraObject = new SceneObject("Main Camera", scene) { Tag = "MainCamera" };
        cameraObject.Transform.Position = position;
        return AddCamera(cameraObject, orthographicSize, background);
    }

    /// <summary>The main camera under a "Camera Rig" parent (the rig moves, the camera shakes), at <paramref name="localPosition"/> in the rig.</summary>
    public static Camera RiggedCamera(Scene scene, Vector2 localPosition, float orthographicSize, Color background)
    {
        var rig = new SceneObject("Camera Rig", scene);
        var cameraObject = new SceneObject("Main Camera", scene) { Tag = "MainCamera" };
        cameraObject.Transform.SetParent(rig.Transform, false);
        cameraObject.Transform.LocalPosition = localPosition;
        return AddCamera(cameraObject, orthographicSize, background);
    }

    static Camera AddCamera(SceneObject cameraObject, float orthographicSize, Color background)
    {
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>The "Global" hub with its physical-object manager.</summary>
    public static SceneObject Hub(Scene scene)
    {
        var hub = new SceneObject("Global", scene);
        hub.AddComponent<Global>();
        hub.AddComponent<PhysicalBehaviourManager>();
        hub.AddComponent<FireLoopSoundControllerBehaviour>();
        // The hub writes the statistics when it goes; they are read first so a run adds to them.
        hub.AddComponent<StatLoader>();
        // The player's own songs, read once per process.
        hub.AddComponent<Korvane.Modding.JukeboxSongLoader>();
        // The store client connection, once per process: without a client it warns once and the store features stay off.
        if (!Korvane.Modding.SteamworksInitialiser.StartTried) new SceneObject("SteamworksInitialiser", scene).AddComponent<Korvane.Modding.SteamworksInitialiser>();
        return hub;
    }

    /// <summary>An instance of the template at <paramref name="path"/>; a missing template stops the scene with its file name.</summary>
    public static SceneObject Spawn(string path, Vector2 position)
    {
        var template = Resources.Load<Template>(path) ?? throw new MissingAssetException(path + ".json");
        return template.Instantiate(position, 0);
    }

    /// <summary>A prop from Prefabs/Props/.</summary>
    public static PhysicalBehaviour PlaceProp(string prop, Vector2 position, float rotation = 0)
        => Template.Load("Prefabs/Props/" + prop).Instantiate(position, rotation).GetComponent<PhysicalBehaviour>()!;

    /// <summary>A floor of concrete slabs, four units wide each, top at y = 0, centred on x = 0.</summary>
    public static void ConcreteFloor(int slabsEachSide, int? layer = null)
    {
        for (int i = -slabsEachSide; i <= slabsEachSide; i++)
        {
            var slab = PlaceProp("ConcreteSlab", new Vector2(i * 4f, -0.5f));
            if (layer is int l) slab.SceneObject.Layer = l;
        }
    }

    /// <summary>
    /// A text readout: a panel of <paramref name="size"/> in the top-left corner of a canvas of its own, with an
    /// empty label filling it less a margin. The scene's readout writes the label each frame.
    /// </summary>
    public static Label Readout(Vector2 size, float fontSize = 16, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var canvas = UiFactory.CreateCanvas("Readout Canvas", new Vector2(1280, 720));
        var panel = UiFactory.CreatePanel(canvas.RectTransform, "Readout");
        panel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -12), size);
        var label = UiFactory.CreateLabel(panel.RectTransform, "", fontSize, alignment: alignment);
        label.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -8), size - new Vector2(24, 14));
        return label;
    }

    /// <summary>
    /// A staged play's readout text: the time and what is happening, then a line a human, "gone" once its object is
    /// destroyed and otherwise what <paramref name="describe"/> says of it.
    /// </summary>
    public static System.Text.StringBuilder HumansReadout(string happened, IReadOnlyList<Korvane.Bodies.PersonBehaviour?> humans, Func<Korvane.Bodies.PersonBehaviour, string> describe)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder();
        text.AppendFormat(c, "t = {0:0.00} s  {1}", Time.TimeSinceLevelLoad, happened);
        for (int i = 0; i < humans.Count; i++)
        {
            var p = humans[i];
            text.AppendFormat(c, "\nHuman {0}: {1}", i + 1, p == null || p.IsDestroyed ? "gone" : describe(p));
        }
        return text;
    }
}
