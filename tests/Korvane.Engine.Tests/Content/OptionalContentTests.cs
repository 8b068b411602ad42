/*
 * Tests the optional ways to load and instantiate content, which return null and log where the
 * ordinary ones throw. The tests repeat a failing request and count the log entries, since a
 * failure is remembered and reported a single time. They also check that a failed build leaves no
 * objects in the scene, and that UnloadAll clears the remembered failure.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>Content a caller can do without: a missing or broken asset is reported once, then skipped.</summary>
[Collection("Engine")]
public sealed class OptionalContentTests : ContentTest
{
    /// <summary>
    /// Filters the log anew on each read, so a test sees the entries made up to that moment.
    /// </summary>
    List<LogEntry> Problems => Logged.Where(e => e.Level >= LogLevel.Warning).ToList();

    /// <summary>
    /// Each row pairs a broken template with text the log entry must contain: cut-off JSON, a value
    /// of the wrong type, and an unknown component type. The expected paths begin with Smoke, taken
    /// from the file name because no row supplies a usable name.
    /// </summary>
    public static TheoryData<string, string> BrokenTemplates => new()
    {
        { "{ \"name\": ", "bad JSON" },
        { """{ "components": [ { "type": "TplBody", "Mass": "x" } ] }""", "Smoke.TplBody.Mass" },
        { """{ "components": [ { "type": "NoSuchComponent" } ] }""", "Smoke.NoSuchComponent: unknown component type" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_optional_template_is_reported_once_with_its_file_and_field_then_skipped(string json, string where)
    {
        WriteTemplate("Prefabs/Smoke", json);

        // Three rounds through two entry points make six failed attempts, which must share a
        // single log entry.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Resources.LoadOptional<Template>("Prefabs/Smoke"));
            Assert.Null(Template.InstantiateOptional("Prefabs/Smoke", Vector2.Zero, 0));
        }

        var error = Assert.Single(Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Prefabs/Smoke.json", error.Message);
        Assert.Contains(where, error.Message);
        Assert.Empty(Scene.RootObjects);
    }

    [Fact]
    public void A_missing_optional_asset_is_one_warning_and_null_each_time()
    {
        for (int i = 0; i < 3; i++) Assert.Null(Resources.LoadOptional<TextAsset>("Texts/Nope"));

        var warning = Assert.Single(Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Texts/Nope' is missing", warning.Message);
    }

    [Fact]
    public void A_failed_load_is_kept_until_unload_so_the_file_is_not_read_again()
    {
        WriteTemplate("Prefabs/Smoke", "{ \"name\": ");
        var first = Assert.Throws<TemplateException>(() => Resources.Load<Template>("Prefabs/Smoke"));
        // The file is now valid, so a second read would succeed; getting the same exception
        // instance back proves the first result was kept.
        WriteTemplate("Prefabs/Smoke", """{ "name": "Smoke" }""");

        Assert.Same(first, Assert.Throws<TemplateException>(() => Resources.Load<Template>("Prefabs/Smoke")));

        Resources.UnloadAll();
        Assert.NotNull(Resources.LoadOptional<Template>("Prefabs/Smoke"));
        // The throwing loads above add no warning or error: the caller has the exception, and only
        // the optional calls log.
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_template_whose_build_fails_is_reported_once_and_not_built_again()
    {
        // The recorder is listed before the refused Limit of -1, so the build fails partway
        // through a child rather than at its start.
        WriteTemplate("Prefabs/Refused", """
            { "children": [ { "name": "Kid", "components": [ { "type": "TplRecorder", "Id": "kid" }, { "type": "TplBody", "Limit": -1 } ] } ] }
            """);
        // This load succeeds, since the bad Limit comes to light only when the value is set on a
        // real component.
        var template = Template.Load("Prefabs/Refused");
        var parent = new SceneObject("Parent");

        // Both instance overloads and the static call by path must share one report for this
        // template.
        Assert.Null(template.InstantiateOptional(parent.Transform));
        Assert.Null(template.InstantiateOptional(Vector2.One, 30, parent.Transform));
        Assert.Null(Template.InstantiateOptional("Prefabs/Refused", Vector2.Zero, 0));

        var error = Assert.Single(Problems);
        Assert.Contains("Prefabs/Refused.json: Refused/Kid.TplBody.Limit", error.Message);
        // Nothing of the half-built tree may remain, neither under the parent nor as a new root.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(new[] { "Parent" }, Scene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_whole_optional_template_builds_as_instantiate_does()
    {
        WriteTemplate("Prefabs/Puff", """{ "children": [ { "name": "Kid", "components": [ { "type": "TplBody", "Mass": 2 } ] } ] }""");
        var parent = new SceneObject("Parent");
        // The offset parent tells world from local placement: a local (1, 2) would end up at (6,
        // 2).
        parent.Transform.Position = new Vector2(5, 0);

        var puff = Template.InstantiateOptional("Prefabs/Puff", new Vector2(1, 2), 90, parent.Transform);

        Assert.NotNull(puff);
        Assert.Same(parent.Transform, puff.Transform.Parent);
        Assert.Equal(new Vector2(1, 2), puff.Transform.Position);
        Assert.Equal(90, puff.Transform.Rotation, 3);
        Assert.Equal(2, puff.Transform.Find("Kid")!.SceneObject.GetComponent<TplBody>()!.Mass);
        Assert.Empty(Problems);
    }
}
