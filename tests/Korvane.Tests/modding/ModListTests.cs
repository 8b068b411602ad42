/*
 * Drives the mod list page, the upload request and the status overlay through real "mod.json"
 * files in the working folder. Mod writes such a file and loads it, which also registers the
 * record with ModLoader; Page then builds the list, and a frame lets its rows appear before they
 * are read. Row and Marks turn a row into a short string of its visible marks, so one comparison
 * covers the whole state. Loaded mods are state shared through ModLoader, so mods made before the
 * page show up in it without being passed along.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Modding;

/// <summary>The mod list page's rows and the upload request's checks.</summary>
public class ModListTests : Korvane.Tests.Shell.ShellTest
{
    /// <summary>
    /// The templates are switched off before Build receives them, so they stay hidden while the
    /// rows made for mods are shown.
    /// </summary>
    ModListBehaviour Page()
    {
        var canvas = UiFactory.CreateCanvas("Menu");
        var templates = UiFactory.CreateElement("Templates", canvas.RectTransform);
        templates.SceneObject.SetActive(false);
        return ModListPage.Build(UiFactory.CreateElement("Mods", canvas.RectTransform), templates);
    }

    /// <summary>
    /// The extra JSON is pasted straight after the name's closing quote, so it has to begin with a
    /// comma: Mod("Off", ", \"Active\": false") writes { "Name": "Off", "Active": false }. A file
    /// that does not load gives null here and breaks the calling test.
    /// </summary>
    ModMetaData Mod(string name, string json = "")
    {
        var dir = Path.Combine(WorkingFolder, "Mods", name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "mod.json"), "{ \"Name\": \"" + name + "\"" + json + " }");
        return ModLoader.LoadModAt(Path.Combine(dir, "mod.json"))!;
    }

    /// <summary>
    /// Single throws when a name has no row or two, so each lookup also checks that rows are not
    /// doubled.
    /// </summary>
    static ModEntryBehaviour Row(ModListBehaviour list, string name) => list.modEntries.Single(e => e.ModMeta!.Name == name);

    /// <summary>
    /// Joins the names of the switched-on parts in the order of this array, not in the order of the
    /// page. ActiveSelf looks at the part's own switch, so a hidden parent does not change the
    /// result.
    /// </summary>
    static string Marks(ModEntryBehaviour row) => string.Join(",", new[] { row.ActiveCheck, row.InactiveCheck, row.ErrorCheck, row.CompilingCheck, row.ToggleModButton, row.UploadButton }
        .Where(o => o!.ActiveSelf).Select(o => o!.Name));

    [Fact]
    public void WithNoModsOnlyTheNoticeShowsAndAFinishedLoadRebuildsTheList()
    {
        var list = Page();
        Frames(1);
        Assert.Empty(list.modEntries);
        Assert.True(list.NoModsFound!.SceneObject.ActiveSelf);

        Mod("Later");
        // The list must be rebuilt inside this call, since no frame runs before the row is
        // counted.
        ModLoader.InvokeModListChange();
        Assert.Single(list.modEntries);
        Assert.False(list.NoModsFound.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EachRowShowsItsStateAndTextsLiterally()
    {
        var plain = Mod("Plain", ", \"Author\": \"<b>Ann</b>\", \"Description\": \"<color=red>hi</color>\"");
        var off = Mod("Off", ", \"Active\": false");
        var broken = Mod("Broken");
        broken.HasErrors = true;
        // The row is expected to show the text from "stdErrOut:" on, dropping the exit code and
        // the empty standard output before it.
        broken.Errors = "exit code: 1\nstdOut:\n\nstdErrOut:\nscript.cs(1,2): error CS1002: ; expected <b>";
        var unloadable = Mod("Unloadable", ", \"Description\": \"Its own words\"");
        // An error flag without error text must leave the mod's own description and its normal
        // colour in place, while the mark still turns to Error.
        unloadable.HasErrors = true;
        // A workshop identity takes the Upload button away but leaves the switch.
        var workshop = Mod("Workshop", ", \"UGCIdentity\": \"42\"");
        var list = Page();
        Frames(1);

        Assert.Equal("Active,Switch,Upload", Marks(Row(list, "Plain")));
        Assert.Equal("Inactive,Switch,Upload", Marks(Row(list, "Off")));
        Assert.Equal("Error", Marks(Row(list, "Broken")));
        Assert.Equal("Error", Marks(Row(list, "Unloadable")));
        Assert.Equal("Active,Switch", Marks(Row(list, "Workshop")));

        var row = Row(list, "Plain");
        // The tags must come out of the parser as plain characters, which proves that the row
        // escaped them; unescaped, <b> would be read as markup and vanish. The 1.20 is the game
        // version a file gets when it names none.
        Assert.Equal("by <b>Ann</b> for 1.20", RichText.Parse(row.Subtitle!.Text).PlainText);
        Assert.Equal("<color=red>hi</color>", RichText.Parse(row.Description!.Text).PlainText);
        var errors = Row(list, "Broken").Description!;
        Assert.Equal(ModEntryBehaviour.ErrorColor, errors.Color);
        Assert.Equal("stdErrOut:\nscript.cs(1,2): error CS1002: ; expected <b>", RichText.Parse(errors.Text).PlainText);
        Assert.Equal((ModEntryBehaviour.DescriptionColor, "Its own words"), (Row(list, "Unloadable").Description!.Color, RichText.Parse(Row(list, "Unloadable").Description!.Text).PlainText));
    }

    [Fact]
    public void SwitchingARowAndAllRowsRewritesTheirFiles()
    {
        var a = Mod("A");
        var b = Mod("B");
        var list = Page();
        Frames(1);
        Row(list, "A").ToggleMod();
        Assert.Equal("Inactive,Switch,Upload", Marks(Row(list, "A")));
        Assert.Contains("\"Active\": false", File.ReadAllText(a.MetaPath!));

        // A is already off from the single switch, so B is the one that shows whether the call
        // reaches the other rows.
        list.SetAllModStatus(false);
        Assert.False(b.Active);
        list.SetAllModStatus(true);
        Assert.True(a.Active && b.Active);
        Assert.Equal("Active,Switch,Upload", Marks(Row(list, "B")));
    }

    [Fact]
    public void APageBuiltAfterTheModsLoadedHasOneRowPerModAndItsSwitchHolds()
    {
        var mod = Mod("Only");
        var list = Page();
        Frames(2);
        // Row behaviours without a mod are filtered out, so the count covers those that stand for
        // one. A second row for the same mod would leave two switches acting on one record.
        var rows = SceneManager.FindObjectsOfType<ModEntryBehaviour>().Where(e => e.ModMeta != null).ToList();
        Assert.Single(rows);
        Assert.Same(Row(list, "Only"), rows[0]);

        rows[0].ToggleMod();
        Assert.False(mod.Active);
        // Forgetting the loaded records first makes the next load take its value from the file,
        // which shows that the switch was written to disk and not just kept in memory.
        ModLoader.Clear();
        var reread = ModLoader.LoadModAt(mod.MetaPath!)!;
        Assert.False(reread.Active);
    }

    /// <summary>
    /// The three demands are tested in the order in which UploadMod makes them: each step meets the
    /// one before, so the next refusal comes up. The first two end in a dialog, the last in an
    /// exception.
    /// </summary>
    [Fact]
    public void AnUploadNeedsAThumbnailAnActiveModAndAStoreClient()
    {
        MakeDialogManager();
        var mod = Mod("U");
        ModLoader.UploadMod(mod);
        Frames(1);
        Assert.Contains(SceneManager.FindObjectsOfType<Label>(), l => l.Text == "Mods require a thumbnail before they can be uploaded to the Workshop.");

        File.Copy(Path.Combine(Resources.AssetsRoot, "Sprites", "Interface", "Handle.png"), Path.Combine(mod.MetaLocation!, "thumb.png"));
        mod.Active = false;
        ModLoader.UploadMod(mod);
        Frames(1);
        Assert.Contains(SceneManager.FindObjectsOfType<Label>(), l => l.Text == "Your mod needs to be active to be uploaded.");

        mod.Active = true;
        var ex = Assert.Throws<InvalidOperationException>(() => ModLoader.UploadMod(mod));
        Assert.Equal("no store client is available in this build", ex.Message);
    }

#pragma warning disable CS0618 // the older overlay is kept for scenes that carry it
    [Fact]
    public void TheOlderStatusOverlayHidesWhenMadeAndShowsAModOnlyWhenAsked()
    {
        // Called while no overlay exists yet, which must pass without an exception.
        ModCompilerStatusBehaviour.Show(Mod("Early"));
        var canvas = UiFactory.CreateCanvas("Overlay");
        var overlay = UiFactory.CreateElement("Overlay", canvas.RectTransform);
        var text = UiFactory.CreateLabel(overlay, "");
        var picture = UiFactory.CreateElement("Picture", overlay).SceneObject.AddComponent<Image>();
        var fallback = Sprite.Create(Texture.FromPixels(1, 1, new byte[] { 255, 255, 255, 255 }, "fallback"));
        // Adding the component already hides the object, before its label, picture and fallback
        // are assigned, so it must not need them at that point.
        var status = overlay.SceneObject.AddComponent<ModCompilerStatusBehaviour>();
        (status.Glyphmark, status.Thumbnail, status.DefaultModSprite) = (text, picture, fallback);
        Assert.False(overlay.SceneObject.ActiveSelf);

        ModCompilerStatusBehaviour.Show(Mod("Pack"));
        Assert.True(overlay.SceneObject.ActiveSelf);
        // The mod has no thumbnail file, so the picture falls back to the default sprite.
        Assert.Same(fallback, picture.Sprite);
        ModCompilerStatusBehaviour.SetDisplayState(ModCompilerStatusBehaviour.State.Loading);
        // The label is read after a frame, once the state and the mod's name have been written to
        // it.
        Frames(1);
        Assert.Equal("<color=#ccc>Loading</color>\nPack", text.Text);
        ModCompilerStatusBehaviour.Hide();
        Assert.False(overlay.SceneObject.ActiveSelf);
    }
#pragma warning restore CS0618
}
