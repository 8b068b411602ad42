using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;

namespace Korvane.Persistence;

/// <summary>
/// The saved state of one spawned item: the catalog item it was spawned as, where its root and parts lie relative
/// to a capture origin, and the captured members of its game components. Restoring spawns the item's template and
/// puts the placement and the members back.
/// </summary>
public sealed class ObjectState
{
    public string SpawnableAssetName = string.Empty;
    public TransformPrototype Root;
    /// <summary>One entry per relevant part, by hierarchy path, in capture order.</summary>
    public Dictionary<string, TransformPrototype> Children = new(StringComparer.Ordinal);

    // Kept out of the member cache; the file encoding lists them by name.
    internal ComponentPrototype[] RootComponentData = Array.Empty<ComponentPrototype>();
    internal Dictionary<string, ComponentPrototype[]> ChildComponentData = new(StringComparer.Ordinal);
    /// <summary>The file this state was read from, for messages; null for one made in this run (a copy).</summary>
    internal string? Source;

    /// <summary>An empty state, for readers of saved files.</summary>
    public ObjectState() { }

    public ObjectState(string spawnableAssetName, TransformPrototype root, Dictionary<string, TransformPrototype> children)
    {
        SpawnableAssetName = spawnableAssetName;
        Root = root;
        Children = children;
    }

    public IReadOnlyList<ComponentPrototype> RootComponents => RootComponentData;
    public IReadOnlyDictionary<string, ComponentPrototype[]> ChildComponents => ChildComponentData;

    /// <summary>Support components the spawners add again on every spawn, and per-object ones that rebuild themselves.</summary>
    static readonly HashSet<string> NeverCaptured = new(StringComparer.Ordinal)
    {
        "AudioSourceTimeScaleBehaviour", "DeregisterBehaviour", "FrozenInIceBehaviour", "ContextMenuOptionComponent",
        "DecalControllerBehaviour", "TexturePackApplier", "SerialiseInstructions",
    };

    static readonly ConcurrentDictionary<Type, bool> SerialisedTypes = new();

    /// <summary>
    /// The classes the game itself adds to items in play (wires, pins, links and the other hover-deletable things,
    /// freeze and layer marks, poisons, bleeding points, debris and portal marks, identities), with their subclasses.
    /// A restored state may add these to its item; any other game class must already be on the spawned item.
    /// </summary>
#pragma warning disable CS0618 // the older poisons are still added by the spit and the legacy syringe
    static readonly Type[] AddedInPlay =
    {
        typeof(Hover), typeof(FreezeBehaviour), typeof(LayerSerialisationBehaviour), typeof(SerialisableIdentity),
        typeof(Bodies.PoisonSpreadBehaviour), typeof(Bodies.BleedingParticleBehaviour), typeof(Weapons.ExplosiveBehaviour),
        typeof(NoCollide), typeof(DebrisComponent), typeof(ActOnDestroy), typeof(DeleteAfterTime),
        typeof(HingeJointLimitAutofixBehaviour), typeof(Machinery.PortalTraversingBehaviour), typeof(Phone.throwhook),
    };
#pragma warning restore CS0618

    /// <summary>
    /// Whether a restore may add a component of <paramref name="type"/> that the spawned item lacks: one the game
    /// adds in play, or a mod's own class (mods add theirs in their spawn hooks). Never the engine's.
    /// </summary>
    public static bool MayAddOnRestore(Type type)
    {
        if (type.Assembly == typeof(Component).Assembly) return false;
        if (type.Assembly != typeof(ObjectState).Assembly) return true;
        foreach (var t in AddedInPlay)
            if (t.IsAssignableFrom(type)) return true;
        return false;
    }

    /// <summary>Game components count, except the support kinds above; the engine's own components never do.</summary>
    public static bool IsComponentToSerialise(Component component) => SerialisedTypes.GetOrAdd(component.GetType(), IsTypeToSerialise);

