using Korvane.Bodies;
using Korvane.Core;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Weapons;

namespace Korvane.Modding;

/// <summary>
/// The static interface that mods call. Holds the ten game events that mods attach to and the raisers the game
/// calls where the things happen. A raiser calls the handlers in the order attached; a handler that throws stops
/// that raise and the exception reaches the raiser's caller.
/// </summary>
public static class ModAPI
{
    /// <summary>World size of one sprite pixel at 35 pixels per unit.</summary>
    public const float PixelSize = 1f / 35f;

    /// <summary>The debug-drawing queue; replaced with an empty one at every game-scene start.</summary>
    public static ModDebugDrawer Draw { get; internal set; } = new(new Stack<Action>());

    // Field-like events attach and detach through compare-and-swap, so concurrent callers are safe.
    public static event EventHandler<WireBehaviour>? OnWireCreated;
    public static event EventHandler<PinBehaviour>? OnPinCreated;
    public static event EventHandler<LinkDeviceBehaviour>? OnLinkCreated;
    public static event EventHandler<UserSpawnEventArgs>? OnItemSpawned;
    public static event EventHandler<UserSpawnEventArgs>? OnItemRemoved;
    public static event EventHandler<PhysicalBehaviour>? OnItemSelected;
    public static event EventHandler<PhysicalBehaviour>? OnItemDeselected;
    public static event EventHandler<PhysicalBehaviour>? OnItemActivated;
    public static event EventHandler<FirearmBehaviour>? OnGunShot;
    public static event EventHandler<PersonBehaviour>? OnDeath;

    public static void InvokeWireCreated(object sender, WireBehaviour wire) => OnWireCreated?.Invoke(sender, wire);
    public static void InvokePinCreated(object sender, PinBehaviour pin) => OnPinCreated?.Invoke(sender, pin);
    public static void InvokeLinkCreated(object sender, LinkDeviceBehaviour link) => OnLinkCreated?.Invoke(sender, link);
    public static void InvokeItemSpawned(object sender, UserSpawnEventArgs args) => OnItemSpawned?.Invoke(sender, args);
    public static void InvokeItemRemoved(object sender, UserSpawnEventArgs args) => OnItemRemoved?.Invoke(sender, args);
    public static void InvokeItemSelected(object sender, PhysicalBehaviour obj) => OnItemSelected?.Invoke(sender, obj);
    public static void InvokeItemDeselected(object sender, PhysicalBehaviour obj) => OnItemDeselected?.Invoke(sender, obj);
    public static void InvokeItemActivated(object sender, PhysicalBehaviour obj) => OnItemActivated?.Invoke(sender, obj);
    public static void InvokeGunShot(object sender, FirearmBehaviour gun) => OnGunShot?.Invoke(sender, gun);
    /// <summary>Raised once per counted death, with the person as sender and argument.</summary>
    public static void InvokeDeath(object sender, PersonBehaviour person) => OnDeath?.Invoke(sender, person);

    /// <summary>The mod whose code the game is running; valid only while <see cref="metaDataIsValid"/>.</summary>
    [Korvane.Engine.SystemAccess("chooses the mod whose folder the mod interface reaches")]
    public static ModMetaData? metadata;
    /// <summary>True exactly while an entry point or an item's spawn hook of <see cref="metadata"/> runs.</summary>
    internal static bool metaDataIsValid;

    /// <summary>The running mod's record; only inside its <c>OnLoad</c>, <c>Main</c> or an item's <c>AfterSpawn</c>.</summary>
    public static ModMetaData Metadata => metaDataIsValid && metadata != null
        ? metadata
        : throw new InvalidOperationException("Metadata can only be retrieved in the AfterSpawn, Main, or OnLoad function.");

    /// <summary>Registers an item the mod makes from a built-in one; only inside the mod's entry points.</summary>
    public static void Register(Modification modification)
    {
        if (!metaDataIsValid || metadata == null) throw new InvalidOperationException("Item modifications can only be registered in the AfterSpawn, Main, or OnLoad function.");
        ModificationManager.Modifications.Add(modification, metadata);
        Korvane.Engine.Log.Info(modification.NameOverride + " registered as item modification");
    }

    /// <summary>Registers a behaviour class the catalog gives one object of its own.</summary>
    public static void Register<T>() where T : Korvane.Engine.Component
    {
        ModificationManager.BackgroundScripts.Add(typeof(T));
        Korvane.Engine.Log.Info(typeof(T).Name + " registered as background behaviour");
    }

    /// <summary>Adds the mod's tool class T to the tool bar's tools, under <paramref name="parent"/> when given.</summary>
    public static void RegisterTool<T>(string name, string description, Korvane.Engine.Sprite? icon, string? parent = null) where T : ToolBehaviour
    {
        ToolLibrary.RegisterCustomTool(typeof(T), name, description, icon, parent, ToolTab.Tools);
        Korvane.Engine.Log.Info(typeof(T).Name + " registered as tool");
    }

