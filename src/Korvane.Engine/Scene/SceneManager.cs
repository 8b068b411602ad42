namespace Korvane.Engine;

/// <summary>
/// Owns the active scene and the persistent scene of objects that survive loads.
/// Scenes are built by name: a builder registered in code, else the scene loader (templates under "Scenes/").
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    static Scene? active;
    static Scene? persistent;

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => active ??= new Scene("Untitled");
    /// <summary>Objects moved here with <see cref="DontDestroyOnLoad"/> outlive scene loads.</summary>
    public static Scene PersistentScene => persistent ??= new Scene("Persistent");
    /// <summary>True when a persistent scene exists (the runtime updates it too).</summary>
    internal static bool HasPersistentScene => persistent != null;

    /// <summary>Fallback that fills a scene from data when no code builder has the name; returns false when none exists.</summary>
    public static Func<string, Scene, bool>? SceneLoader { get; set; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Registers code that builds the scene <paramref name="name"/>.</summary>
    public static void RegisterBuilder(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>True when a scene of this name can be built.</summary>
    public static bool SceneExists(string name) => Builders.ContainsKey(name) || (SceneExistsInData?.Invoke(name) ?? false);

    /// <summary>Answers whether data holds a scene of this name (set with <see cref="SceneLoader"/>).</summary>
    public static Func<string, bool>? SceneExistsInData { get; set; }

    /// <summary>Replaces the active scene by the scene <paramref name="name"/>; throws when it does not exist.</summary>
    public static Scene LoadScene(string name)
    {
        if (!SceneExists(name)) throw new InvalidOperationException($"scene '{name}' does not exist");
        var old = active;
        var scene = new Scene(name);
        active = scene;
        old?.DestroyAll();
        Time.levelLoadTime = Time.frameTime;
        if (Builders.TryGetValue(name, out var build)) build(scene);
        else SceneLoader!(name, scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Loads over several frames; the returned operation reports progress and completion.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        Runtime.Pending.Add(op);
        return op;
    }

    /// <summary>Makes an empty scene active (tests and headless tools).</summary>
    public static Scene CreateEmpty(string name = "Scene")
    {
        var old = active;
        active = new Scene(name);
        old?.DestroyAll();
        Time.levelLoadTime = Time.frameTime;
        return active;
    }

    /// <summary>Moves a root object to the persistent scene so that it survives loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.MoveToScene(PersistentScene);
    }

    /// <summary>Depth-first search by name: the active scene first, then the persistent one.</summary>
    public static SceneObject? Find(string name) => ActiveScene.Find(name) ?? persistent?.Find(name);

    /// <summary>Finds components in the active and persistent scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var a = ActiveScene.FindObjectsOfType<T>(includeInactive);
        return persistent == null ? a : a.Concat(persistent.FindObjectsOfType<T>(includeInactive)).ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => ActiveScene.FindObjectOfType<T>(includeInactive) ?? persistent?.FindObjectOfType<T>(includeInactive);

    /// <summary>Destroys everything and forgets builders (tests).</summary>
    public static void Reset()
    {
        active?.DestroyAll(); persistent?.DestroyAll();
        active = null; persistent = null;
        Runtime.Pending.Clear();
    }
}

/// <summary>An asynchronous scene load; the scene is built on the frame after it starts.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { Name = name; }
    public string Name { get; }
    /// <summary>0 until built, then 1.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>The error when the scene could not be built.</summary>
    public string? Error { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal int framesWaited;

    internal bool Advance()
    {
        if (framesWaited++ == 0) { Progress = 0.5f; return false; }
        try { SceneManager.LoadScene(Name); }
        catch (Exception ex) { Error = ex.Message; Log.Exception(ex, $"loading scene '{Name}'"); }
        Progress = 1; IsDone = true;
        Completed?.Invoke(this);
        return true;
    }
}