    static bool IsTypeToSerialise(Type type)
    {
        if (type.Assembly == typeof(Component).Assembly) return false;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (NeverCaptured.Contains(t.Name)) return false;
        return true;
    }

    /// <summary>The live components of <paramref name="obj"/> a state holds, in their order on it.</summary>
    static List<Component> ComponentsToSerialise(SceneObject obj)
    {
        var all = obj.Components;
        var listed = new List<Component>(all.Count);
        foreach (var c in all)
            if (!c.IsDestroyed && IsComponentToSerialise(c)) listed.Add(c);
        return listed;
    }

    static ComponentPrototype[] Capture(SceneObject obj)
    {
        var listed = ComponentsToSerialise(obj);
        var prototypes = new ComponentPrototype[listed.Count];
        for (int i = 0; i < prototypes.Length; i++) prototypes[i] = new ComponentPrototype(listed[i]);
        return prototypes;
    }

    /// <summary>The first component of <paramref name="listed"/> of exactly <paramref name="type"/> not yet marked used, marked now; −1 when none is left.</summary>
    static int TakeFirstUnused(List<Component> listed, Span<bool> used, Type type)
    {
        for (int i = 0; i < listed.Count; i++)
        {
            if (used[i] || listed[i].GetType() != type) continue;
            used[i] = true;
            return i;
        }
        return -1;
    }

    public void PackComponentData(SceneObject root, IEnumerable<Transform> transforms)
    {
        ChildComponentData = new Dictionary<string, ComponentPrototype[]>(StringComparer.Ordinal);
        foreach (var t in transforms)
        {
            if (t.SceneObject.IsDestroyed || t.SceneObject.GetComponent<Optout>() != null) continue;
            ChildComponentData[Utils.GetHierachyPath(t, root.Transform)] = Capture(t.SceneObject);
        }
        RootComponentData = Capture(root);
    }

    /// <summary>Spawns this state's item at <paramref name="worldPosition"/> and returns its root, mirrored when <paramref name="flipped"/>.</summary>
    /// <exception cref="InvalidOperationException">No catalog item has the stored name.</exception>
    public SceneObject CreateNew(Vector2 worldPosition, bool flipped)
    {
        var (item, root) = Place(worldPosition, flipped);
        Physics.SyncTransforms();
        return Finish(item, root);
    }

    /// <summary>
    /// The first half of <see cref="CreateNew"/>: the item's template at its place, scaled. Its joints are built in
    /// the template's pose at the next physics sync, which must come before <see cref="Finish"/>; a restore of many
    /// states syncs once for all of them.
    /// </summary>
    internal (SpawnableAsset Item, SceneObject Root) Place(Vector2 worldPosition, bool flipped)
    {
        var item = FindItem(SpawnableAssetName) ?? throw new InvalidOperationException("SpawnableAsset " + SpawnableAssetName + " not found");
        if (item.Template == null) throw new InvalidOperationException("SpawnableAsset " + SpawnableAssetName + " has no template");
        float x = flipped ? -Root.RelativePosition.X : Root.RelativePosition.X;
        float angle = flipped ? -Root.RelativeRotation : Root.RelativeRotation;
        var root = item.Template.Instantiate(new Vector2(worldPosition.X + x, worldPosition.Y + Root.RelativePosition.Y), angle);
        var scale = Root.LocalScale;
        root.Transform.LocalScale = flipped ? new Vector3(-scale.X, scale.Y, scale.Z) : scale;
        return (item, root);
    }

