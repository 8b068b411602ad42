using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.App;

/// <summary>
/// "Game": the game scene as a player meets it. The default map (floor, walls, ceiling, backdrop), the hub and the
/// managers, the shell's HUD, the touch layer (drag, pan, pinch, pause, slow motion) and the interaction HUD: the
/// catalog panel to spawn items from, the undo button and the context menu a double tap opens; the FIRE button and
/// the rotate buttons.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const string DefaultMap = "Maps/Default";

    /// <summary>Items live on the default layer and the object and debris layers; the map is scenery, out of reach.</summary>
    public static readonly int ObjectLayers = (1 << 0) | (1 << GameLayers.Objects) | (1 << GameLayers.Debris);

    public sealed record Parts(Camera Camera, GameHud.Parts Hud, TouchControls.Parts Touch, InteractionHud.Parts Interaction, EnvironmentPanel.Parts Environment,
        LimbStatusHud.Parts LimbStatus, TutorialParts Tutorial, ToolBarHud.Parts ToolBar);

    /// <summary>The Tutorial button, and the first hint of the chain (null when the scene shows none).</summary>
    public sealed record TutorialParts(Engine.UI.Button Button, DisableWhenControlTrigger? FirstHint);

    /// <summary>Scripted plays of the scene (--scenario).</summary>
    public static readonly string[] Scenarios = { GameTour.Name, GameFireScenario.Name, GameQa.Name, GameFirstPlay.Name, GameBreakageScenario.Name, GamePoolScenario.Name, GameWeatherScenario.Name, GameSoapScenario.Name, GameInteractionScenario.Name, GameBodiesScenario.Name, GameContraptionScenario.Name, GameWiresScenario.Name, GamePhoneSaveScenario.Name, GamePhysicsGunScenario.Name, GameSyringesScenario.Name, GameTutorialScenario.Name, GameRopesScenario.Name, GameBladesScenario.Name, GameSwordScenario.Name, GameHeldGunScenario.Name, GameEnergyWeaponsScenario.Name, GameButtonScenario.Name, GameExplosivesScenario.Name, GameModsScenario.Name, GameFieldsScenario.Name, GameDragScenario.Name, GameCameraScenario.Name, GameDriveScenario.Name, GamePublishScenario.Name, GamePowersScenario.Name, GameWorkshopScenario.Name, GameBeamsScenario.Name, GameToolBarScenario.Name, GameHeatScenario.Name, Desktop.GameDesktopScenario.Name, GameCrowdScenario.Name };
    public static string? Scenario { get; set; }
    /// <summary>The map template the scene opens on (--map NAME picks "Maps/NAME").</summary>
    public static string Map { get; set; } = DefaultMap;

    public static void Register()
    {
        CoreAssets.Register();
        SceneManager.RegisterBuilder(Name, scene =>
        {
            var mapPath = MapPath;
            // Opened directly, the scene's room is the current map, so the phone save names it.
            MapLoaderBehaviour.CurrentMap ??= Korvane.Persistence.Map.Find(mapPath[(mapPath.LastIndexOf('/') + 1)..]);
            if (Scenario == GameTutorialScenario.Name) GameTutorialScenario.AsNewPlayer();
            if (Scenario == GameModsScenario.Name && !Modding.BackgroundItemLoader.alreadyStarted) GameModsScenario.AsFirstStart();
            if (Scenario == GamePublishScenario.Name) GamePublishScenario.WithScenarioClient();
            if (Scenario == GameWorkshopScenario.Name) GameWorkshopScenario.WithScenarioClient();
            var parts = Build(scene, mapPath);
            if (Scenario == GameTour.Name) GameTour.Attach(scene, parts);
            else if (Scenario == GameFireScenario.Name) GameFireScenario.Attach(scene, parts);
            else if (Scenario == GameQa.Name) GameQa.Attach(scene, parts);
            else if (Scenario == GameFirstPlay.Name) GameFirstPlay.Attach(scene, parts);
            else if (Scenario == GameBreakageScenario.Name) GameBreakageScenario.Attach(scene, parts);
            else if (Scenario == GamePoolScenario.Name) GamePoolScenario.Attach(scene, parts);
            else if (Scenario == GameWeatherScenario.Name) GameWeatherScenario.Attach(scene, parts);
            else if (Scenario == GameSoapScenario.Name) GameSoapScenario.Attach(scene, parts);
            else if (Scenario == GameInteractionScenario.Name) GameInteractionScenario.Attach(scene, parts);
            else if (Scenario == GameDragScenario.Name) GameDragScenario.Attach(scene, parts);
            else if (Scenario == GameCameraScenario.Name) GameCameraScenario.Attach(scene, parts);
            else if (Scenario == GameToolBarScenario.Name) GameToolBarScenario.Attach(scene, parts);
            else if (Scenario == GamePowersScenario.Name) GamePowersScenario.Attach(scene, parts);
            else if (Scenario == GameBodiesScenario.Name) GameBodiesScenario.Attach(scene, parts);
            else if (Scenario == GameContraptionScenario.Name) GameContraptionScenario.Attach(scene, parts);
            else if (Scenario == GamePhoneSaveScenario.Name) GamePhoneSaveScenario.Attach(scene, parts);
            else if (Scenario == GameWiresScenario.Name) GameWiresScenario.Attach(scene, parts);
            else if (Scenario == GameButtonScenario.Name) GameButtonScenario.Attach(scene, parts);
            else if (Scenario == GamePhysicsGunScenario.Name) GamePhysicsGunScenario.Attach(scene, parts);
            else if (Scenario == GameSyringesScenario.Name) GameSyringesScenario.Attach(scene, parts);
            else if (Scenario == GameTutorialScenario.Name) GameTutorialScenario.Attach(scene, parts);
            else if (Scenario == GameModsScenario.Name) GameModsScenario.Attach(scene, parts);
            else if (Scenario == GamePublishScenario.Name) GamePublishScenario.Attach(scene, parts);
            else if (Scenario == GameWorkshopScenario.Name) GameWorkshopScenario.Attach(scene, parts);
            else if (Scenario == GameRopesScenario.Name) GameRopesScenario.Attach(scene, parts);
            else if (Scenario == GameBladesScenario.Name) GameBladesScenario.Attach(scene, parts);
            else if (Scenario == GameSwordScenario.Name) GameSwordScenario.Attach(scene, parts);
            else if (Scenario == GameHeldGunScenario.Name) GameHeldGunScenario.Attach(scene, parts);
            else if (Scenario == GameEnergyWeaponsScenario.Name) GameEnergyWeaponsScenario.Attach(scene, parts);
            else if (Scenario == GameBeamsScenario.Name) GameBeamsScenario.Attach(scene, parts);
            else if (Scenario == GameExplosivesScenario.Name) GameExplosivesScenario.Attach(scene, parts);
            else if (Scenario == GameFieldsScenario.Name) GameFieldsScenario.Attach(scene, parts);
            else if (Scenario == GameDriveScenario.Name) GameDriveScenario.Attach(scene, parts);
            else if (Scenario == GameHeatScenario.Name) GameHeatScenario.Attach(scene, parts);
            else if (Scenario == Desktop.GameDesktopScenario.Name) Desktop.GameDesktopScenario.Attach(scene, parts);
            else if (Scenario == GameCrowdScenario.Name) GameCrowdScenario.Attach(scene, parts);
        }, Prepare);
    }

    static string MapPath => Scenario == GamePoolScenario.Name ? GamePoolScenario.Map : MapLoaderBehaviour.CurrentMap?.Template?.ResourcePath ?? Map;

    /// <summary>Real time a loading frame spends reading assets before it lets the frame be drawn.</summary>
    static readonly TimeSpan PreparationShare = TimeSpan.FromMilliseconds(12);

    /// <summary>
    /// Reads what the build needs from disk: the map, the catalog and every catalog item with its template and
    /// sprites, a frame's share at a time, so a loading bar climbs with the files read. A file that fails is left
    /// to the build, which reports it where it uses it.
    /// </summary>
    static IEnumerable<float> Prepare()
    {
        var items = Resources.PathsOf<SpawnableAsset>(CatalogBehaviour.ResourceFolder);
        var steps = new List<Action>
        {
            () => Resources.Load<Template>(MapPath),
            () => Resources.Load<CatalogData>(CatalogPath),
        };
        foreach (var item in items) steps.Add(() => Resources.Load(typeof(SpawnableAsset), item));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < steps.Count; i++)
        {
            try { steps[i](); }
            catch (ResourceException) { }
            if (clock.Elapsed < PreparationShare) continue;
            yield return (i + 1) / (float)steps.Count;
            clock.Restart();
        }
    }

    public static Parts Build(Scene scene, string map = DefaultMap)
    {
        // A rig around the camera: the shake moves the rig and rolls the camera, panning and zoom move the camera.
        var camera = SceneRig.RiggedCamera(scene, new Vector2(-2, 1.2f), 4f, new Color(0.62f, 0.7f, 0.78f));
        camera.SceneObject.AddComponent<AudioListener>();
        camera.SceneObject.AddComponent<CameraListenerBehaviour>();
        camera.SceneObject.AddComponent<CameraShakeBehaviour>();
        camera.SceneObject.AddComponent<Modding.ModDebugRenderer>();

        var hubObject = SceneRig.Hub(scene);
        var hub = hubObject.GetComponent<Global>()!;
        hub.BlastMarkDecal = Resources.LoadOptional<DecalDescriptor>("Decals/BlastMark");
        hub.BulletHoleDecal = Resources.LoadOptional<DecalDescriptor>("Decals/BulletHole");
        hubObject.AddComponent<LimbBehaviourManager>();
        hubObject.AddComponent<WaterBehaviourManager>();
        hubObject.AddComponent<AmbientTemperatureGridBehaviour>();

        LoadMap(scene, map);
        // Follows the camera, so the reverb's two sides stay either side of the player's view.
        Template.InstantiateOptional(AmbiencePath, camera.Transform.Position, 0, camera.Transform);

        var hud = GameHud.Build(scene);
        AddShell(scene, hubObject.GetComponent<Global>()!, hud);
        var catalog = LoadCatalog();
        AddModGlobals(scene, catalog);
        var interaction = InteractionHud.Build(scene, hud, catalog);
        Modding.ContraptionPublishingUi.Build(scene, hub, hud.Canvas.RectTransform);
        var touch = TouchControls.Build(scene, camera, ObjectLayers, interaction.ContextMenu, hud.Tooltip);
        var toolBar = ToolBarHud.Build(hud.Canvas.RectTransform, hud.Tooltip, touch.Tools, interaction.Catalog);
        var environment = EnvironmentPanel.Build(hud.Canvas.RectTransform);
        var limbStatus = LimbStatusHud.Build(hud.Canvas.RectTransform);
        var tutorial = AddTutorial(hud, touch.Game);
        return new Parts(camera, hud, touch, interaction, environment, limbStatus, tutorial, toolBar);
    }

    /// <summary>
    /// The run log, the game's mixer under the hub's sound groups, the settings appliers, and Home (back to the
    /// menu, when the App has one).
    /// </summary>
    static void AddShell(Scene scene, Global hub, GameHud.Parts hud)
    {
        new SceneObject("DiskLogger", scene).AddComponent<DiskLogger>();
        Modding.ModLoadingRig.Ensure();
        var mixer = GameMixer.Create();
        (hub.SoundEffects, hub.Ambience, hub.UserInterface) = (mixer.SoundEffects, mixer.Ambience, mixer.UserInterface);
        GameMixer.AddSettingsAppliers(scene, mixer.Mixer);
        if (!SceneManager.SceneExists(MenuScene.Name)) return;
        var home = Engine.UI.UiFactory.CreateButton(hud.Canvas.RectTransform, "Home", null, "Home");
        home.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-104, -8), new Vector2(100, 36));
        var back = home.SceneObject.AddComponent<SceneSwitchBehaviour>();
        back.SceneName = MenuScene.Name;
        home.OnClick.AddListener(back.Switch);
    }

    public const string TutorialPath = "Prefabs/Interface/Tutorial";

    /// <summary>The hints a new player meets, in order; each gives way to the next when tapped.</summary>
    public static readonly (string Identity, string Text)[] Hints =
    {
        ("TutorialHintSpawn", "Open a tab of the catalog on the right, press an item, then tap empty world: it appears there."),
        ("TutorialHintDrag", "Drag an item to move it. Hold it still for a second and the rotate buttons appear."),
        ("TutorialHintMenu", "Double tap an item for its menu: delete, copy, freeze, ignite and more."),
        ("TutorialHintClips", "Tutorial, top right, plays these again as short clips. Tap a hint to go on."),
    };

    /// <summary>
    /// The Tutorial button beside Home, which opens the clip overlay, and the chain of hints over the world's top
    /// left, shown while the tutorial preference is on (once: showing it turns the preference off). Scripted plays
    /// of other features run without the hints, which would sit over the world they click.
    /// </summary>
    static TutorialParts AddTutorial(GameHud.Parts hud, GameManager game)
    {
        game.TutorialTemplate = Resources.LoadOptional<Template>(TutorialPath);
        var root = hud.Canvas.RectTransform;
        var button = Engine.UI.UiFactory.CreateButton(root, "Tutorial", game.ShowTutorial, "TutorialButton");
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-212, -8), new Vector2(100, 36));
        if (Scenario != null && Scenario != GameTutorialScenario.Name) return new TutorialParts(button, null);

        // Where the notifications start: they stack below the hint while one shows.
        var chain = Engine.UI.UiFactory.CreateElement("TutorialHints", root);
        chain.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(600, 64));
        hud.Notifications.SceneObject.AddComponent<StackBelowBehaviour>().Above = chain;
        DisableWhenControlTrigger? first = null, previous = null;
        foreach (var (identity, text) in Hints)
        {
            var panel = Engine.UI.UiFactory.CreatePanel(chain, identity, new Color(0.1f, 0.22f, 0.36f, 0.92f));
            panel.RectTransform.Stretch();
            var label = Engine.UI.UiFactory.CreateLabel(panel.RectTransform, text, 18, Color.White, Engine.UI.TextAnchor.MiddleLeft, "Text");
            label.RectTransform.Stretch(14, 6, 14, 6);
            var step = panel.SceneObject.AddComponent<DisableWhenControlTrigger>();
            if (previous != null) previous.NextStep = step;
            else first = step;
            if (previous != null) panel.SceneObject.SetActive(false);
            previous = step;
        }
        // Added last, so its creation sees the chain built; it hides the whole chain when the tutorial was seen.
        chain.SceneObject.AddComponent<ActivateIfTutorial>();
        return new TutorialParts(button, first);
    }

    /// <summary>The particle effects mods may create by name.</summary>
    static readonly string[] SharedEffects = { "Prefabs/FireParticle", "Prefabs/SmokeParticle", "Prefabs/BloodSplat", "Prefabs/SpawnParticles", "Prefabs/WaterSplash", "Prefabs/Explosion" };

    /// <summary>The materials, effects and catalog data mods look up by name; built asleep so it wakes with them set.</summary>
    static void AddModGlobals(Scene scene, CatalogData catalog)
    {
        var holder = new SceneObject("ModGlobals", scene);
        holder.SetActive(false);
        var globals = holder.AddComponent<Modding.ModGlobals>();
        globals.Materials = Resources.LoadAll<Material>("Materials");
        globals.ParticleEffects = SharedEffects.Select(Resources.LoadOptional<Template>).ToArray();
        globals.Catalog = catalog;
        holder.SetActive(true);
    }

    public const string CatalogPath = "Catalog/Catalog";
    public const string AmbiencePath = "Prefabs/Environment/GameAmbience";

    /// <summary>A broken map is reported and left out: the scene still opens, with the catalog, on an empty world.</summary>
    static void LoadMap(Scene scene, string map)
    {
        try { Template.Load(map).Instantiate(); }
        catch (TemplateException ex)
        {
            Log.Error($"the map could not be loaded: {ex.Message}");
            return;
        }
        // The configuration names its file when its record or a weather template is wrong.
        foreach (var config in scene.FindObjectsOfType<MapConfig>(includeInactive: true)) config.MapFile = $"assets/{map}.json";
    }

    /// <summary>
    /// The catalog's tab order; when its file is missing or broken that is reported and every tab under
    /// Categories/ is offered in name order instead.
    /// </summary>
    static CatalogData LoadCatalog()
    {
        try
        {
            var data = Resources.Load<CatalogData>(CatalogPath);
            if (data != null) return data;
            Log.Error($"the catalog file '{CatalogPath}.json' is missing; the tabs are shown in name order");
        }
        catch (ResourceException ex) { Log.Error($"{ex.Message}; the tabs are shown in name order"); }
        return new CatalogData { Categories = Resources.LoadAll<Category>("Categories") };
    }
}
