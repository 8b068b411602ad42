/*
 * Runs SteamWorkshopModUploader against the recording workshop service and checks what it sends,
 * shows and stores. A test normally calls Connect to start the client, then Mod to write a small
 * pack to disk and load it, then PublishMod, and then runs a few frames so that the upload can
 * finish. Results are read from three places: the requests kept by client.Service, the titles of
 * the open dialogs, and the id stored on the mod. Mod also creates the uploader, so it must run
 * before a test uses that field.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Modding;

/// <summary>Publishing a mod through a workshop service of our own that records each request.</summary>
public class ModPublishingTests : WorkshopTest
{
    /// <summary>
    /// Stays null until Mod runs, so a test that skips Mod would fail here with a null reference.
    /// </summary>
    SteamWorkshopModUploader uploader = null!;

    /// <summary>
    /// The extra text is pasted just before the closing brace of mod.json, so it must start with a
    /// comma and hold valid JSON members, as in the stored id "77" below.
    /// </summary>
    ModMetaData Mod(string extra = "")
    {
        MakeDialogManager();
        uploader = new SceneObject("Uploader").AddComponent<SteamWorkshopModUploader>();
        var dir = Path.Combine(WorkingFolder, "Mods", "Pack");
        Directory.CreateDirectory(dir);
        // The picture lies beside mod.json, which does not mention it; the first upload test still
        // expects it as the preview file.
        File.Copy(Path.Combine(Resources.AssetsRoot, "Sprites", "Interface", "Handle.png"), Path.Combine(dir, "thumb.png"), overwrite: true);
        File.WriteAllText(Path.Combine(dir, "mod.json"), "{ \"Name\": \"Pack\", \"Author\": \"Ann\", \"Description\": \"Guns\", \"Tags\": [\"A\", \"B\"]" + extra + " }");
        return ModLoader.LoadModAt(Path.Combine(dir, "mod.json"))!;
    }

    [Fact]
    public void WithoutAStoreClientEveryUploadSaysSo()
    {
        // Connect is left out here, so PublishMod has no client and must throw at once. It must
        // also leave isBusy false, or the refusal would block a later upload.
        var mod = Mod();
        var ex = Assert.Throws<InvalidOperationException>(() => uploader.PublishMod(mod));
        Assert.Equal("no store client is available in this build", ex.Message);
        Assert.False(uploader.isBusy);
    }

    [Fact]
    public void AFirstUploadSendsTheTagsWithModsAndKeepsTheNewIdInModJson()
    {
        Connect();
        var mod = Mod();
        // Goes in through ModLoader.UploadMod instead of the uploader, so the way from the loader
        // to the uploader component is covered too.
        ModLoader.UploadMod(mod);
        Frames(3);

        var request = Assert.Single(client.Service.Created);
        Assert.Equal(new[] { "A", "B", "Mods" }, request.Tags);
        Assert.Equal(("Pack", "Guns"), (request.Title, request.Description));
        Assert.EndsWith("thumb.png", request.PreviewFile);
        Assert.Equal("900", mod.CreatorUGCIdentity);
        // The id has to reach the file as well as the object, because a later load takes it from
        // there and then edits the item instead of creating a second one.
        Assert.Contains("\"CreatorUGCIdentity\": \"900\"", File.ReadAllText(mod.MetaPath!));
        Assert.Equal(new[] { SteamWorkshopModUploader.ItemAddress(900) }, client.Service.Opened);
        Assert.Empty(Titles());
        Assert.False(uploader.isBusy);
    }

    /// <summary>
    /// 0.125 gives 12.5, halfway between 12 and 13, and the even neighbour is 12; 0.375 gives 37.5,
    /// which goes up to 38. Rounding halves upwards would show 13 in the first case. Both fractions
    /// are exact in binary, so no float error decides the result.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "Pack\n\n12% uploaded...")]
    [InlineData(0.375f, "Pack\n\n38% uploaded...")]
    [InlineData(1f, "Pack\n\n100% uploaded...")]
    public void TheProgressDialogShowsWholePerCentsHalvesToEven(float progress, string title)
        => Assert.Equal(title, SteamWorkshopModUploader.ProgressText("Pack", progress));

    [Fact]
    public void TheProgressDialogFollowsTheUploadAndClosesWhenItEnds()
    {
        Connect();
        var mod = Mod();
        // An unfinished task keeps the submission open, so the dialog can be looked at while the
        // upload is still running.
        client.Service.Pending = new TaskCompletionSource<WorkshopSubmitResult>();
        uploader.PublishMod(mod);
        Frames(2);
        Assert.Equal("Pack\n\n12% uploaded...", Assert.Single(Titles()));
        // A second call during an upload is ignored without an exception: there is still one
        // request afterwards.
        uploader.PublishMod(mod);
        Assert.Single(client.Service.Created);

        client.Service.Pending.SetResult(new WorkshopSubmitResult(WorkshopResult.OK, 5, false));
        Frames(2);
        Assert.Empty(Titles());
    }

    [Fact]
    public void TheAgreementIsAskedForAndUnderstoodUploadsAgain()
    {
        Connect();
        var mod = Mod();
        // The service answers OK but asks for the agreement. The uploader must then hold back the
        // id, although the service has already used up 900 for this request.
        client.Service.NeedsAgreement = true;
        uploader.PublishMod(mod);
        Frames(2);
        Assert.Equal(new[] { "By submitting to the workshop, you agree to the terms of service." }, Titles());
        Assert.Null(mod.CreatorUGCIdentity);

        // Opening the terms must not close the dialog, since Understood is pressed on it next.
        Press("View terms of service");
        Assert.Equal(new[] { SteamWorkshopModUploader.AgreementAddress }, client.Service.Opened);
        client.Service.NeedsAgreement = false;
        Press("Understood");
        Frames(3);
        Assert.Equal(2, client.Service.Created.Count);
        // Understood sent a whole new submission, so the stored id is the service's second one,
        // 901.
        Assert.Equal("901", mod.CreatorUGCIdentity);
    }

    [Fact]
    public void ARefusedSubmissionReportsItsCodeAndKeepsNoId()
    {
        Connect();
        var mod = Mod();
        // Any submission now ends with this code, which must show up both in the dialog and in the
        // warning.
        client.Service.Answer = WorkshopResult.NoConnection;
        uploader.PublishMod(mod);
        Frames(2);
        Assert.Equal(new[] { "Could not create workshop item\n<i>NoConnection</i>" }, Titles());
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Failed to create Steam Workshop item: NoConnection");
        Assert.Null(mod.CreatorUGCIdentity);
        Assert.Empty(client.Service.Opened);
    }

    [Fact]
    public void AStoredIdIsEditedAfterAskingAndAVanishedOneBecomesANewItem()
    {
        Connect();
        var mod = Mod(", \"CreatorUGCIdentity\": \"77\"");
        // Makes the lookup of 77 succeed, so the uploader edits that item rather than creating
        // one.
        client.Service.Existing.Add(77);
        uploader.PublishMod(mod);
        Assert.Equal(new[] { "This item is marked as once uploaded. You are about to update an existing submission. Do you want to continue?" }, Titles());
        Press("Yes");
        Frames(4);
        var edit = Assert.Single(client.Service.Edited);
        Assert.Equal(77ul, edit.FileId);
        Assert.Empty(client.Service.Created);
        Assert.Equal("77", mod.CreatorUGCIdentity);

        // The lookup of 77 now returns null. After the same question the uploader falls back to
        // creating an item, and the new id 900 replaces 77 on the mod.
        client.Service.Existing.Clear();
        uploader.PublishMod(mod);
        // The open dialog titles are passed as the failure message, to show what the uploader was
        // waiting for.
        Assert.False(uploader.isBusy, string.Join("|", Titles()));
        Assert.Single(Titles());
        Press("Yes");
        Frames(4);
        Assert.Single(client.Service.Created);
        Assert.Contains(Logged, e => e.Message == "Failed to retrieve original Workshop item... creating a new one");
        Assert.Equal("900", mod.CreatorUGCIdentity);
    }

    [Fact]
    public void AStoredIdThatIsNotANumberIsAFirstUploadWithAWarning()
    {
        Connect();
        var mod = Mod(", \"CreatorUGCIdentity\": \"12ab\"");
        uploader.PublishMod(mod);
        Frames(3);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("\"12ab\" is not a number"));
        Assert.Single(client.Service.Created);
        Assert.Equal("900", mod.CreatorUGCIdentity);
    }

    [Fact]
    public void AModThatDoesNotCompileOrCameFromTheWorkshopIsRefused()
    {
        Connect();
        var mod = Mod();
        mod.HasErrors = true;
        Assert.Equal("Mod cannot compile, cannot upload", Assert.Throws<InvalidOperationException>(() => uploader.PublishMod(mod)).Message);
        mod.HasErrors = false;
        // UGCIdentity marks a mod that was loaded from the workshop, while CreatorUGCIdentity
        // holds the id of the author's own upload. Only the first forbids publishing.
        mod.UGCIdentity = "5";
        Assert.Equal("This mod originates from the workshop already", Assert.Throws<InvalidOperationException>(() => uploader.PublishMod(mod)).Message);
        Assert.Empty(client.Service.Created);
    }
}
