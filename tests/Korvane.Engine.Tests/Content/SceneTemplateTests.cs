/*
 * Tests scenes built from JSON templates under Scenes and from registered code builders, loaded at
 * once or over several frames. An asynchronous load prepares or builds step by step while the old
 * scene stays active, then activates the new one and completes. The tests step frames by hand,
 * record progress after each, and check that a failure leaves the current scene untouched.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

[Collection("Engine")]
public sealed class SceneTemplateTests : ContentTest
{
    /// <summary>
    /// Ground refers to Cart, which comes later in the list, so references can be resolved only
    /// after all the objects exist. A leading slash starts at the scene's roots; ../Camera steps
    /// from the root object Cart to its sibling.
    /// </summary>
    const string Level = """
        { "objects": [
            { "name": "Camera", "components": [ { "type": "TplRecorder", "Id": "camera" } ] },
            { "name": "Ground", "static": true, "components": [ { "type": "TplWheel", "Body": "/Cart" } ] },
            { "name": "Cart", "components": [ { "type": "TplBody", "Seat": "../Camera" } ] }
        ] }
        """;

    [Fact]
    public void A_scene_template_loads_by_name_with_references_across_roots()
    {
        WriteTemplate("Scenes/Level", Level);
        var before = new SceneObject("Old");
        Assert.True(SceneManager.SceneExists("Level"));
        Assert.False(SceneManager.SceneExists("Nope"));

        var scene = SceneManager.LoadScene("Level");

        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.True(before.IsDestroyed);
        Assert.Equal(new[] { "Camera", "Ground", "Cart" }, scene.RootObjects.Select(o => o.Name));
        var cart = scene.Find("Cart")!;
        // The path names an object, but the field's type is a component, so the loader fetches the
        // TplBody found on Cart.
        Assert.Same(cart.GetComponent<TplBody>(), scene.Find("Ground")!.GetComponent<TplWheel>()!.Body);
        Assert.Same(scene.Find("Camera"), cart.GetComponent<TplBody>()!.Seat);
        Assert.True(scene.Find("Ground")!.IsStatic);
        // No frame has run since the load, so Start is absent.
        Assert.Equal(new[] { "camera.Awake", "camera.OnEnable" }, TplRecorder.Calls);
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_reporting_progress_and_wakes_at_the_end()
    {
        // With two dollar signs only doubled braces interpolate, leaving single ones as plain
        // JSON.
        var objects = string.Join(",", Enumerable.Range(0, 10).Select(i => $$"""{ "name": "O{{i}}", "components": [ { "type": "TplRecorder", "Id": "o{{i}}" } ] }"""));
        WriteTemplate("Scenes/Big", $$"""{ "objects": [ {{objects}} ] }""");
        // Ten objects at four a frame take three frames: 4, 8, then the last 2. The setting is
        // static, so the finally block puts 64 back for other tests.
        SceneManager.AsyncObjectsPerFrame = 4;
        var old = SceneManager.ActiveScene;
        try
        {
            var op = SceneManager.LoadSceneAsync("Big");
            var progress = new List<float>();
            // Marks the callback's place in the list with -1, a value progress does not take.
            op.Completed += _ => progress.Add(-1);
            for (int i = 0; i < 10 && !op.IsDone; i++)
            {
                Frames(1);
                progress.Add(op.Progress);
                if (!op.IsDone) Assert.Same(old, SceneManager.ActiveScene);
                if (!op.IsDone) Assert.Empty(TplRecorder.Calls);
            }

            Assert.True(op.IsDone);
            Assert.Null(op.Error);
            // Building fills the first 0.9 of progress: 0.9 × 4/10 = 0.36, then 0.9 × 8/10 = 0.72.
            // In the third frame the callback adds -1 before Frames returns and the loop adds 1.
            Assert.Equal(new[] { 0.36f, 0.72f, -1f, 1f }, progress.Select(p => MathF.Round(p, 2)));
            Assert.Same(op.Scene, SceneManager.ActiveScene);
            Assert.True(old.IsUnloaded);
            Assert.Equal(10, SceneManager.ActiveScene.RootObjects.Count);
            // Awake and OnEnable on activation, and Start in the same frame.
            Assert.Equal(30, TplRecorder.Calls.Count);
            // Each object gets Awake and OnEnable together before the next one wakes.
            Assert.Equal(new[] { "o0.Awake", "o0.OnEnable", "o1.Awake" }, TplRecorder.Calls.Take(3));
        }
        finally { SceneManager.AsyncObjectsPerFrame = 64; }
    }

    [Fact]
    public void A_broken_scene_fails_naming_file_and_field_and_the_current_scene_stays()
    {
        // No root is called Nobody, so the reference fails after the object itself has been made.
        WriteTemplate("Scenes/Broken", """{ "objects": [ { "name": "A", "components": [ { "type": "TplBody", "Seat": "/Nobody" } ] } ] }""");
        var keep = new SceneObject("Keep");

        var ex = Assert.Throws<TemplateException>(() => SceneManager.LoadScene("Broken"));
        Assert.Equal("A.TplBody.Seat", ex.FieldPath);
        Assert.Contains("Scenes/Broken.json", ex.Message);
        Assert.Same(Scene, SceneManager.ActiveScene);
        Assert.False(keep.IsDestroyed);

        // The asynchronous load does not throw to its caller: the failure arrives as text in
        // op.Error and as a logged exception.
        var op = SceneManager.LoadSceneAsync("Broken");
        Frames(2);
        Assert.True(op.IsDone);
        Assert.Contains("A.TplBody.Seat", op.Error);
        Assert.Contains(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("Scenes/Broken.json"));
        Assert.Same(Scene, SceneManager.ActiveScene);
        Assert.False(keep.IsDestroyed);
    }

    [Fact]
    public void A_code_builder_takes_precedence_over_data()
    {
        // The file and the builder share one name, so the scene's content shows which was used.
        WriteTemplate("Scenes/Coded", Level);
        SceneManager.RegisterBuilder("Coded", s => new SceneObject("Built"));
        var scene = SceneManager.LoadScene("Coded");
        Assert.Equal(new[] { "Built" }, scene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_code_builder_with_a_preparation_climbs_through_it_over_frames_then_builds()
    {
        var old = SceneManager.ActiveScene;
        var prepared = new List<int>();
        // An iterator, so its body advances only when the loader asks for the next value; the list
        // records how far it has run.
        IEnumerable<float> Prepare()
        {
            for (int i = 1; i <= 4; i++) { prepared.Add(i); yield return i / 4f; }
        }
        SceneManager.RegisterBuilder("Prepared", s =>
        {
            // Checked inside the builder, so a build begun before the fourth step would fail the
            // load.
            Assert.Equal(4, prepared.Count);
            new SceneObject("Built");
        }, Prepare);

        var op = SceneManager.LoadSceneAsync("Prepared");
        var progress = new List<float>();
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            Frames(1);
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.Same(old, SceneManager.ActiveScene);
        }

        // Preparation is scaled to 0.9 as well: 1/4 gives 0.225 and 4/4 gives 0.9. The build takes
        // a fifth frame, which brings progress to 1.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 1f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal(new[] { "Built" }, SceneManager.ActiveScene.RootObjects.Select(o => o.Name));

        // A direct load runs the whole preparation before the build.
        prepared.Clear();
        SceneManager.LoadScene("Prepared");
        // The cleared list holds exactly one new run, in order.
        Assert.Equal(new[] { 1, 2, 3, 4 }, prepared);
    }

    [Fact]
    public void A_preparation_that_throws_fails_the_load_and_the_current_scene_stays()
    {
        IEnumerable<float> Prepare()
        {
            // One step succeeds first, so the exception comes in the middle of an asynchronous
            // load and not at its start.
            yield return 0.5f;
            throw new InvalidDataException("the disk went away");
        }
        SceneManager.RegisterBuilder("Unready", s => new SceneObject("Built"), Prepare);
        var keep = new SceneObject("Keep");

        var op = SceneManager.LoadSceneAsync("Unready");
        Frames(3);

        Assert.True(op.IsDone);
        Assert.Contains("the disk went away", op.Error);
        Assert.Same(Scene, SceneManager.ActiveScene);
        Assert.False(keep.IsDestroyed);
        // The builder must not run after a failed preparation, so its object is nowhere to be
        // found.
        Assert.Null(SceneManager.Find("Built"));
    }
}
