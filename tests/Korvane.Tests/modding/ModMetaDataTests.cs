/*
 * Checks how a mod's record moves between "mod.json", memory and the files derived from it.
 * WriteMod puts a file on disk, ModLoader.LoadModAt turns it into a ModMetaData and adds it to
 * LoadedMods, and the tests then change the record and read the files back. Records built directly
 * with new have no file behind them, which suits the naming and tag tests and shows what switching
 * refuses. StoreActive works from the shared LoadedMods list, so its output depends on what has
 * been loaded or added before.
 */
using System.Text.Json;
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

/// <summary>"mod.json" read and written, unique names, tags, thumbnails, switching and "externalactives".</summary>
public class ModMetaDataTests : GameTest
{
    /// <summary>
    /// Writes the file without loading it and returns its path, so a test can pass broken JSON and
    /// look for the path in the log.
    /// </summary>
    string WriteMod(string folder, string json)
    {
        var dir = Path.Combine(WorkingFolder, "Mods", folder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "mod.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void AFileWithOnlyANameReadsWithEveryDefaultAndWritesTheTwelveKeysInOrder()
    {
        // The lower-case key must still fill Name, and the unknown key must be ignored.
        var path = WriteMod("X", """{ "name": "X", "Unknown": 5 }""");
        var mod = ModLoader.LoadModAt(path)!;

        Assert.Equal(("X", "", "", "1.0", "1.20", "thumb.png", "Mod.Mod", true), (mod.Name, mod.Author, mod.Description, mod.ModVersion, mod.GameVersion, mod.ThumbnailPath, mod.EntryPoint, mod.Active));
        Assert.Empty(mod.Tags!);
        Assert.Empty(mod.Scripts!);
        Assert.Equal(path, mod.MetaPath);
        // The returned object is the very one in the list, so a change to either is a change to
        // both.
        Assert.Same(mod, Assert.Single(ModLoader.LoadedMods));

        ModLoader.UpdateJSON(mod);
        using var written = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(new[] { "Name", "Author", "Description", "ModVersion", "GameVersion", "ThumbnailPath", "EntryPoint", "Tags", "Scripts", "Active", "UGCIdentity", "CreatorUGCIdentity" },
            written.RootElement.EnumerateObject().Select(p => p.Name));
        // A missing identity is written as null, not left out, so the set of keys does not vary.
        Assert.Equal(JsonValueKind.Null, written.RootElement.GetProperty("UGCIdentity").ValueKind);
        Assert.Contains("\n  \"Name\"", File.ReadAllText(path));
    }

    /// <summary>
    /// Three kinds of damage end alike: text that breaks off, valid JSON that holds no object, and
    /// a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"Name\": ")]
    [InlineData("null")]
    [InlineData("{ \"Active\": \"yes\" }")]
    public void ABrokenFileGivesOneErrorNamingItAndNoMod(string json)
    {
        var path = WriteMod("Broken", json);
        Assert.Null(ModLoader.LoadModAt(path));
        Assert.Empty(ModLoader.LoadedMods);
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }

    /// <summary>
    /// A null or blank creator id becomes "local". Stripping drops the "!" but keeps letters,
    /// digits, spaces and hyphens.
    /// </summary>
    [Theory]
    [InlineData(null, "Ann-Gun Pack!-local", "Ann-Gun Pack-local")]
    [InlineData("  ", "Ann-Gun Pack!-local", "Ann-Gun Pack-local")]
    [InlineData("123", "Ann-Gun Pack!-123", "Ann-Gun Pack-123")]
    public void TheUniqueNameEndsWithTheCreatorIdOrLocalAndItsFilesKeepOnlyPlainCharacters(string? creator, string unique, string stripped)
    {
        var mod = new ModMetaData { Author = "Ann", Name = "Gun Pack!", CreatorUGCIdentity = creator };
        Assert.Equal(unique, mod.GetUniqueName());
        Assert.Equal(stripped, ModLoader.AlphaNumeric(mod.GetUniqueName()));
        // The file name goes on after the stripped name, which leaves room to tell apart mods that
        // strip alike.
        Assert.StartsWith(stripped + "-", ModLoader.CompiledFileBaseName(mod));
    }

    [Fact]
    public void TwoModsWhoseNamesStripAlikeKeepFilesOfTheirOwn()
    {
        // Both strip to "Ann-Gun Pack-local"; with that as the whole file name, one mod's assembly
        // would overwrite the other's.
        var a = new ModMetaData { Author = "Ann", Name = "Gun Pack!" };
        var b = new ModMetaData { Author = "Ann", Name = "Gun Pack?" };
        Assert.Equal(ModLoader.AlphaNumeric(a.GetUniqueName()), ModLoader.AlphaNumeric(b.GetUniqueName()));
        Assert.NotEqual(ModLoader.GetOutputAssemblyPath(a), ModLoader.GetOutputAssemblyPath(b));
        Assert.NotEqual(ModLoader.GetAssemblyMetaPath(a), ModLoader.GetAssemblyMetaPath(b));
        // A null author throws instead of yielding a name with a gap in it.
        Assert.Throws<InvalidOperationException>(() => new ModMetaData { Author = null }.GetUniqueName());
    }

    [Fact]
    public void TheWorkshopTagsAreTheAuthorsFollowedByMods()
    {
        Assert.Equal(new[] { "Weapons", "Mods" }, new ModMetaData { Tags = new() { "Weapons" } }.GetTagsForSteam());
        // A null tag list counts as empty.
        Assert.Equal(new[] { "Mods" }, new ModMetaData { Tags = null }.GetTagsForSteam());
    }

    [Fact]
    public void ExternalActivesHoldsTheActiveWorkshopIdsOneALineWithNoLineFeedAtTheEnd()
    {
        var first = new ModMetaData { UGCIdentity = "11", Active = true };
        var second = new ModMetaData { UGCIdentity = "22", Active = false };
        // The third mod is active but has no workshop id, so it must add no line, not even a blank
        // one.
        ModLoader.LoadedMods.AddRange(new[] { first, second, new ModMetaData { Active = true } });
        ModExtraMetadataLoader.StoreActive();
        Assert.Equal("11", File.ReadAllText(ModExtraMetadataLoader.FilePath));

        second.Active = true;
        ModExtraMetadataLoader.StoreActive();
        Assert.Equal("11\n22", File.ReadAllText(ModExtraMetadataLoader.FilePath));
        Assert.Equal(new HashSet<string> { "11", "22" }, ModExtraMetadataLoader.Deserialise(ModExtraMetadataLoader.FilePath));

        ModLoader.LoadedMods.Clear();
        var missing = Path.Combine(WorkingFolder, "elsewhere");
        Assert.Empty(ModExtraMetadataLoader.Deserialise(missing));
        // Reading a missing file creates it empty as well as returning an empty set.
        Assert.Equal("", File.ReadAllText(missing));
    }

    [Fact]
    public void SwitchingAModRewritesItsFileAndARecordNeverReadCannotBeSwitched()
    {
        var mod = ModLoader.LoadModAt(WriteMod("Y", """{ "Name": "Y", "UGCIdentity": "7" }"""))!;
        ModLoader.SetModActive(mod, false);
        Assert.Contains("\"Active\": false", File.ReadAllText(mod.MetaPath!));
        // Switching also rewrites the list of active workshop ids; with its one entry off, the
        // file is left empty.
        Assert.Equal("", File.ReadAllText(ModExtraMetadataLoader.FilePath));
        ModLoader.SetModActive(mod, true);
        Assert.Equal("7", File.ReadAllText(ModExtraMetadataLoader.FilePath));

        // A record made in memory has no path to write to. The refusal has to come before the flag
        // changes, or memory and disk would disagree.
        var memory = new ModMetaData { Name = "Z", Active = true };
        var ex = Assert.Throws<ArgumentException>(() => ModLoader.SetModActive(memory, false));
        Assert.StartsWith("Z is unloaded", ex.Message);
        Assert.True(memory.Active);
    }

    [Fact]
    public void AMissingThumbnailIsLookedForAgainAndOneOutsideTheModsFolderIsRefused()
    {
        var mod = ModLoader.LoadModAt(WriteMod("T", """{ "Name": "T" }"""))!;
        // A missing picture must not be remembered as missing, since the file is added next and
        // has to be found. Once loaded, the same sprite is returned again.
        Assert.Null(ModLoader.GetThumbnail(mod));
        File.Copy(Path.Combine(Resources.AssetsRoot, "Sprites", "Interface", "Handle.png"), Path.Combine(mod.MetaLocation!, "thumb.png"));
        var sprite = ModLoader.GetThumbnail(mod);
        Assert.NotNull(sprite);
        Assert.Same(sprite, ModLoader.GetThumbnail(mod));

        // A copy of a valid picture, so the refusal below cannot come from a decoding failure.
        File.WriteAllBytes(Path.Combine(WorkingFolder, "secret.png"), File.ReadAllBytes(Path.Combine(mod.MetaLocation!, "thumb.png")));
        // One path climbs out of the folder and the other is absolute. From "Mods/U16", two steps
        // up lead to the working folder, where the picture does exist. The path's length in the
        // folder name keeps the two mods apart.
        foreach (var outside in new[] { "../../secret.png", Path.Combine(WorkingFolder, "secret.png") })
        {
            var other = ModLoader.LoadModAt(WriteMod("U" + outside.Length, $$"""{ "Name": "U", "ThumbnailPath": {{JsonSerializer.Serialize(outside)}} }"""))!;
            Assert.Null(ModLoader.GetThumbnail(other));
        }
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("leaves the mod's folder")));
    }

    [Fact]
    public void AThumbnailThatDoesNotDecodeGivesOneErrorAndNoPicture()
    {
        var mod = ModLoader.LoadModAt(WriteMod("V", """{ "Name": "V" }"""))!;
        // The file exists but holds text, so it passes the search and fails in decoding; that is
        // an error in the log, not an exception for the caller.
        File.WriteAllText(Path.Combine(mod.MetaLocation!, "thumb.png"), "not a picture");
        Assert.Null(ModLoader.GetThumbnail(mod));
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("thumb.png"));
    }
}
