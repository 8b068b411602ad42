using System.Collections;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// Brings the player's content in once a process without blocking the frame: with a store client, the workshop
/// items first (see the workshop part); then every "mod.json" under "Mods", each mod compiled (or its kept module
/// taken) on a worker task while the status panel shows it; the modules load, the mod list is told, the load entry
/// points run and a notice shows. Its object survives scene loads.
/// </summary>
public sealed partial class BackgroundItemLoader : Component
{
    public const string CompletionNotice = "Mod compilation complete, make sure to restart the map to apply activated mods!";

    public Sprite? SteamWorkshopThumbnail;

    public static BackgroundItemLoader? Instance { get; private set; }
    public static bool alreadyStarted;
    /// <summary>True once the routine has run to its end.</summary>
    public static bool Finished { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (SceneObject.Transform.Parent == null) SceneManager.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (!alreadyStarted) StartRoutine(LoadingRoutine());
    }

    IEnumerator LoadingRoutine()
    {
        alreadyStarted = true;
        ModLoader.alreadyInitialisedMods.Clear();
        ModLoader.LoadedMods.Clear();
        ModLoader.ModScripts.Clear();
        if (WorkshopOf() is { } workshop) yield return WorkshopRoutine(workshop);
        var folder = ModLoader.PrepareModFolder();
        foreach (var path in Directory.EnumerateFiles(folder, ModLoader.MetaFileName, SearchOption.AllDirectories))
        {
            var mod = ModLoader.LoadModAt(path);
            if (mod == null) continue;
            (ModCompilationResult, ModScript)? outcome = null;
            yield return DoAsyncTask(() => outcome = CompileMod(mod), mod.Name, "Processing", ModLoader.GetThumbnail(mod));
            ProcessModCompilationResult(outcome ?? (new ModCompilationResult(false, null), new ModScript()), mod);
        }
        ModLoader.InvokeModListChange();
        yield return ModificationManager.InvokeOnLoad();
        if (SceneManager.FindObjectOfType<NotificationControllerBehaviour>() != null) NotificationControllerBehaviour.Show(CompletionNotice);
        Finished = true;
    }

    /// <summary>Runs the action on a worker task, showing its name and description until it ends.</summary>
    public IEnumerator DoAsyncTask(Action action, string? name, string description, Sprite? sprite)
    {
        BackgroundItemLoaderStatusBehaviour.Show(name, sprite);
        BackgroundItemLoaderStatusBehaviour.SetDisplayState(description);
        var task = Task.Run(action);
        Log.Info("Started background loading task: " + name + " " + description);
        while (!task.IsCompleted) yield return null;
        Log.Info("Finished background loading task: " + name + " " + description);
        if (task.Exception != null)
            foreach (var inner in task.Exception.InnerExceptions) Log.Error(inner.ToString());
        BackgroundItemLoaderStatusBehaviour.Hide();
        task.Dispose();
    }

    [SystemAccess("starts the mod compiler and writes compiled mods")]
    public static (ModCompilationResult, ModScript) CompileMod(ModMetaData? mod)
        => mod == null ? (new ModCompilationResult(false, "Mod not installed"), new ModScript()) : ModLoader.Compile(mod);

    /// <summary>On the main thread: loads a compiled mod's module, or switches a failed one off with its errors.</summary>
    [SystemAccess("loads code into the game")]
    public static void ProcessModCompilationResult((ModCompilationResult Result, ModScript Script) outcome, ModMetaData mod)
    {
        BackgroundItemLoaderStatusBehaviour.Show(mod.Name, ModLoader.GetThumbnail(mod));
        BackgroundItemLoaderStatusBehaviour.SetDisplayState("Processing");
        if (outcome.Result.Success)
        {
            BackgroundItemLoaderStatusBehaviour.SetDisplayState("Loading");
            ModLoader.LoadModule(mod, outcome.Script);
        }
        else
        {
            mod.Errors = outcome.Result.Errors;
            mod.Active = false;
            Log.Warning("Could not compile mod " + mod.Name + ":\n" + outcome.Result.Errors);
        }
        BackgroundItemLoaderStatusBehaviour.Hide();
    }

    /// <summary>Lets the next loader run again (tests).</summary>
    internal static void Reset()
    {
        LoadedWorkshopSubscriptions.Clear();
        alreadyStarted = false;
        Finished = false;
        Instance = null;
    }
}
