/*
 * Feeds broken or oversized files to the data readers through one table of delegates, so the same
 * assertions judge them all. Each theory writes a file into the working folder, picks a reader by
 * its key and checks the error text. Preferences are tested apart, because their loader logs the
 * failure and sets the file aside where the readers throw.
 */
using System.Text.RegularExpressions;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Tests.Core;

/// <summary>Every data reader names the file, the field and the problem when a value has the wrong type.</summary>
public class DataReaderTypeErrorTests : GameTest
{
    /// <summary>
    /// Arguments are the full file path and a resource path. The first three readers fill a fresh
    /// object and ignore the second argument; the template entry reads the text itself and passes
    /// the path as the name to report.
    /// </summary>
    static readonly Dictionary<string, Func<string, string, object>> Readers = new()
    {
        ["catalog"] = (full, _) => CatalogAssets.Read(new CatalogData(), full),
        ["category"] = (full, _) => CatalogAssets.Read(new Category(), full),
        ["item"] = (full, _) => CatalogAssets.Read(new SpawnableAsset(), full),
        ["caliber"] = (full, path) => Cartridge.Read(full, path),
        ["material"] = (full, path) => PhysicalProperties.Read(full, path),
        ["template"] = (full, path) => Template.Parse(File.ReadAllText(full), full),
    };

    /// <summary>
    /// Null has rows of its own because readers word it differently: a null Damage gives "expected
    /// a value, got null", while a null Description gives "expected text".
    /// </summary>
    [Theory]
    [InlineData("catalog", "{ \"Categories\": null }", "Categories", "expected a list")]
    [InlineData("catalog", "{ \"Categories\": \"Categories/Props\" }", "Categories", "expected a list")]
    [InlineData("catalog", "{ \"Categories\": { \"a\": 1 } }", "Categories", "expected a list")]
    [InlineData("catalog", "{ \"Items\": 5 }", "Items", "expected a list")]
    [InlineData("category", "{ \"Description\": 5 }", "Description", "expected text")]
    [InlineData("category", "{ \"Description\": null }", "Description", "expected text")]
    [InlineData("item", "{ \"Locked\": null }", "Locked", "true or false")]
    [InlineData("item", "{ \"Template\": 3 }", "Template", "resource path")]
    [InlineData("caliber", "{ \"Damage\": \"high\" }", "Damage", "expected a number")]
    [InlineData("caliber", "{ \"Damage\": null }", "Damage", "expected a value, got null")]
    [InlineData("material", "{ \"Softness\": \"heavy\" }", "Softness", "expected a Single, got string")]
    [InlineData("material", "{ \"Softness\": null }", "Softness", "expected a value, got null")]
    [InlineData("material", "{ \"Sharp\": [1] }", "Sharp", "expected a Boolean, got array")]
    [InlineData("template", "{ \"components\": [ { \"type\": \"Rigidbody\", \"Mass\": \"heavy\" } ] }", "Mass", "expected a number")]
    [InlineData("template", "{ \"children\": 4 }", "children", "expected an array")]
    public void AWrongTypeIsReportedAsFileFieldProblem(string reader, string json, string field, string problem)
    {
        var file = Path.Combine(WorkingFolder, "Broken.json");
        File.WriteAllText(file, json);
        // Any exception is caught, so a reader that leaks a raw parser error fails on the type
        // check below instead of ending the test early.
        Exception? error = null;
        try { Readers[reader](file, "Test/Broken"); }
        catch (Exception ex) { error = ex; }
        Assert.NotNull(error);
        Assert.IsAssignableFrom<ResourceException>(error);
        // The message must start with the file, then name the field, with or without quotes, then
        // the problem. Escaping is needed because paths contain dots and may contain backslashes,
        // which a pattern would read as operators.
        Assert.Matches("^" + Regex.Escape(file) + ": .*'?" + Regex.Escape(field) + "'?: .*" + Regex.Escape(problem), error!.Message);
    }

    /// <summary>
    /// The template reader has no row: its delegate loads the text before Parse is called, so Parse
    /// never meets the file's size.
    /// </summary>
    [Theory]
    [InlineData("catalog")]
    [InlineData("item")]
    [InlineData("caliber")]
    [InlineData("material")]
    public void AFileOverTheDataLimitIsRefusedNamingTheFile(string reader)
    {
        var file = Path.Combine(WorkingFolder, "Huge.json");
        // SetLength makes the file one byte too long without writing content, and the stream is
        // closed before the reader opens it. The size has to be checked ahead of parsing for the
        // exact message below to appear.
        using (var stream = File.OpenWrite(file)) stream.SetLength(DataFile.MaxBytes + 1);
        var error = Assert.ThrowsAny<ResourceException>(() => Readers[reader](file, "Test/Huge"));
        // One byte over still rounds to 16.0 in the text.
        Assert.Equal($"{file}: the file is 16.0 MB, over the limit of 16 MB for this kind of file", error.Message);
    }

    [Fact]
    public void AnOversizedPreferenceFileIsKeptAsBroken()
    {
        // Written at the path the manager itself loads from. Load must not throw; it logs the
        // reason and leaves the file under a ".broken" name.
        using (var stream = File.OpenWrite(UserPreferenceManager.FilePath)) stream.SetLength(DataFile.MaxBytes + 1);
        UserPreferenceManager.Load();
        Assert.Contains(Logged, e => e.Message == $"Failed to load preferences file: {UserPreferenceManager.FilePath}: the file is 16.0 MB, over the limit of 16 MB for this kind of file");
        Assert.True(File.Exists(UserPreferenceManager.FilePath + ".broken"));
    }
}
