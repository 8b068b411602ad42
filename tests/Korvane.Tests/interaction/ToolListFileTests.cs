/*
 * Checks how ToolListFile.Fill reads the JSON tool list into a ToolLibrary and what it does with
 * faulty entries or a faulty file. Each test passes its JSON to the Fill helper, which writes a
 * small assets folder, points the shared Resources.AssetsRoot at it for the length of the call and
 * then puts the old root back. The tests then compare the library's lists with the logged
 * problems.
 */
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

public class ToolListFileTests : GameTest
{
    /// <summary>An assets folder of its own with the tool list given and one real icon.</summary>
    string Fixture(string toolsJson)
    {
        var root = Path.Combine(WorkingFolder, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Interface"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites", "Tools"));
        File.WriteAllText(Path.Combine(root, "Interface", "Tools.json"), toolsJson);
        // Reads from the current assets root, so this must run before the root is switched; in
        // Fill the call finishes before its result is assigned.
        File.Copy(Path.Combine(Resources.AssetsRoot, "Sprites", "Tools", "PinTool.png"), Path.Combine(root, "Sprites", "Tools", "PinTool.png"));
        return root;
    }

    ToolLibrary Fill(string toolsJson)
    {
        var previous = Resources.AssetsRoot;
        Resources.AssetsRoot = Fixture(toolsJson);
        try
        {
            var library = new SceneObject("Library", Scene).AddComponent<ToolLibrary>();
            ToolListFile.Fill(library);
            return library;
        }
        finally { Resources.AssetsRoot = previous; }
    }

    [Fact]
    public void AnEntryWithAMissingIconOrAnUnknownClassIsNamedOnceAndTheOthersAreKept()
    {
        var library = Fill("""
            { "Tools": [
                { "Name": "Pin", "Type": "PinTool", "Icon": "Sprites/Tools/PinTool", "Description": "pins" },
                { "Name": "Ghost", "Type": "NoSuchTool", "Icon": "Sprites/Tools/PinTool" },
                { "Name": "Rope", "Type": "RopeTool", "Icon": "Sprites/Tools/Nowhere", "Parent": "Pin" } ],
              "Powers": [
                { "Name": "Lift", "Type": "LiftPowerTool", "Icon": "Sprites/Tools/PinTool" } ] }
            """);

        // An unknown class drops the entry, while a missing icon only leaves Icon null.
        Assert.Equal(new[] { "Pin", "Rope" }, library.Tools.Select(t => t.Name));
        Assert.NotNull(library.Tools[0].Icon);
        Assert.Null(library.Tools[1].Icon);
        Assert.Equal("Pin", library.Tools[1].Parent);
        Assert.Equal(new[] { "Lift" }, library.Powers.Select(t => t.Name));
        var problems = Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(2, problems.Length);
        Assert.Contains(problems, m => m.Contains("Tools[1] 'Ghost'") && m.Contains("NoSuchTool"));
        // Messages count positions in the file, not in the library: Rope is Tools[2] here but
        // library.Tools[1], because Ghost was dropped.
        Assert.Contains(problems, m => m.Contains("Tools[2] 'Rope'") && m.Contains("Sprites/Tools/Nowhere"));
    }

    /// <summary>
    /// The first text breaks off midway; the second is well-formed JSON with a property the list
    /// does not know. Both discard the whole list.
    /// </summary>
    [Theory]
    [InlineData("{ \"Tools\": [ { \"Name\": ")]
    [InlineData("{ \"Tools\": [], \"Colour\": 1 }")]
    public void AnUnreadableListIsReportedAndLeavesTheDragToolAlone(string json)
    {
        var library = Fill(json);

        Assert.Equal(new[] { nameof(DragTool) }, library.Tools.Select(t => t.Type));
        Assert.Empty(library.Powers);
        var error = Assert.Single(Logged, e => e.Level == LogLevel.Error);
        Assert.Contains("Interface/Tools.json", error.Message);
    }
}
