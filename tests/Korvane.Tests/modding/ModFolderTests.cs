/*
 * Runs ModLoader.PrepareModFolder against folders made under WorkingFolder and then inspects the
 * disk. The shipped mods sit in "game" while the player's folder lies directly in WorkingFolder,
 * so source and target share a name but not a place. The tests cover a copy, an existing player
 * folder that wins over the shipped one, and a source that does not exist.
 */
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

/// <summary>The player's "Mods" folder on first start, seeded with the game's own mods.</summary>
public class ModFolderTests : GameTest
{
    string Shipped()
    {
        var shipped = Path.Combine(WorkingFolder, "game", ModLoader.ModFolder);
        Directory.CreateDirectory(Path.Combine(shipped, "Glow Crate"));
        File.WriteAllText(Path.Combine(shipped, "Glow Crate", "mod.json"), "{\"Name\":\"Glow Crate\"}");
        File.WriteAllText(Path.Combine(shipped, "Glow Crate", "script.cs"), "class Mod {}");
        return shipped;
    }

    string PlayerFolder => Path.Combine(WorkingFolder, ModLoader.ModFolder);

    [Fact]
    public void AFirstStartCopiesTheGamesOwnModsButNoLinksAndLeavesNothingAside()
    {
        var shipped = Shipped();
        var secret = Path.Combine(WorkingFolder, "secret.txt");
        File.WriteAllText(secret, "not a mod");
        // The link's target lies outside the shipped folder, so following it would bring foreign
        // content into the player's mods.
        File.CreateSymbolicLink(Path.Combine(shipped, "Glow Crate", "link.txt"), secret);

        Assert.Equal(PlayerFolder, ModLoader.PrepareModFolder(shipped));
        Assert.Equal(new[] { "mod.json", "script.cs" },
            Directory.GetFiles(Path.Combine(PlayerFolder, "Glow Crate")).Select(Path.GetFileName).Order());
        Assert.Equal("class Mod {}", File.ReadAllText(Path.Combine(PlayerFolder, "Glow Crate", "script.cs")));
        // Apart from "game" and "persistent", the mods folder must be the sole directory, so a
        // half-made copy left beside it fails here.
        Assert.Equal(new[] { ModLoader.ModFolder }, Directory.GetDirectories(WorkingFolder).Select(Path.GetFileName).Where(n => n != "game" && n != "persistent").Order());
    }

    [Fact]
    public void ThePlayersOwnModsFolderIsNeverTouched()
    {
        var shipped = Shipped();
        Directory.CreateDirectory(PlayerFolder);
        File.WriteAllText(Path.Combine(PlayerFolder, "mine.txt"), "kept");
        ModLoader.PrepareModFolder(shipped);
        Assert.Equal(new[] { "mine.txt" }, Directory.GetFileSystemEntries(PlayerFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void WithoutShippedModsTheFolderIsMadeEmpty()
    {
        // Nothing creates "nowhere", so a missing source must not throw.
        ModLoader.PrepareModFolder(Path.Combine(WorkingFolder, "nowhere"));
        Assert.True(Directory.Exists(PlayerFolder));
        Assert.Empty(Directory.GetFileSystemEntries(PlayerFolder));
    }
}
