using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// A material shared by many physical objects, loaded by name from "PhysicalProperties/". Nothing changes a shared
/// material at run time: a component that needs a different one for one object gives it a <see cref="Clone"/>.
/// The 0..1 ranges are authoring limits.
/// </summary>
public sealed class PhysicalProperties
{
    /// <summary>The asset's name ("Metal", "Wood", ...).</summary>
    public string Name = string.Empty;
    /// <summary>Friction and bounce, given to the body as its shared material before the first frame.</summary>
    public PhysicsMaterial? PhysicMaterial;
    /// <summary>The material can stab.</summary>
    public bool Sharp;
    /// <summary>Divides the impact speed in the stab test; scales the stab joint's holding force.</summary>
    public float SharpForceThresholdMultiplier = 1;
    public float LodgeStrengthMultiplier = 1;
    public SharpAxis[] SharpAxes = Array.Empty<SharpAxis>();
    /// <summary>0..1: softness as a stab victim; at or below 0.01 the material cannot be stabbed.</summary>
    public float Softness;
    /// <summary>Authored value; the simulation does not read it.</summary>
    public float BulletSpeedAbsorptionPower;
    /// <summary>0..1: hardness and ricochet for bullet tracing.</summary>
    public float Brittleness;
    /// <summary>Upward force factor in water and lava.</summary>
    public float Buoyancy;
    /// <summary>0..1: gate for catching fire; 0 never burns.</summary>
    public float Flammability;
    public float MagneticAttractionIntensity;
    /// <summary>Passes charge on contact.</summary>
    public bool Conducting;
    /// <summary>0..1: speed of burn progress and of charge burning.</summary>
    public float Burnrate;
    /// <summary>Degrees Celsius above which the material chars and may ignite by itself.</summary>
    public float BurningTemperatureThreshold = 5000;
    /// <summary>0..1: speed of every heat exchange; divides electric heating.</summary>
    public float HeatTransferSpeedMultiplier = 1;
    /// <summary>Played when something much hotter touches the object.</summary>
    public AudioClip[] SizzleSounds = Array.Empty<AudioClip>();
    public AudioClip[] SoftImpact = Array.Empty<AudioClip>();
    public AudioClip[] HardImpact = Array.Empty<AudioClip>();
    /// <summary>Scales the impulse used for impact sounds.</summary>
    public float ImpactIntensityMutliplier = 1;
    public float HitVolumeMultiplier = 1;
    public AudioClip? SlidingLoop;
    /// <summary>Played on the victim when it is stabbed.</summary>
    public AudioClip[] StabSound = Array.Empty<AudioClip>();
    /// <summary>Effect spawned where a bullet enters or leaves.</summary>
    public Template? ShotImpact;

    /// <summary>A copy for one object, so the shared asset stays unchanged.</summary>
    public PhysicalProperties Clone() => (PhysicalProperties)MemberwiseClone();

    public override string ToString() => Name;

    /// <summary>The folder materials are loaded from by name.</summary>
    public const string ResourceFolder = "PhysicalProperties/";

    /// <summary>The material called <paramref name="name"/> ("Metal" reads assets/PhysicalProperties/Metal.json), or null.</summary>
    public static PhysicalProperties? Load(string name) => Resources.Load<PhysicalProperties>(ResourceFolder + name);

    static readonly JsonSerializerOptions ValueOptions = new() { IncludeFields = true, Converters = { new Vector2Converter() } };

    /// <summary>Vectors as [x, y], as templates write them.</summary>
    sealed class Vector2Converter : System.Text.Json.Serialization.JsonConverter<System.Numerics.Vector2>
    {
        public override System.Numerics.Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = JsonSerializer.Deserialize<float[]>(ref reader) ?? throw new JsonException("expected [x, y]");
            if (v.Length != 2) throw new JsonException("expected [x, y]");
            return new System.Numerics.Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, System.Numerics.Vector2 value, JsonSerializerOptions options)
            => JsonSerializer.Serialize(writer, new[] { value.X, value.Y });
    }
    static readonly Dictionary<string, System.Reflection.FieldInfo> Fields =
        typeof(PhysicalProperties).GetFields().Where(f => !f.IsStatic && !f.IsInitOnly).ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>
    /// Reads a material file: one JSON object whose keys are field names. Sounds, templates and other assets are
    /// resource paths; sharp axes are objects. Any unknown key, wrong value or missing asset fails naming the field.
    /// </summary>
    internal static PhysicalProperties Read(string fullPath, string resourcePath)
    {
        var material = new PhysicalProperties { Name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..] };
        using (var doc = DataFile.ReadJson(fullPath, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ResourceException(fullPath, "a material file holds one JSON object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!Fields.TryGetValue(property.Name, out var field))
                    throw new ResourceException(fullPath, $"'{property.Name}': PhysicalProperties has no such field");
                try { field.SetValue(material, ReadValue(field.FieldType, property.Value, property.Name)); }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NotSupportedException)
                {
                    throw new ResourceException(fullPath, $"'{property.Name}': {ex.Message}", ex);
                }
            }
        }
        if (material.PhysicMaterial != null) material.PhysicMaterial.Name = material.Name;
        return material;
    }

    /// <summary>{"Friction": f, "Bounciness": b}, both optional.</summary>
    static PhysicsMaterial ReadPhysicsMaterial(JsonElement json, string field)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("expected {\"Friction\": ..., \"Bounciness\": ...}");
        var material = new PhysicsMaterial(field);
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Friction": material.Friction = p.Value.GetSingle(); break;
                case "Bounciness": material.Bounciness = p.Value.GetSingle(); break;
                default: throw new InvalidOperationException($"a physics material has no '{p.Name}'");
            }
        }
        return material;
    }

    static object? ReadValue(Type type, JsonElement json, string field)
    {
        // Null would zero a number or leave a hole in a list: it is refused (leaving the key out keeps the default).
        if (json.ValueKind == JsonValueKind.Null) throw new InvalidOperationException("expected a value, got null");
        if (Resources.IsAssetType(type) && json.ValueKind == JsonValueKind.String)
            return Resources.Load(type, json.GetString()!) ?? throw new InvalidOperationException(Resources.NotFoundMessage(type, json.GetString()!));
        if (type.IsArray && Resources.IsAssetType(type.GetElementType()!))
        {
            if (json.ValueKind != JsonValueKind.Array) throw new InvalidOperationException("expected a list of resource paths");
            var element = type.GetElementType()!;
            var items = json.EnumerateArray().Select(item => ReadValue(element, item, field)).ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type == typeof(PhysicsMaterial)) return ReadPhysicsMaterial(json, field);
        try { return json.Deserialize(type, ValueOptions); }
        catch (JsonException)
        {
            // The serializer's own text points at a position in the value alone, not in the file.
            throw new InvalidOperationException($"expected {(type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type)) : "a " + type.Name)}, got {json.ValueKind.ToString().ToLowerInvariant()}");
        }
    }
}
