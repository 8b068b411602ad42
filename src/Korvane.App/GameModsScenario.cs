using System.Numerics;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.App;

/// <summary>
/// The sample mod's whole road ("--scene Game --scenario mods"): with its kept module removed, the game starts and
/// the status panel shows "Glow Crate" compiling; the mod loads and its <c>OnLoad</c> notice shows. Home, Play and
/// a room open the next map, whose catalog holds the mod's crate under Props; two are spawned, each tinted by the
/// mod's <c>AfterSpawn</c>, lit and outlined by debug drawing. The mods come from "Mods/" in the working folder.
/// </summary>
public static class GameModsScenario
{
    public const string Name = "mods";
    public const string SampleMod = "Glow Crate";

    static bool playing;

    /// <summary>Removes the sample mod's kept module, so this start compiles it.</summary>
    public static void AsFirstStart()
    {
        var folder = Path.Combine(Paths.WorkingFolder, ModLoader.CompiledAssemblyFolder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "Korvane-" + SampleMod + "-local-*")) File.Delete(file);
    }

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        if (playing) return;
        playing = true;
        new Script(game).PlayOnwards(scene);
    }

    /// <summary>Lets the next game scene play again (tests build the scene more than once a process).</summary>
    public static void Reset() => playing = false;

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        static void Report(string what) => Log.Info("mods: " + what);

        static string ModState()
        {
            var mod = ModLoader.LoadedMods.FirstOrDefault(m => m.Name == SampleMod);
            return mod == null ? "not loaded" : $"active {mod.Active}, errors {mod.HasErrors}, code {ModLoader.ModScripts.ContainsKey(mod)}";
        }

        public override List<PointerStep> Build()
        {
            Wait(8);
            Do(() => Report("panel " + BackgroundItemLoaderStatusBehaviour.Instance?.displayName + " " + BackgroundItemLoaderStatusBehaviour.Instance?.displayState));
            Shot("compiling");
            WaitUntil(() => BackgroundItemLoader.Finished, 1500);
            Wait(20);
            Do(() => Report("loaded: " + ModState() + "; inputs: " + string.Join(", ", ModAPI.ModdedControlInputEntries)));
            Shot("loaded");
            HandClick(() => Centre(SceneManager.Find("Home"))).Wait(60);
            HandClick(() => Centre(SceneManager.Find("Play"))).Wait(20);
            HandClick(() => Centre(SceneManager.FindObjectsOfType<MapViewBehaviour>().FirstOrDefault()?.SceneObject)).Wait(20);
            HandClick(() => Centre(SceneManager.FindObjectOfType<PlayButtonMapNameBehaviour>()?.SceneObject)).Wait(120);
            Do(() => Report("catalog holds the crate: " + (ModAPI.FindSpawnable(SampleMod) != null)));
            SpawnFromCatalog("Props", SampleMod, new Vector2(-5, 1.5f)).Wait(40);
            SpawnFromCatalog("Props", SampleMod, new Vector2(-2, 1.5f)).Wait(60);
            Do(() => Report("spawned: " + string.Join(", ", SpawnedItems(SampleMod).Select(o => o.GetComponent<SpriteRenderer>()?.Color.ToString() ?? "no renderer"))));
            Shot("spawned-tinted");
            return steps;
        }
    }
}
