namespace Korvane.Engine;

/// <summary>
/// Owns the active scene and the persistent scene of objects that survive loads.
/// Scenes are built by name: a builder registered in code, else the scene loader (templates under "Scenes/").
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<IEnumerable<float>>> Preparations = new(StringComparer.Ordinal);
    static Scene? active;
    static Scene? persistent;

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => active ??= new Scene("Untitled");
    /// <summary>Objects moved here with <see cref="DontDestroyOnLoad"/> outlive scene loads.</summary>
    public static Scene PersistentScene => persistent ??= new Scene("Persistent");
    /// <summary>True when a persistent scene exists (the runtime updates it too).</summary>
    internal static bool HasPersistentScene => persistent != null;

    /// <summary>
    /// Fills a scene from data when no code builder has the name; returns false when none exists. By default it
    /// builds the template "Scenes/NAME" (assets/Scenes/NAME.json).
    /// </summary>
    public static Func<string, Scene, bool>? SceneLoader { get; set; } = TemplateScenes.Loader;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Registers code that builds the scene <paramref name="name"/>.</summary>
    public static void RegisterBuilder(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>
    /// Registers code that builds the scene <paramref name="name"/>, after work that readies it: loading the
    /// assets the builder then finds cached, say. The preparation yields its progress (0..1) whenever it has done
    /// a frame's share; an asynchronous load runs one share a frame while the current scene stays and shows it.
    /// </summary>
    public static void RegisterBuilder(string name, Action<Scene> build, Func<IEnumerable<float>> prepare)
    {
        Builders[name] = build;
        Preparations[name] = prepare;
    }

    /// <summary>The names of the scenes registered with <c>RegisterBuilder</c>.</summary>
    public static IReadOnlyCollection<string> RegisteredNames => Builders.Keys;

    /// <summary>True when a scene of this name can be built.</summary>
    public static bool SceneExists(string name) => Builders.ContainsKey(name) || (SceneExistsInData?.Invoke(name) ?? false);

    /// <summary>Answers whether data holds a scene of this name (set with <see cref="SceneLoader"/>); by default whether "Scenes/NAME" exists.</summary>
    public static Func<string, bool>? SceneExistsInData { get; set; } = TemplateScenes.Exists;

    /// <summary>
    /// Replaces the active scene by the scene <paramref name="name"/>; throws when it does not exist. A scene from
    /// data is checked before anything changes, so a broken one throws its <see cref="TemplateException"/> and
    /// leaves the current scene in place.
    /// </summary>
    public static Scene LoadScene(string name)
    {
        Scene? loaded = null;
        foreach (var _ in LoadSteps(name, int.MaxValue, s => loaded = s)) { }
        return loaded!;
    }

    /// <summary>
    /// Loads over several frames; the returned operation reports progress and completion. A scene from data is
    /// built <see cref="AsyncObjectsPerFrame"/> objects a frame into a scene that stays inactive, then replaces the
    /// active scene and wakes in one frame.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        Runtime.Pending.Add(op);
        return op;
    }

    /// <summary>The progress a load reaches before its last frame, which activates the scene (and runs a code builder).</summary>
    const float PreparedShare = 0.9f;

    /// <summary>Objects an asynchronous load of a data scene creates per frame.</summary>
    public static int AsyncObjectsPerFrame { get; set; } = 64;

    /// <summary>The steps of a load, each yielding its progress; runs to the end for a synchronous load.</summary>
    internal static IEnumerable<float> LoadSteps(string name, int objectsPerStep, Action<Scene> loaded)
    {
        if (!SceneExists(name)) throw new InvalidOperationException($"scene '{name}' does not exist");
        bool async = objectsPerStep != int.MaxValue;
        Builders.TryGetValue(name, out var build);
        if (build != null || SceneLoader != TemplateScenes.Loader)
        {
            if (Preparations.TryGetValue(name, out var prepare))
            {
                foreach (var p in prepare())
                    if (async) yield return PreparedShare * Math.Clamp(p, 0, 1);
            }
            else if (async) yield return 0.5f;
            // Code builders create objects in the active scene, so it is switched before they run.
            var scene = Activate(new Scene(name));
            if (build != null) build(scene);
            else SceneLoader!(name, scene);
            SceneLoaded?.Invoke(scene);
            loaded(scene);
            yield break;
        }
        var template = TemplateScenes.TemplateOf(name);
        var next = new Scene(name);
        var instance = new TemplateBuild(template, next, null, null, 0);
        bool done = false;
        try
        {
            while (!instance.Create(Math.Max(1, objectsPerStep))) yield return PreparedShare * instance.Progress;
            Activate(next);
            instance.Finish();
            done = true;
        }
        finally
        {
            if (!done)
            {
                instance.Abort();
                if (active != next) next.DestroyAll();
            }
        }
        SceneLoaded?.Invoke(next);
        loaded(next);
    }

    static Scene Activate(Scene scene)
    {
        var old = active;
        active = scene;
        old?.DestroyAll();
        StaticState.ResetScene();
        Time.levelLoadTime = Time.frameTime;
        return scene;
    }

    /// <summary>Makes an empty scene active (tests and headless tools).</summary>
    public static Scene CreateEmpty(string name = "Scene")
    {
        var old = active;
        active = new Scene(name);
        old?.DestroyAll();
        StaticState.ResetScene();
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

    /// <summary>As <see cref="Reset"/>, and forgets the registered builders and hooks too: a fresh process's scene manager.</summary>
    internal static void ResetStatics()
    {
        Reset();
        Builders.Clear();
        Preparations.Clear();
        SceneLoader = TemplateScenes.Loader;
        SceneExistsInData = TemplateScenes.Exists;
        SceneLoaded = null;
        AsyncObjectsPerFrame = 64;
    }

    /// <summary>Destroys every scene and drops pending loads; registered builders stay (tests).</summary>
    public static void Reset()
    {
        active?.DestroyAll(); persistent?.DestroyAll();
        active = null; persistent = null;
        Runtime.Pending.Clear();
    }
}

/// <summary>An asynchronous scene load, advanced once a frame from the frame after it starts.</summary>
public sealed class SceneLoadOperation
{
    IEnumerator<float>? steps;

    internal SceneLoadOperation(string name) { Name = name; }
    public string Name { get; }
    /// <summary>From 0 to 1 while the scene is built; 1 when done (also after an error).</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>The error when the scene could not be built; the scene active before stays active then.</summary>
    public string? Error { get; internal set; }
    /// <summary>The loaded scene once done without error.</summary>
    public Scene? Scene { get; private set; }
    public event Action<SceneLoadOperation>? Completed;

    internal bool Advance()
    {
        try
        {
            steps ??= SceneManager.LoadSteps(Name, SceneManager.AsyncObjectsPerFrame, s => Scene = s).GetEnumerator();
            if (steps.MoveNext()) { Progress = steps.Current; return false; }
        }
        catch (Exception ex) { Error = ex.Message; Log.Exception(ex, $"loading scene '{Name}'"); }
        steps?.Dispose();
        Progress = 1; IsDone = true;
        Completed?.Invoke(this);
        return true;
    }
}