    /// <summary>
    /// The second half: the parts take the copied pose (joints keep the rest angle they were built with in the
    /// template's pose, as a spawn's do), the members go back, and the root is registered as a spawn. A failure
    /// removes the root and reaches the caller.
    /// </summary>
    internal SceneObject Finish(SpawnableAsset item, SceneObject root)
    {
        try
        {
            var rootTransform = root.Transform;
            foreach (var (path, prototype) in Children)
            {
                var child = rootTransform.Find(path);
                if (child == null)
                {
                    Log.Warning("Copied transform child not found: " + path);
                    continue;
                }
                child.Position = rootTransform.TransformPoint(prototype.RelativePosition);
                child.Rotation = prototype.RelativeRotation + rootTransform.Rotation;
                child.LocalScale = prototype.LocalScale;
                if (ChildComponentData.TryGetValue(path, out var data)) Reconstruct(child.SceneObject, data, Source);
            }
            Reconstruct(root, RootComponentData, Source);
        }
        catch
        {
            SceneObject.Destroy(root);
            throw;
        }
        root.AddComponent<TexturePackApplier>();
        root.AddComponent<AudioSourceTimeScaleBehaviour>();
        root.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        root.Name = item.Name;
        CatalogBehaviour.AddSpawnedObject(root);
        CatalogBehaviour.PerformMod(item, root);
        return root;
    }

    /// <summary>The catalog item of that name: the packed one, else the live catalog's (a mod's).</summary>
    internal static SpawnableAsset? FindItem(string name)
    {
        SpawnableAsset? item = null;
        try { item = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name); }
        catch (ResourceException ex) { Log.Warning(ex.Message); }
        return item ?? CatalogBehaviour.Main?.GetSpawnable(name);
    }

    /// <summary>
    /// Injects each prototype into the first unused component of exactly its class. When none is left, one is added
    /// only where <see cref="MayAddOnRestore"/> allows; any other is left out with a warning naming
    /// <paramref name="source"/> (the file the state came from) and the class.
    /// </summary>
    public static void Reconstruct(SceneObject target, IReadOnlyList<ComponentPrototype> prototypes, string? source = null)
    {
        var listed = ComponentsToSerialise(target);
        Span<bool> used = listed.Count <= 64 ? stackalloc bool[listed.Count] : new bool[listed.Count];
        foreach (var prototype in prototypes)
        {
            int found = TakeFirstUnused(listed, used, prototype.Type);
            Component component;
            if (found >= 0) component = listed[found];
            else
            {
                if (!MayAddOnRestore(prototype.Type))
                {
                    Log.Warning($"{source ?? "copied state"}: {prototype.Type.Name}: {target.Name} has no such component, and a saved state may not add one; left out");
                    continue;
                }
                try { component = target.AddComponent(prototype.Type); }
                catch (Exception ex)
                {
                    Log.Warning($"Cannot add {prototype.Type.Name} to {target.Name}: {ex.Message}");
                    continue;
                }
            }
            try { prototype.InjectIntoComponent(component, source); }
            catch (Exception ex) { Log.Warning(ex.ToString()); }
        }
    }

    /// <summary>Re-links the references of the root and each stored part to parts of <paramref name="pool"/>.</summary>
    public void LinkReferences(SceneObject target, IReadOnlyList<SerialisableIdentity> pool)
    {
        foreach (var path in Children.Keys)
        {
            var child = target.Transform.Find(path);
            if (child == null)
            {
                Log.Warning("Copied transform child not found: " + path);
                continue;
            }
            if (ChildComponentData.TryGetValue(path, out var data)) LinkReferencesFrom(child.SceneObject, data, pool);
        }
        LinkReferencesFrom(target, RootComponentData, pool);
    }

    public static void LinkReferencesFrom(SceneObject target, IReadOnlyList<ComponentPrototype> prototypes, IReadOnlyList<SerialisableIdentity> pool)
    {
        var listed = ComponentsToSerialise(target);
        Span<bool> used = listed.Count <= 64 ? stackalloc bool[listed.Count] : new bool[listed.Count];
        foreach (var prototype in prototypes)
        {
            int found = TakeFirstUnused(listed, used, prototype.Type);
            if (found < 0) continue;
            try { prototype.LinkReferencesToComponent(listed[found], pool); }
            catch (Exception ex) { Log.Warning(ex.ToString()); }
        }
    }
}
