/*
 * Loads the files scene, lets it run two frames and reads the text of two labels, "Readers" and
 * "Log". The first has to contain a specific complaint for each broken input, the second a summary
 * of repeated warnings. The test thus checks what a user would read on screen, not the readers'
 * return values.
 */
using Korvane.App;
using Korvane.App.Demo;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>The "Files" scene shows each reader's own words for its broken file, and the log's count of a flood.</summary>
public sealed class FilesSceneTests : RuntimeTest
{
    [Fact]
    public void EachBrokenFileIsShownWithWhatItsReaderSaid()
    {
        Program.RegisterScenes();
        SceneManager.LoadScene(FilesScene.Name);
        Frames(2);
        // Looks the object up by name at each call; a missing object or label throws here and
        // fails the test.
        string Shown(string name) => SceneObject.Find(name)!.GetComponent<Label>()!.Text;

        var readers = Shown("Readers");
        // Each text is sought as a substring, so order and surrounding words are free, but the
        // wording itself, limits included, is fixed.
        foreach (var said in new[]
                 {
                     "Wrong.json: 'Damage': expected a number, got string", "Null.json: 'Damage': expected a value, got null",
                     "Map.json: Map.children: expected an array", "Huge.json: the file is 16.0 MB, over the limit of 16 MB",
                     "image size 8000 × 8000 is over the limit", "font 'Cut.ttf' is not a valid TrueType file",
                     "resource path 'Maps/../Default' is refused", "'Maps' is a folder (assets/Maps), not a Template file",
                     "Crate.json: Crate.PhysicalBehaviour.GridRes: 100000 is over the limit of 64",
                     "SaveButtonScript.ClearSavedData deletes the phone save, which events may not do",
                     "Cut.fs: the shader is cut short: 1 brace is never closed",
                 })
            Assert.Contains(said, readers);
        Assert.DoesNotContain("read without complaint", readers);

        var log = Shown("Log");
        Assert.StartsWith("12 entries for 501 warnings", log);
        // The numbers fit together: 501 warnings less 490 repeats leave 11, and the line that
        // counts the repeats makes 12 entries.
        Assert.Contains("The last message was repeated 490 more times", log);
        Assert.Contains("n…'", log);
        SceneManager.Reset();
    }
}
