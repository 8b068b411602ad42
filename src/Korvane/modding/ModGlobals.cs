using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Modding;

/// <summary>
/// Publishes, once a process from the first one created, the materials, particle effects and catalog data that
/// mods look up by name (<see cref="ModAPI.FindMaterial"/>, <see cref="ModAPI.CreateParticleEffect"/>,
/// <see cref="ModAPI.FindCategory"/>). An empty or repeated entry is skipped with a warning; the rest still go in.
/// </summary>
public sealed class ModGlobals : Component
{
    public Material?[] Materials = Array.Empty<Material?>();
    public Template?[] ParticleEffects = Array.Empty<Template?>();
    public CatalogData? Catalog;

    public static bool alreadyRan;
    public static readonly Dictionary<string, Material> LoadedMaterials = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Template> LoadedParticleEffects = new(StringComparer.Ordinal);
    public static CatalogData? MainCatalog;

    protected override void Awake()
    {
        if (alreadyRan) return;
        alreadyRan = true;
        MainCatalog = Catalog;
        Publish(Materials, m => m.Name, LoadedMaterials, "material");
        Publish(ParticleEffects, t => t.Name, LoadedParticleEffects, "particle effect");
    }

    void Publish<T>(T?[] entries, Func<T, string> nameOf, Dictionary<string, T> into, string kind) where T : class
    {
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry == null) { Log.Warning($"{SceneObject.Name}: the {kind} at {i} is empty and is skipped"); continue; }
            var name = nameOf(entry);
            if (!into.TryAdd(name, entry)) Log.Warning($"{SceneObject.Name}: a second {kind} named \"{name}\" (at {i}) is skipped");
        }
    }

    /// <summary>Forgets what was published (tests).</summary>
    internal static void Reset()
    {
        alreadyRan = false;
        LoadedMaterials.Clear();
        LoadedParticleEffects.Clear();
        MainCatalog = null;
    }
}
