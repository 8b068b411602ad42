/*
 * Builds one scene under Name and plays the scenario named by the static Scenario string. Build
 * lays out the camera, hub and slab floor, adds the light camera and post effects for the lit
 * scenarios, and adds a Director last. Director.Start finds those objects by type, places the
 * scenario's props and starts a coroutine where there is a timeline. LateUpdate then rewrites the
 * readout from live state and from the shared phase text, which the coroutines and some readout
 * code set. Scenario is read again during play, so set it before the scene is built and leave it
 * alone until the scene ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.App.Demo;

/// <summary>
/// "Environment": the fire-loop grid, light rendering and post effects, the rift and the small effects, one
/// scenario each. <c>fire</c>: a row of burning planks, one fire loop per chunk (the readout lists the sounding
/// chunks), doused at 7 s so the loops fade. <c>lights</c>: a dark room lit by light sprites, lighting switched off
/// at 3 s and on again at 5 s. <c>heat</c>: the same room under a heat shimmer. <c>resize</c>: the window shrinks at
/// 2 s and the light texture is made once more. <c>rift</c>: a debug button opens a rift among crates; it grows
/// while the camera shakes, bursts, and ten seconds after the lasting rift appears the map gives way to
/// "Maps/Uncharted". <c>effects</c>: a colour-cycling sign, a gradient light strip, a box that fades when first
/// seen, a dust spawner and a drifting mote.
/// </summary>
public static class EnvironmentScene
{
    public const string Name = "Environment";
    /// <summary>
    /// These strings are matched by hand in Build, Director.Start, Lights and LateUpdate. A name
    /// without a case in Start gets the bare stage and, from LateUpdate, the light readout.
    /// </summary>
    public static readonly string[] Scenarios = { "fire", "lights", "heat", "resize", "rift", "effects" };
    public static string Scenario { get; set; } = "lights";
    /// <summary>Resizes the window (the App sets it when a window is open).</summary>
    public static Action<int, int>? ResizeWindow { get; set; }

    /// <summary>
    /// Nothing is built here; the scene manager keeps Build and calls it on loading the scene, so
    /// Scenario may still be set after registering.
    /// </summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static readonly Bounds StageBox = new(new Vector2(0, 9), new Vector2(60, 22));

    static void Build(Scene scene)
    {
        // Physics settings are static and would carry over from an earlier scene, so they are
        // reset before anything is placed.
        Physics.ResetSettings();
        CoreAssets.Register();
        // Three scenarios share the lit room. They differ only in the shimmer strength passed
        // below and in the branch that Lights takes.
        bool lit = Scenario is "lights" or "heat" or "resize";
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, 3.2f), 5f, lit ? new Color(0.36f, 0.4f, 0.48f) : new Color(0.42f, 0.55f, 0.70f));
        var cameraObject = camera.SceneObject;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<CameraListenerBehaviour>();
        cameraObject.AddComponent<CameraShakeBehaviour>();
        cameraObject.AddComponent<CameraControlBehaviour>().BoundingBox = StageBox;
        var hub = SceneRig.Hub(scene);
        hub.GetComponent<Global>()!.BlastMarkDecal = Resources.LoadOptional<DecalDescriptor>("Decals/BlastMark");

        var stage = new SceneObject("Stage", scene) { Tag = "Map" };
        // Nine slabs 4 units apart, centred from x = -16 to x = 16, hang under the object tagged
        // "Map", so the floor can be found and handled as one map.
        for (int i = -4; i <= 4; i++)
            SceneRig.PlaceProp("ConcreteSlab", new Vector2(i * 4f, -0.5f)).Transform.SetParent(stage.Transform, true);
        // Only "heat" passes a strength, 0.5. The other lit scenarios pass 0, which still adds the
        // heat effect but at zero intensity.
        if (lit) BuildLighting(scene, camera, Scenario == "heat" ? 0.5f : 0);
        new SceneObject("Stage director", scene).AddComponent<Director>();
    }

    /// <summary>The light camera, its volume and the main camera's post layer.</summary>
    internal static void BuildLighting(Scene scene, Camera main, float heatShimmer = 0)
    {
        // Clearing this one bit keeps the light sprites out of the main picture, while the light
        // camera's mask below holds that bit alone. The two masks must stay complementary on this
        // layer, or light sprites would show up as ordinary sprites.
        main.CullingMask &= ~(1 << GameLayers.Lights);
        main.SceneObject.AddComponent<PostProcessLayer>().Antialiasing = AntialiasingMode.FastApproximateAntialiasing;
        var lightObject = new SceneObject("Light Camera", scene);
        var lightCamera = lightObject.AddComponent<Camera>();
        lightCamera.CullingMask = 1 << GameLayers.Lights;
        // The ambient light: what reaches places no light sprite covers.
        lightCamera.BackgroundColor = new Color(0.12f, 0.12f, 0.18f);
        // The low depth draws this camera ahead of those with a higher one, so the light texture
        // is filled before a later camera's effects use it.
        lightCamera.Depth = -10;
        lightObject.AddComponent<LightRenderCameraBehaviour>();
        lightObject.AddComponent<LightTextureRenderer>().MultiplyShader = Material.Find("Multiply");

        // The volume made below holds this profile, and SetLighting later reaches the LightsEffect
        // through PostProcessVolume.All, so no reference to it is kept.
        var profile = new PostProcessProfile { Name = "Environment" };
        profile.AddSettings<LightsEffect>();
        var bloom = profile.AddSettings<Bloom>();
        bloom.Intensity = 0.7f; bloom.Threshold = 0.9f;
        var grading = profile.AddSettings<ColorGrading>();
        grading.Tonemapper = Tonemapper.ACES;
        grading.PostExposure = 0.4f;
        profile.AddSettings<HeatEffect>().Intensity = heatShimmer;
        new SceneObject("Post Volume", scene).AddComponent<PostProcessVolume>().Profile = profile;
    }

    /// <summary>Places each scenario's things and plays its timeline; a readout says what is going on.</summary>
    sealed class Director : Component
    {
        /// <summary>
        /// The burning planks: eight in "fire", one in the lit room, none elsewhere. FireReadout
        /// counts those still on fire.
        /// </summary>
        readonly List<PhysicalBehaviour> planks = new();
        /// <summary>
        /// Order matters in "rift", where index 2 is the kept crate. Destroyed crates stay in the
        /// list, so readers have to test IsAlive.
        /// </summary>
        readonly List<PhysicalBehaviour> crates = new();
        Label readout = null!;
        /// <summary>
        /// What the readout's first line says is going on; the placing methods, the coroutines,
        /// OpenRift and RiftReadout overwrite it.
        /// </summary>
        string phase = "";
        /// <summary>
        /// Null in the unlit scenarios, where BuildLighting is not called, as is layer below; hence
        /// the null checks wherever they are used.
        /// </summary>
        LightRenderCameraBehaviour? lightCamera;
        PostProcessLayer? layer;
        /// <summary>
        /// The last opening made by OpenRift. The object can be destroyed while this reference
        /// remains, so it is tested with IsAlive and not against null alone.
        /// </summary>
        WhOpening? opening;

        protected override void Start()
        {
            // The readout comes first because LateUpdate writes to it in every scenario.
            BuildReadout();
            lightCamera = SceneObject.Scene.FindObjectOfType<LightRenderCameraBehaviour>();
            layer = SceneObject.Scene.FindObjectOfType<PostProcessLayer>();
            // "rift" starts no coroutine: the scripted pointer presses the button, and the objects
            // spawned from there run on their own time.
            switch (Scenario)
            {
                case "fire": StartRoutine(Fire()); break;
                case "lights" or "heat" or "resize": PlaceLitRoom(); StartRoutine(Lights()); break;
                case "rift": PlaceRiftStage(); break;
                case "effects": PlaceEffects(); StartRoutine(Effects()); break;
            }
        }

        /// <summary>
        /// The waits add up to 0.5 s before ignition and 7 s before dousing, counted from Start.
        /// </summary>
        IEnumerator Fire()
        {
            // Eight planks 2.1 apart run from x = -7.5 to x = 7.2, wide enough for the fire to
            // spread over several chunks of the grid.
            for (int i = 0; i < 8; i++)
            {
                var plank = SceneRig.PlaceProp("WoodenPlank", new Vector2(-7.5f + i * 2.1f, 0.15f));
                plank.SimulateTemperature = false;
                planks.Add(plank);
            }
            phase = "planks placed";
            yield return new WaitForSeconds(0.5f);
            foreach (var plank in planks) plank.Ignite(true);
            phase = "burning";
            yield return new WaitForSeconds(6.5f);
            phase = "doused: the loops fade";
            // Wetness is written again every frame for about a second, so anything that lowers it
            // between frames is overruled while the flames go out. At 0.02 s a frame that is some
            // 50 writes.
            for (float t = 0; t < 1; t += Time.DeltaTime)
            {
                foreach (var plank in planks) plank.Wetness = 1;
                yield return null;
            }
        }

        void PlaceLitRoom()
        {
            var colours = new[] { new Color(1f, 0.75f, 0.45f), new Color(0.45f, 0.7f, 1f), new Color(0.6f, 1f, 0.55f), new Color(1f, 0.45f, 0.8f) };
            // The lamps hang at x = -6.6, -2.2, 2.2 and 6.6, evenly about the middle of the room.
            for (int i = 0; i < 4; i++)
            {
                var lamp = new SceneObject($"Lamp {i + 1}", SceneObject.Scene);
                lamp.Transform.Position = new Vector2(-6.6f + i * 4.4f, 4.2f);
                ModAPI.CreateLight(lamp.Transform, colours[i], 2.6f, 1.1f);
            }
            // Crates stand at x = -5, -2.5, 0, 2.5 and 5. The odd ones start 1.05 higher, at y =
            // 1.55, and drop when the scene starts.
            for (int i = 0; i < 5; i++) crates.Add(SceneRig.PlaceProp("WoodenCrate", new Vector2(-5 + i * 2.5f, 0.5f + (i % 2) * 1.05f)));
            var plank = SceneRig.PlaceProp("WoodenPlank", new Vector2(0.5f, 0.15f));
            plank.SimulateTemperature = false;
            plank.Ignite(true);
            plank.BurnIntensity = 0.6f;
            planks.Add(plank);
            var flame = ModAPI.CreateLight(plank.Transform, new Color(1f, 0.55f, 0.2f), 2f, 1.6f);
            // CreateLight may give no light, and the fire sound sits on the light's object, so
            // both are left out together.
            if (flame != null) flame.SceneObject.AddComponent<FireSoundEmitter>().Intensity = 0.8f;
        }

        /// <summary>
        /// "resize" waits, resizes and ends; "heat" ends at once and keeps its first phase text;
        /// "lights" goes dark at 3 s and lit again at 5 s.
        /// </summary>
        IEnumerator Lights()
        {
            phase = "lighting on";
            if (Scenario == "resize")
            {
                yield return new WaitForSeconds(2f);
                // Without an open window the delegate is null and nothing is resized, though the
                // phase text still changes.
                ResizeWindow?.Invoke(960, 600);
                phase = "window resized to 960 x 600";
                yield break;
            }
            if (Scenario != "lights") yield break;
            yield return new WaitForSeconds(3f);
            SetLighting(false);
            phase = "lighting off: the scene draws unlit";
            yield return new WaitForSeconds(2f);
            SetLighting(true);
            phase = "lighting on again";
        }

        /// <summary>As the video settings do: the light camera and the lights effect follow the preference.</summary>
        void SetLighting(bool on)
        {
            // The preference is shared by the whole program and is also what LightReadout prints.
            // It records the wish, while the next line decides whether the lights really run.
            UserPreferenceManager.Current.Lighting = on;
            // This must come before the loop, which copies the camera's resulting state. With on =
            // true but no HDR textures, the camera stays off.
            if (lightCamera?.MyCamera != null) lightCamera.MyCamera.Enabled = on && Utils.AreHdrRenderTexturesSupported;
            // The effect follows the camera and not the argument, so it never runs while the light
            // camera is off. With no light camera at all it is switched off.
            foreach (var volume in PostProcessVolume.All)
                if (volume.Profile?.GetSetting<LightsEffect>() is { } lights) lights.Enabled = lightCamera?.MyCamera?.Enabled ?? false;
        }

        void PlaceRiftStage()
        {
            // The crates count as spawned by the player: each has an undo entry, which the liftoff clears.
            new SceneObject("Undo", SceneObject.Scene).AddComponent<UndoControllerBehaviour>();
            // Crates go 2.4 apart from x = -6 to x = 6. The list is empty on entry, so i is also
            // the new crate's index when its undo entry is made.
            for (int i = 0; i < 6; i++)
            {
                crates.Add(SceneRig.PlaceProp("WoodenCrate", new Vector2(-6 + i * 2.4f, 0.5f)));
                UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(crates[i].SceneObject, "Wooden crate"));
            }
            // The crate nearest the rift is tagged to survive the clearing.
            crates[2].SceneObject.Tag = "NoClear";
            // Index 2 is the crate at x = -1.2. RiftReadout reads the same index, so change both
            // together.
            crates[2].SceneObject.Name = "Wooden crate (kept)";
            var canvas = UiFactory.CreateCanvas("Debug Canvas", new Vector2(1280, 720));
            var button = UiFactory.CreateButton(canvas.RectTransform, "Open a rift (debug)", OpenRift, "Open rift");
            button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(240, 44));
            var pointer = new SceneObject("Scripted pointer", SceneObject.Scene).AddComponent<ScriptedPointer>();
            // The button's centre in mouse coordinates, with y counted down from the top: 20 in
            // from the right edge plus half of 240 gives x = 1140, and 20 plus half of 44 gives y
            // = 42. It has to follow any change to the button's place or size.
            var at = new Vector2(1280 - 20 - 120, 20 + 22);
            for (int i = 0; i < 40; i++) pointer.Steps.Add(new PointerStep((f, _) => f.MousePosition = Vector2.Lerp(new Vector2(640, 360), at, i / 40f)));
            // The press is held for six steps and let go in a step of its own, so the button sees
            // a separate press and release.
            for (int i = 0; i < 6; i++) pointer.Steps.Add(new PointerStep((f, _) => { f.MousePosition = at; f.MouseButtons[0] = true; }));
            pointer.Steps.Add(new PointerStep((f, _) => f.MouseButtons[0] = false));
        }

        void OpenRift()
        {
            // One opening at a time: presses are ignored while it lives, and once it is destroyed
            // the button works again.
            if (opening.IsAlive()) return;
            var template = Resources.Load<Template>("Prefabs/Environment/WhOpening");
            // Leaving before anything is assigned keeps the old phase, and a later press tries
            // again.
            if (template == null) { Log.Error("the rift opening template is missing"); return; }
            opening = template.Instantiate(new Vector2(0, 4), 0).GetComponent<WhOpening>();
            phase = "rift opening";
        }

        void PlaceEffects()
        {
            var scene = SceneObject.Scene;
            var sign = Decoration("Sign", "Sign", new Vector2(-6, 3.2f));
            var wave = sign.AddComponent<ColorWave>();
            wave.Renderer = sign.GetComponent<SpriteRenderer>();
            wave.Duration = 0.5f;
            wave.Gradient = new Gradient(new GradientKey(0, new Color(1, 0.3f, 0.3f)), new GradientKey(0.5f, new Color(0.3f, 1, 0.4f)), new GradientKey(1, new Color(0.3f, 0.5f, 1)));
            // The first and last keys have the same colour, so the saw-tooth cycle wraps from its
            // end to its start without a visible jump.
            var strip = new Gradient(new GradientKey(0, new Color(1, 0.9f, 0.2f)), new GradientKey(0.5f, new Color(1, 0.2f, 0.6f)), new GradientKey(1, new Color(1, 0.9f, 0.2f)));
            // Twenty segments half a unit apart, from x = -2.5 to x = 7, share the one gradient
            // object; changing it would recolour the whole strip.
            for (int i = 0; i < 20; i++)
            {
                var segment = Decoration($"Strip {i + 1}", "LightStrip", new Vector2(-2.5f + i * 0.5f, 4.6f));
                var anim = segment.AddComponent<SpriteGradientAnimation>();
                anim.SpriteRenderer = segment.GetComponent<SpriteRenderer>();
                anim.Gradient = strip;
                anim.CycleType = CycleType.SawTooth;
                anim.Speed = 0.6f;
                anim.PositionOffsetInfluence = 0.1f;
                anim.Offset = 10;
            }
            // With a half-height of 5 and a 16:9 window, the first view ends near x = 8.9, so this
            // box is out of sight. Once Effects has panned to 13, the view reaches about 21.9 and
            // the box comes in.
            var box = Decoration("Blue box", "BlueBox", new Vector2(16, 1.25f));
            var fade = box.AddComponent<PoliceBoxBehaviour>();
            fade.SpriteRenderer = box.GetComponent<SpriteRenderer>();
            fade.Duration = 1.5f;
            var spawner = new SceneObject("Dust spawner", scene);
            spawner.Transform.Position = new Vector2(0, 7.6f);
            var dust = spawner.AddComponent<RandomTemplateSpawnerBehaviour>();
            dust.Templates = new[] { Template.Load("Prefabs/Environment/DustSpeck") };
            dust.SpawnShape = RandomTemplateSpawnerBehaviour.Shape.Line;
            dust.LocalFrom = new Vector2(-8, 0);
            dust.LocalTo = new Vector2(8, 0);
            // A try every 0.05 s is 20 a second; at a chance of 0.8 that gives about 16 specks a
            // second.
            dust.PeriodInSeconds = 0.05f;
            dust.SpawnChancePerPeriod = 0.8f;
            var mote = Decoration("Mote", "Mote", new Vector2(0, 3));
            mote.Transform.LocalScale = new Vector3(3, 3, 1);
            mote.GetComponent<SpriteRenderer>()!.Color = new Color(1, 0.95f, 0.6f, 0.9f);
            var drift = mote.AddComponent<SlightMovement>();
            drift.Intensity = 3;
            drift.Speed = 0.3f;
            phase = "effects";
        }

        /// <summary>
        /// The object always gets a SpriteRenderer, which is why callers fetch it again without
        /// checking.
        /// </summary>
        SceneObject Decoration(string name, string sprite, Vector2 position)
        {
            var obj = new SceneObject(name, SceneObject.Scene);
            obj.Transform.Position = position;
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Resources.Load<Sprite>("Sprites/Environment/" + sprite);
            r.SortingOrder = 10;
            return obj;
        }

        IEnumerator Effects()
        {
            yield return new WaitForSeconds(3f);
            phase = "panning right: the blue box fades when first seen";
            // The camera moves inside its rig: the rig itself carries the shake.
            var cam = Camera.Main!.Transform;
            var start = cam.LocalPosition;
            // Sets x outright and keeps the starting height, so panning does not build up error
            // from frame to frame.
            void PanTo(float x) => cam.LocalPosition = new Vector2(x, start.Y);
            // SmoothStep eases both ends of the move: halfway, at t = 0.75, the camera is at 6.5.
            for (float t = 0; t < 1.5f; t += Time.DeltaTime) { PanTo(Mathf.SmoothStep(0, 13, t / 1.5f)); yield return null; }
            // The loop stops before drawing t = 1.5, so the exact end position is set here; the
            // last line of the method does the same.
            PanTo(13);
            yield return new WaitForSeconds(3f);
            phase = "back and forth: the box stays gone";
            // Linear this time, from 13 towards 0. The next loop begins at exactly 0, so no
            // correction is needed between them.
            for (float t = 0; t < 1f; t += Time.DeltaTime) { PanTo(13 - 13 * t); yield return null; }
            for (float t = 0; t < 1f; t += Time.DeltaTime) { PanTo(13 * t); yield return null; }
            PanTo(13);
        }

        void BuildReadout() => readout = SceneRig.Readout(new Vector2(520, 210), 14, TextAnchor.UpperLeft);

        /// <summary>
        /// Runs after the frame's updates, so the text shows their results. The invariant culture
        /// keeps the decimal point the same on every system.
        /// </summary>
        protected override void LateUpdate()
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            // The phase goes into the text here, before RiftReadout may change it, so a phase set
            // there appears one frame later.
            text.AppendFormat(c, "<b>Environment: {0}</b>   t = {1:0.0} s   {2}", Scenario, Time.TimeSinceLevelLoad, phase);
            if (Scenario == "fire") FireReadout(text, c);
            else if (Scenario == "rift") RiftReadout(text, c);
            else if (Scenario != "effects") LightReadout(text, c);
            readout.Text = text.ToString();
        }

        void FireReadout(StringBuilder text, CultureInfo c)
        {
            // The grid belongs to the hub's Global; until both exist only the heading is shown.
            var grid = Global.main?.FireLoopSoundControllerBehaviour;
            if (grid == null) return;
            text.AppendFormat(c, "\nGrid {0} x {1} chunks; burning planks: {2}", grid.ChunkGridSize.X, grid.ChunkGridSize.Y, planks.Count(p => p.OnFire));
            text.Append("\n<b>Sounding chunks</b>");
            int sounding = 0;
            foreach (var chunk in grid.FireChunks)
            {
                // The grid can hold empty cells, and a chunk counts as sounding only while it is
                // marked dirty.
                if (chunk == null || !chunk.Dirty) continue;
                sounding++;
                text.AppendFormat(c, "\n  {0}: volume {1:0.00}", chunk.SceneObject.Name, chunk.AudioSource!.Volume);
            }
            if (sounding == 0) text.Append("\n  none");
        }

        void RiftReadout(StringBuilder text, CultureInfo c)
        {
            // The percent format multiplies by 100, so 0.42 prints as 42%.
            if (opening.IsAlive() && opening!.SceneObject.ActiveSelf)
                text.AppendFormat(c, "\nOpening {0:0%}, shake {1:0.00}", opening.t, CameraShakeBehaviour.main?.shakeIntensity ?? 0);
            // Looked up every frame because no method here creates it; the search finds nothing
            // until the opening has given way to it.
            var rift = SceneObject.Scene.FindObjectOfType<wh>();
            if (rift != null)
            {
                // While a rift exists this replaces the phase each frame, so a text set elsewhere
                // would not last.
                phase = rift.liftoff ? "the world gave way" : "the rift stays: watch it for 10 s";
                text.AppendFormat(c, "\nRift on screen {0:0.0} s{1}", rift.t, rift.liftoff ? " — lifted off" : "");
            }
            text.AppendFormat(c, "\nCrates left: {0}; undo entries: {1}", crates.Count(x => x.IsAlive()), UndoControllerBehaviour.main?.history.Count ?? 0);
            // The index is valid because Start has placed six crates in this scenario before the
            // first readout.
            var kept = crates[2];
            // The marks are the children of each decal holder on the crate; a controller whose
            // holder is missing or destroyed adds 0.
            if (kept.IsAlive())
                text.AppendFormat(c, "\nKept crate at ({0:0.0}, {1:0.0}), marks: {2}", kept.Transform.Position.X, kept.Transform.Position.Y,
                    kept.GetComponentsInChildren<DecalControllerBehaviour>().Sum(d => d.decalHolder.IsAlive() ? d.decalHolder!.Transform.ChildCount : 0));
            // The map change is recognised only by a root object of this name, so renaming that
            // map's root would leave the text at "the stage".
            var uncharted = SceneObject.Scene.RootObjects.Any(o => o.Name == "Uncharted");
            text.Append(uncharted ? "\nMap: Uncharted" : "\nMap: the stage");
        }

        void LightReadout(StringBuilder text, CultureInfo c)
        {
            // Null without a light camera or before its texture is made; the line below then
            // prints "none".
            var texture = lightCamera?.MyCamera?.TargetTexture;
            text.AppendFormat(c, "\nLighting {0}; HDR textures {1}", UserPreferenceManager.Current.Lighting ? "on" : "off", Utils.AreHdrRenderTexturesSupported ? "yes" : "no");
            text.AppendFormat(c, "\nLight texture {0}, made {1} time(s)", texture == null ? "none" : $"{texture.Width} x {texture.Height}", lightCamera?.TexturesMade ?? 0);
            if (layer != null) text.Append("\nPasses: ").Append(string.Join(", ", layer.Context.Passes.Select(p => p.Effect)));
        }
    }
}
