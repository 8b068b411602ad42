/*
 * Drives two scenarios of the environment scene by frame count and inspects the live objects
 * between runs, not just the log. Each test sets the scenario before loading the scene, then
 * alternates stretches of frames with checks, so the checks depend on the lengths of the stretches
 * before them. The constructor prepares a working folder and registers the scenes, and Dispose
 * removes the folder.
 */
using Korvane.App;
using Korvane.App.Demo;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>The environment scene's longer plays reach their ends headless: the fire loops fade, the rift lifts off.</summary>
public sealed class EnvironmentSceneTests : RuntimeTest
{
    readonly string workingFolder = Path.Combine(Path.GetTempPath(), "korvane-app-tests", Guid.NewGuid().ToString("N"));

    public EnvironmentSceneTests()
    {
        Directory.CreateDirectory(workingFolder);
        Paths.WorkingFolder = workingFolder;
        Program.RegisterScenes();
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(workingFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The cast to a nullable element type lets the pattern drop null slots together with chunks
    /// that are not Dirty. Each call reads the chunks afresh.
    /// </summary>
    static IEnumerable<FireLoopChunkBehaviour> Sounding()
        => Global.main!.FireLoopSoundControllerBehaviour!.FireChunks.Cast<FireLoopChunkBehaviour?>().Where(c => c is { Dirty: true })!;

    [Fact]
    public void TheRowOfBurningPlanksSoundsOneLoopPerChunkUntilDousedThenFallsSilent()
    {
        EnvironmentScene.Scenario = "fire";
        SceneManager.LoadScene(EnvironmentScene.Name);
        Frames(5 * 60);
        // The list fixes the chunks found at frame 300, so the range, the playing check and the
        // voice count speak of the same set.
        var chunks = Sounding().ToList();
        Assert.InRange(chunks.Count, 3, 5);
        Assert.All(chunks, c => Assert.True(c.AudioSource!.IsPlaying));
        // Equal counts mean one looping voice per chunk: four sounding chunks need exactly four
        // "fire_loop" voices, not one per plank.
        Assert.Equal(chunks.Count, AudioSystem.Voices.Count(v => v.Loop && v.Clip.Name == "fire_loop"));
        Frames(5 * 60);
        Assert.Empty(Sounding());
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void TheDebugRiftOpensBurstsAndTenSecondsLaterTheMapGivesWayToUncharted()
    {
        EnvironmentScene.Scenario = "rift";
        SceneManager.LoadScene(EnvironmentScene.Name);
        Frames(3 * 60);
        // The reference is kept so that the same opening can be checked as inactive 180 frames
        // later.
        var opening = SceneManager.ActiveScene.FindObjectOfType<WhOpening>();
        Assert.NotNull(opening);
        Frames(3 * 60);
        Assert.False(opening!.SceneObject.ActiveSelf);
        var rift = SceneManager.ActiveScene.FindObjectOfType<wh>()!;
        Assert.False(rift.liftoff);
        // The six entries here give meaning to the empty history after liftoff: there was
        // something to clear.
        Assert.Equal(6, Korvane.Interaction.UndoControllerBehaviour.main!.history.Count);
        // Liftoff is still false at frame 360 and has to be true by frame 1020.
        Frames(11 * 60);
        Assert.True(rift.liftoff);
        Assert.Empty(Korvane.Interaction.UndoControllerBehaviour.main!.history);
        var scene = SceneManager.ActiveScene;
        Assert.Contains(scene.RootObjects, o => o.Name == "Uncharted" && o.ActiveSelf);
        Assert.False(scene.RootObjects.Single(o => o.Name == "Stage").ActiveSelf);
        // The whole list is compared, so any other physical object still found on the Objects
        // layer fails the test.
        Assert.Equal(new[] { "Wooden crate (kept)" }, scene.FindObjectsOfType<PhysicalBehaviour>().Where(p => p.SceneObject.Layer == GameLayers.Objects).Select(p => p.SceneObject.Name));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
