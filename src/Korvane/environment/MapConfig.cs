using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// A map's environment: before the map's first frame it builds the weather over the map's bounding box (snow,
/// rain and fog, off until asked for, and the lightning creator along the top edge), points the map's random
/// ambience at the box and applies its record. The environment panel applies edited copies through
/// <see cref="ApplySettings"/>. The ambient temperature set here is the one that water, lava, the air grid and
/// every physical object refer to.
/// </summary>
public sealed class MapConfig : Component
{
    public bool OverrideAmbientSounds;
    public AmbientSoundConfig Ambience = new();
    /// <summary>The record in force; replaced, never changed in place, by edits.</summary>
    public EnvironmentalSettings Settings = new();
    /// <summary>Resource paths of the weather templates, each optional; a missing one leaves its kind out.</summary>
    public string? SnowTemplate, RainTemplate, FogTemplate, LightningCreatorTemplate;
    public AudioClip? RainLoop;
    /// <summary>The map file, named in the log when the record or a template path is wrong.</summary>
    [NotSerialized] public string MapFile = "map";

    [NotSerialized] public BoundingBoxBehaviour? bounds;
    [NotSerialized] public SceneObject? SnowInstance, RainInstance, FogInstance, LightningCreatorInstance;
    [NotSerialized] public WeatherLightningBehaviour? lightning;

    /// <summary>The map's own ambience: the chance per second and the clips, used when the override is set.</summary>
    public sealed class AmbientSoundConfig
    {
        public float Chance;
        public AudioClip[] Clips = Array.Empty<AudioClip>();
    }

    protected override void Awake() => bounds = GetComponent<BoundingBoxBehaviour>();

    protected override void Start()
    {
        Settings = CheckedSettings(Settings ?? new EnvironmentalSettings());
        var box = Box;
        if (Load(nameof(SnowTemplate), SnowTemplate) is { } snow) SnowInstance = PrepareWeatherInstance(snow);
        if (Load(nameof(RainTemplate), RainTemplate) is { } rain)
        {
            RainInstance = PrepareWeatherInstance(rain);
            if (RainInstance.GetComponentInChildren<AudioSource>(includeInactive: true) is { } audio && RainLoop != null) audio.Clip = RainLoop;
        }
        if (Load(nameof(FogTemplate), FogTemplate) is { } fog) FogInstance = PrepareWeatherInstance(fog);
        if (Load(nameof(LightningCreatorTemplate), LightningCreatorTemplate) is { } creator) PrepareLightningTemplate(creator);

        var ambience = Transform.Parent?.SceneObject.GetComponent<PlayAudioAtRandom>();
        if (ambience != null)
        {
            ambience.PositionCenter = box.Center;
            ambience.Radius = MathF.Max(box.Extents.X, box.Extents.Y) * 1.41421f;
            if (OverrideAmbientSounds)
            {
                ambience.ChancePerSecond = Ambience.Chance;
                ambience.Clips = Ambience.Clips;
            }
        }
        ApplySettings(Settings);
    }

    Bounds Box => bounds?.BoundingBox ?? new Bounds(Transform.Position, Vector2.Zero);

    /// <summary>The template at the path, or null with a log line naming the map and field when it cannot be had.</summary>
    Template? Load(string field, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var template = Resources.Load<Template>(path);
            if (template != null) return template;
            Log.Error($"{MapFile}: {nameof(MapConfig)}.{field}: missing template '{path}'; that weather is left out");
        }
        catch (ResourceException ex) { Log.Error($"{MapFile}: {nameof(MapConfig)}.{field}: {ex.Message}; that weather is left out"); }
        return null;
    }

    /// <summary>The record with every ranged number inside its range; a value outside is clamped and named in the log.</summary>
    EnvironmentalSettings CheckedSettings(EnvironmentalSettings settings)
    {
        foreach (var field in typeof(EnvironmentalSettings).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType != typeof(float) || Core.MemberInfoExtensions.GetCustomAttribute<RangeAttribute>(field) is not { } range) continue;
            float value = (float)field.GetValue(settings)!;
            float clamped = float.IsNaN(value) ? Math.Clamp((float)field.GetValue(new EnvironmentalSettings())!, range.Min, range.Max) : Math.Clamp(value, range.Min, range.Max);
            if (clamped.Equals(value)) continue;
            Log.Error(FormattableString.Invariant($"{MapFile}: {nameof(MapConfig)}.{nameof(Settings)}.{field.Name}: {value} is outside {range.Min} to {range.Max}; {clamped} is used"));
            field.SetValue(settings, clamped);
        }
        return settings;
    }

    /// <summary>A weather object over the whole box, behind the scene (z 20), switched off.</summary>
    public SceneObject PrepareWeatherInstance(Template template)
    {
        var box = Box;
        var instance = template.Instantiate(Transform);
        instance.Transform.Position = box.Center;
        instance.Transform.Z = 20;
        instance.Transform.LocalScale = new Vector3(2 * box.Extents.X, 2 * box.Extents.Y, 1);
        instance.SetActive(false);
        return instance;
    }

    /// <summary>The lightning creator at the box's top-left corner, striking across its width.</summary>
    public void PrepareLightningTemplate(Template template)
    {
        var box = Box;
        LightningCreatorInstance = template.Instantiate(Transform);
        LightningCreatorInstance.Transform.Position = new Vector2(box.Center.X - box.Extents.X, box.Center.Y + box.Extents.Y);
        lightning = LightningCreatorInstance.GetComponent<WeatherLightningBehaviour>();
        if (lightning == null) return;
        lightning.Width = 2 * box.Extents.X;
        lightning.Chance = Settings.Lightning_chance;
    }

    /// <summary>Gravity (0, <see cref="EnvironmentalSettings.Gravity"/>).</summary>
    public static void SetGravity(EnvironmentalSettings settings) => Physics.Gravity = new Vector2(0, settings.Gravity);

    /// <summary>Switches the map's lights when the new record's floodlights differ from the record in force.</summary>
    public void SetFloodLights(EnvironmentalSettings settings)
    {
        if (settings.Floodlights == Settings.Floodlights) return;
        foreach (var light in SceneObject.Scene.FindObjectsOfType<MapLightBehaviour>())
        {
            if (!light.SceneObject.ActiveInHierarchy) continue;
            if (settings.Floodlights) light.Activate(4);
            else light.Deactivate(4);
        }
    }

    /// <summary>
    /// Applies a record and makes it the one in force: gravity, lights, weather, the lightning chance, the ambient
    /// temperature, and every water's state. Nothing while the map is switched off.
    /// </summary>
    public void ApplySettings(EnvironmentalSettings? settings)
    {
        if (settings == null || !SceneObject.ActiveInHierarchy) return;
        SetGravity(settings);
        SetFloodLights(settings);
        if (SnowInstance.IsAlive()) SnowInstance!.SetActive(settings.Snow);
        if (RainInstance.IsAlive()) RainInstance!.SetActive(settings.Rain);
        if (FogInstance.IsAlive()) FogInstance!.SetActive(settings.Fog);
        if (lightning.IsAlive()) lightning!.Chance = settings.Lightning_chance;
        PhysicalBehaviour.AmbientTemperature = settings.Ambient_temperature;
        Settings = settings;
        foreach (var water in WaterBehaviour.waters.ToArray())
            if (water.IsAlive()) water.UpdateTemperatureState();
    }
}
