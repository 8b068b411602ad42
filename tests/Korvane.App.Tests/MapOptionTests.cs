/*
 * Calls the program's Main with a map name it cannot open and checks both the exit code and the
 * exact text on standard error. Console.Error and the assets root are shared by the whole process,
 * so each test puts back what it replaced in a finally block, before the text is compared.
 */
using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>--map says what is wrong with a name it cannot open: refused, a folder, or not there.</summary>
public sealed class MapOptionTests : RuntimeTest
{
    /// <summary>
    /// The first two names are refused for the form of their path; the third is well formed, and
    /// only the missing file stops it.
    /// </summary>
    [Theory]
    [InlineData("../Default", "error: map '../Default': resource path 'Maps/../Default' is refused: it is not a plain path under the assets folder (rooted, a drive, '.' or '..')")]
    [InlineData("/etc/passwd", "error: map '/etc/passwd': resource path 'Maps//etc/passwd' is refused: it is not a plain path under the assets folder (rooted, a drive, '.' or '..')")]
    [InlineData("No such map", "error: map 'No such map' does not exist (assets/Maps/No such map.json)")]
    public void AMapThatCannotBeOpenedIsSaidAsWhatItIs(string map, string expected)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try { code = Program.Main(new[] { "--headless", "--frames", "1", "--map", map }); }
        finally { Console.SetError(before); }
        Assert.Equal(2, code);
        Assert.Equal(expected, error.ToString().Trim());
    }

    [Fact]
    public void AFolderInTheMapsPlaceIsSaidToBeAFolder()
    {
        var assets = Path.Combine(Path.GetTempPath(), "korvane-app-tests", Guid.NewGuid().ToString("N"), "assets");
        // The directory carries the full file name, extension included, so that the map name
        // "Folder" leads to a path that exists but is no file.
        Directory.CreateDirectory(Path.Combine(assets, "Maps", "Folder.json"));
        Resources.AssetsRoot = assets;
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--map", "Folder" })); }
        finally
        {
            Console.SetError(before);
            Resources.Reset();
            // Deletes the parent of the assets folder, which is the uniquely named folder made for
            // this run.
            Directory.Delete(Path.GetDirectoryName(assets)!, recursive: true);
        }
        Assert.Equal("error: map 'Folder': 'Maps/Folder' is a folder (assets/Maps/Folder.json), not a Template file", error.ToString().Trim());
    }
}
