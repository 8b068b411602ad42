/*
 * Checks that InstalledContent.FindProblem compares a game folder with the content list stored in
 * it and returns null or a one-line description. GameFolder builds a whole install, and each test
 * then breaks one thing: a listed file, the assets folder, or the list itself.
 */
namespace Korvane.Engine.Tests.Content;

/// <summary>The content list of a published game folder, checked at start.</summary>
public class InstalledContentTests
{
    /// <summary>
    /// Writes each file under the assets folder and then lists the same names, one a line, in the
    /// manifest, so the result starts out complete. The caller owns the folder and must dispose it.
    /// </summary>
    static TempFolder GameFolder(params string[] contentFiles)
    {
        var folder = new TempFolder();
        foreach (var file in contentFiles) folder.Write(Path.Combine(InstalledContent.AssetsFolderName, file), "{}");
        folder.Write(InstalledContent.ManifestFileName, string.Join("\n", contentFiles) + "\n");
        return folder;
    }

    [Fact]
    public void AFolderWithoutAListIsACheckoutAndAWholeInstallHasNoProblem()
    {
        // With no manifest there is nothing to compare against, so the result is null although the
        // assets folder is absent too.
        using var checkout = new TempFolder();
        Assert.Null(InstalledContent.FindProblem(checkout.Path));
        using var whole = GameFolder("Prefabs/Crate.json", "Sprites/Crate.png", "Maps/Default.json");
        Assert.Null(InstalledContent.FindProblem(whole.Path));
    }

    [Theory]
    [InlineData(new[] { "Prefabs/Crate.json" }, "content file assets/Prefabs/Crate.json is missing from ")]
    [InlineData(new[] { "Maps/Default.json", "Prefabs/Crate.json" }, "content file assets/Prefabs/Crate.json is missing (and 1 more) from ")]
    public void AMissingContentFileIsNamedWithHowManyMoreAreGone(string[] removed, string expected)
    {
        using var game = GameFolder("Prefabs/Crate.json", "Sprites/Crate.png", "Maps/Default.json");
        // In the second case two of three files go. The message names Prefabs/Crate.json, which
        // stands before Maps/Default.json in the manifest, and counts the other as 1 more.
        foreach (var file in removed) File.Delete(Path.Combine(game.Path, InstalledContent.AssetsFolderName, file));
        var problem = InstalledContent.FindProblem(game.Path);
        Assert.NotNull(problem);
        Assert.StartsWith(expected, problem);
        Assert.Contains(game.Path, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void AGameFolderWithItsContentRemovedSaysSo()
    {
        using var game = GameFolder("Prefabs/Crate.json");
        Directory.Delete(Path.Combine(game.Path, InstalledContent.AssetsFolderName), recursive: true);
        Assert.Equal($"the game's content folder {Path.Combine(game.Path, "assets")} is missing; reinstall the game",
            InstalledContent.FindProblem(game.Path));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/hostname")]
    [InlineData("Prefabs/./Crate.json")]
    public void AListedPathOutsideTheContentFolderIsRefusedNotLookedFor(string entry)
    {
        using var game = GameFolder("Prefabs/Crate.json");
        // The bad entry follows a valid one whose file exists, so it alone can cause the problem.
        // Prefabs/./Crate.json would resolve to that existing file and is still refused for its
        // form.
        File.AppendAllText(Path.Combine(game.Path, InstalledContent.ManifestFileName), entry + "\n");
        Assert.Contains($"'{entry}' is not a path inside the content folder", InstalledContent.FindProblem(game.Path));
    }
}