    /// <summary>Adds the mod's tool class T to the tool bar's powers, under <paramref name="parent"/> when given.</summary>
    public static void RegisterPower<T>(string name, string description, Korvane.Engine.Sprite? icon, string? parent = null) where T : ToolBehaviour
    {
        ToolLibrary.RegisterCustomTool(typeof(T), name, description, icon, parent, ToolTab.Powers);
        Korvane.Engine.Log.Info(typeof(T).Name + " registered as power");
    }

    /// <summary>Shows the message as a notification.</summary>
    public static void Notify(object message) => Korvane.Shell.NotificationControllerBehaviour.Show(message?.ToString() ?? string.Empty);

    /// <summary>The first tab of the main catalog data with this exact name, or none.</summary>
    public static Category? FindCategory(string name)
        => (ModGlobals.MainCatalog?.Categories ?? CatalogBehaviour.Main?.Catalog?.Categories ?? System.Array.Empty<Category>()).FirstOrDefault(c => c.Name == name);

    /// <summary>A new copy of the material record "PhysicalProperties/NAME", or none.</summary>
    public static PhysicalProperties? FindPhysicalProperties(string name)
        => Korvane.Engine.Resources.LoadOptional<PhysicalProperties>("PhysicalProperties/" + name)?.Clone();

    /// <summary>
    /// A new physical object of that name on the "Objects" layer showing the sprite, with a box collider the
    /// sprite's size, a body and metal's material; it is left out of saves and makes no spawn particles.
    /// </summary>
    public static Korvane.Engine.SceneObject CreatePhysicalObject(string name, Korvane.Engine.Sprite? sprite)
    {
        var obj = new Korvane.Engine.SceneObject(name) { Layer = GameLayers.Objects };
        obj.SetActive(false);
        obj.AddComponent<Korvane.Engine.SpriteRenderer>().Sprite = sprite;
        obj.AddComponent<AudioSourceTimeScaleBehaviour>();
        obj.AddComponent<Optout>();
        var box = obj.AddComponent<Korvane.Engine.BoxCollider>();
        if (sprite != null) box.Size = sprite.Size;
        obj.AddComponent<Korvane.Engine.Rigidbody>();
        var physical = obj.AddComponent<PhysicalBehaviour>();
        physical.Properties = FindPhysicalProperties("Metal");
        physical.SpawnSpawnParticles = false;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>A new copy of the cartridge "Calibers/NAME", or none.</summary>
    public static Cartridge? FindCartridge(string name) => Korvane.Engine.Resources.LoadOptional<Cartridge>(Cartridge.ResourceFolder + name)?.Clone();

    /// <summary>The shared material of this exact name, or none.</summary>
    public static Korvane.Engine.Material? FindMaterial(string name) => ModGlobals.LoadedMaterials.GetValueOrDefault(name);

    /// <summary>A new copy of the shared particle effect of this name at the position; none when no effect has the name.</summary>
    public static Korvane.Engine.SceneObject? CreateParticleEffect(string name, System.Numerics.Vector2 position)
        => ModGlobals.LoadedParticleEffects.TryGetValue(name, out var effect) ? effect.Instantiate(position, 0) : null;

    /// <summary>A picture in the calling mod's folder as a sprite, 35 × <paramref name="scale"/> pixels a unit; decoded once a game scene.</summary>
    public static Korvane.Engine.Sprite? LoadSprite(string path, float scale = 1, bool pixelated = true)
        => LoadFromMod(path, nameof(LoadSprite), full => Utils.LoadSprite(full, Filter(pixelated), 35 * scale));

    /// <summary>A picture in the calling mod's folder as a texture; decoded once a game scene.</summary>
    public static Korvane.Engine.Texture? LoadTexture(string path, bool pixelated = true)
        => LoadFromMod(path, nameof(LoadTexture), full => Utils.LoadTexture(full, Filter(pixelated)));

    /// <summary>A sound in the calling mod's folder; decoded once a game scene.</summary>
    public static Korvane.Engine.AudioClip? LoadSound(string path)
        => LoadFromMod(path, nameof(LoadSound), full => Utils.FileToAudioClip(full));

    /// <summary>Deletes a file of the calling mod's folder; a path outside it is refused. Mods delete files only this way.</summary>
    public static void DeleteFile(string path)
    {
        var full = ModFile(path, nameof(DeleteFile));
        if (System.IO.File.Exists(full)) System.IO.File.Delete(full);
    }

    static Korvane.Engine.FilterMode Filter(bool pixelated) => pixelated ? Korvane.Engine.FilterMode.Point : Korvane.Engine.FilterMode.Bilinear;

    /// <summary>The full path of a file in the running mod's folder; outside the entry points, or leaving the folder, fails.</summary>
    static string ModFile(string path, string operation)
    {
        if (!metaDataIsValid || metadata == null)
            throw new InvalidOperationException("Invalid use of path-dependent function! " + operation + " must be called in the AfterSpawn, Main, or OnLoad function.");
        return ModLoader.PathInMod(metadata, path) ?? throw new UnauthorizedAccessException($"{operation}: \"{path}\" is outside the folder of {metadata.Name}");
    }

    static T? LoadFromMod<T>(string path, string operation, Func<string, T?> load) where T : class
    {
        var full = ModFile(path, operation);
        if (ModResourceCache.TryGet<T>(full, out var cached)) return cached;
        var loaded = load(full);
        ModResourceCache.Cache(full, loaded);
        return loaded;
    }

    /// <summary>Inside a spawn hook: the item being spawned keeps its parts marked <see cref="RemoveWhenModded"/>.</summary>
    public static void KeepExtraObjects()
    {
        if (!metaDataIsValid)
        {
            Korvane.Engine.Log.Warning(string.Format("You cannot call {0} outside the AfterSpawn delegate.", nameof(KeepExtraObjects)));
            return;
        }
        CatalogBehaviour.ShouldRemoveToRemoveWhenModded = false;
    }

    public const string LightPrefabPath = "Prefabs/ModLightPrefab";

    /// <summary>
    /// A soft light sprite under <paramref name="parent"/> at its origin, from "Prefabs/ModLightPrefab", with the
    /// colour, radius and brightness given; null when the template is missing or broken (reported once).
    /// </summary>
    public static LightSprite? CreateLight(Korvane.Engine.Transform parent, Korvane.Engine.Color color, float radius = 5, float brightness = 1.5f)
    {
        var obj = Korvane.Engine.Resources.LoadOptional<Korvane.Engine.Template>(LightPrefabPath)?.InstantiateOptional(parent);
        if (obj == null) return null;
        obj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        var light = obj.GetComponent<LightSprite>();
        if (light == null) { Korvane.Engine.Log.Error($"CreateLight: '{LightPrefabPath}' has no LightSprite"); return null; }
        light.Color = color;
        light.Radius = radius;
        light.Brightness = brightness;
        return light;
    }

    /// <summary>
    /// The catalog item of this exact name, or none: the spawn catalog's item (built-in or mod-made) while a catalog
    /// exists, else the first packed item under "SpawnableAssets" of that name (never a mod-made one).
    /// </summary>
    public static SpawnableAsset? FindSpawnable(string name)
    {
        var catalog = CatalogBehaviour.Main;
        if (catalog != null && !catalog.IsDestroyed) return catalog.GetSpawnable(name);
        return Korvane.Engine.Resources.LoadAll<SpawnableAsset>(CatalogBehaviour.ResourceFolder).FirstOrDefault(s => s.Name == name);
    }

    /// <summary>The input actions mods registered, for the control-scheme editor; kept for the whole process.</summary>
    public static readonly List<ActionRepresentation> ModdedControlInputEntries = new();

    /// <summary>Adds an input action of the Modded category; a code name already registered keeps its first entry.</summary>
    public static void RegisterInput(string name, string uniqueId, Korvane.Engine.KeyCode defaultKey)
    {
        if (ModdedControlInputEntries.Any(e => e.Codename == uniqueId))
        {
            Korvane.Engine.Log.Info("Could not register input for " + name + ":" + uniqueId + ", it is a duplicate");
            return;
        }
        ModdedControlInputEntries.Add(new ActionRepresentation
        {
            Name = name,
            Codename = uniqueId,
            Category = ActionRepresentation.ActionCategory.Modded,
            DefaultKey = defaultKey,
            SecondaryKey = Korvane.Engine.KeyCode.None,
            InvisibleInMenu = false,
        });
        Korvane.Engine.Log.Info("Registered input for " + name + ":" + uniqueId);
        ControlSchemeEditorBehaviour.shouldReinitialiseForModdedEntry = true;
    }

    /// <summary>Registers a liquid under <paramref name="id"/>; only while a game scene exists (from its creation, so also in <c>Main</c>).</summary>
    public static void RegisterLiquid(string id, Liquid liquid)
    {
        if (!Global.allowedToRegisterExternalLiquids) throw new InvalidOperationException("You can only register a liquid after or during map load.");
        Liquid.Register(id, liquid);
    }

    /// <summary>Empties all ten handler lists; the catalog build does it before the mods' entry points run.</summary>
    internal static void ClearEvents()
    {
        OnWireCreated = null;
        OnPinCreated = null;
        OnLinkCreated = null;
        OnItemSpawned = null;
        OnItemRemoved = null;
        OnItemSelected = null;
        OnItemDeselected = null;
        OnItemActivated = null;
        OnGunShot = null;
        OnDeath = null;
    }
}
