/*
 * Drives the publishing of saved contraptions from dialog to store and checks what the user sees,
 * what is sent and what is left on disk. The constructor builds the dialog and takes the
 * controller from `SteamWorkshopController.Main`; tests then go through `ChooseAndUpload` or call
 * `PublishContraption` directly. `Connect` comes first wherever a store client is needed, and the
 * in-memory service behind `client` records requests and opened pages. Uploads advance with the
 * frames, so results are read after `Frames`.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;
using Toggle = Korvane.Engine.UI.Toggle;

namespace Korvane.Tests.Modding;

/// <summary>A saved contraption published from its catalog entry through the upload dialog and the workshop controller.</summary>
public class ContraptionPublishingTests : WorkshopTest
{
    readonly SteamWorkshopController controller;
    readonly WorkshopUploaderDialog dialog;

    /// <summary>
    /// The order matters: the dialog manager and the canvas exist before the dialog is built on
    /// them, and `Main` is read only after `Build`.
    /// </summary>
    public ContraptionPublishingTests()
    {
        MakeDialogManager();
        var canvas = UiFactory.CreateCanvas("Game HUD");
        dialog = ContraptionPublishingUi.Build(Scene, Hub, canvas.RectTransform);
        controller = SteamWorkshopController.Main!;
    }

    /// <summary>A contraption's metadata, data and thumbnail files, in its folder or in the flat layout, less one left out.</summary>
    ContraptionMetaData Saved(string name, bool flat = false, string? without = null)
    {
        // The flat layout puts the files straight into the shared contraption folder, while the
        // other gives them a folder named after the contraption.
        var folder = flat ? ContraptionSerialiser.Folder : Path.Combine(ContraptionSerialiser.Folder, name);
        Directory.CreateDirectory(folder);
        var meta = new ContraptionMetaData(name) { DisplayName = name + " deluxe" };
        // The data and picture are plain text, enough for tests that look only at whether the
        // files exist. `without` must match an extension with its dot, such as ".png".
        foreach (var (extension, text) in new[] { (".json", meta.ToJson()), (".vorl", "data"), (".png", "picture") })
            if (extension != without) File.WriteAllText(Path.Combine(folder, name + extension), text);
        return meta;
    }

    /// <summary>
    /// Finds a toggle by its object's name, which equals the tag. `Single` throws if the tag has no
    /// entry or more than one, so a misspelt tag fails the test at once.
    /// </summary>
    Toggle TagToggle(string tag) => dialog.TagEntryContainer!.Children.Single(c => c.SceneObject.Name == tag).SceneObject.GetComponent<Toggle>()!;

    /// <summary>
    /// Follows the user's path through the dialog. The reset comes before the new contraption is
    /// assigned, so tags of an earlier one do not carry over, and the toggles are touched only
    /// after the dialog has been shown for a frame.
    /// </summary>
    void ChooseAndUpload(ContraptionMetaData meta, params string[] tags)
    {
        dialog.Reset();
        dialog.Contraption = meta;
        dialog.Show();
        Frames(1);
        foreach (var tag in tags) TagToggle(tag).IsOn = true;
        dialog.Upload();
        // Gives the upload, which runs on over several frames, time to finish or to put up its
        // message.
        Frames(3);
    }

    /// <summary>
    /// `Connect` is deliberately not called here. The contraption must also stay in its flat
    /// layout, so a failed start moves no files, and the dialog closes all the same.
    /// </summary>
    [Fact]
    public void WithoutAStoreClientTheUploadSaysSoAndSendsNothing()
    {
        var meta = Saved("Cart", flat: true);
        ChooseAndUpload(meta, "Vehicles");
        Assert.Equal(new[] { "Could not create workshop item\n<i>no store client is available in this build</i>" }, Titles());
        Assert.False(controller.isBusy);
        Assert.True(meta.IsLegacyStructure());
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFlatContraptionMovesIntoItsFolderAndIsSentWithItsTagsThenContraptions()
    {
        Connect();
        var meta = Saved("Cart", flat: true);
        ChooseAndUpload(meta, "Vehicles", "Machines");

        Assert.False(meta.IsLegacyStructure());
        var request = Assert.Single(client.Service.Created);
        // The chosen tags keep the order in which they were toggled, and "Contraptions" is added
        // last by the upload.
        Assert.Equal(new[] { "Vehicles", "Machines", "Contraptions" }, request.Tags);
        // The display name serves as both title and description, not the file name "Cart".
        Assert.Equal(("Cart deluxe", "Cart deluxe"), (request.Title, request.Description));
        var folder = Path.Combine(ContraptionSerialiser.Folder, "Cart");
        // The request must name the folder after the move; a path from the flat layout would no
        // longer hold the files.
        Assert.Equal((folder, Path.Combine(folder, "Cart.png")), (request.ContentFolder, request.PreviewFile));
        Assert.True(File.Exists(request.PreviewFile));
        Assert.Equal(new[] { SteamWorkshopController.ItemAddress(900) }, client.Service.Opened);
        Assert.Empty(Titles());
        Assert.False(controller.isBusy);
        // The metadata on disk still carries file ID 0 after a successful upload, although the
        // page opened was that of item 900.
        Assert.Equal(0ul, ContraptionMetaData.FromJson(File.ReadAllText(Path.Combine(folder, "Cart.json"))).PublishedFileID);
    }

    [Theory]
    [InlineData(".json")]
    [InlineData(".vorl")]
    [InlineData(".png")]
    public void AContraptionMissingAFileIsNotSent(string missing)
    {
        Connect();
        // Calls the controller directly, since the check on the files belongs to it and not to the
        // dialog.
        controller.PublishContraption(Saved("Cart", without: missing));
        Frames(2);
        Assert.Equal(new[] { SteamWorkshopController.Malformed }, Titles());
        Assert.Empty(client.Service.Created);
        Assert.False(controller.isBusy);
    }

    [Fact]
    public void AFlatContraptionWithoutItsThumbnailCannotMoveAndIsNotSent()
    {
        Connect();
        // The move into a folder needs the thumbnail as well, so it fails before any request is
        // made. The user sees the general message, while the log names the contraption that could
        // not move.
        controller.PublishContraption(Saved("Cart", flat: true, without: ".png"));
        Assert.Equal(new[] { SteamWorkshopController.Malformed }, Titles());
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not move Cart into its folder"));
        Assert.Empty(client.Service.Created);
    }

    /// <summary>
    /// Both values fall exactly between two whole numbers: 12.5 goes down to 12 and 37.5 goes up to
    /// 38, each to the even neighbour. Both are exact in binary, so no float error decides the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "Cart\n12% uploaded...")]
    [InlineData(0.375f, "Cart\n38% uploaded...")]
    public void TheProgressShowsWholePerCentsHalvesToEven(float progress, string title)
        => Assert.Equal(title, SteamWorkshopController.ProgressText("Cart", progress));

    [Fact]
    public void TheProgressDialogFollowsTheUploadAndASecondStartWhileBusySendsNothing()
    {
        Connect();
        var meta = Saved("Cart");
        // An unfinished task holds the submission open, so the test can look at the progress
        // dialog and try a second start before it completes.
        client.Service.Pending = new TaskCompletionSource<WorkshopSubmitResult>();
        controller.PublishContraption(meta);
        Frames(2);
        Assert.Equal("Cart\n12% uploaded...", Assert.Single(Titles()));
        // The controller is still busy with the first upload, so this call must leave the count of
        // requests at one.
        controller.PublishContraption(meta);
        Assert.Single(client.Service.Created);

        // Completing the task by hand ends the upload with item 5. The progress dialog must then
        // close and the page of that same item open.
        client.Service.Pending.SetResult(new WorkshopSubmitResult(WorkshopResult.OK, 5, false));
        Frames(2);
        Assert.Empty(Titles());
        Assert.Equal(new[] { SteamWorkshopController.ItemAddress(5) }, client.Service.Opened);
    }

    [Fact]
    public void UnderstoodStartsAFreshUploadWithTheSameTags()
    {
        Connect();
        var meta = Saved("Cart");
        // With the agreement outstanding the submission is made, but the terms are shown in place
        // of the item's page.
        client.Service.NeedsAgreement = true;
        ChooseAndUpload(meta, "Weapons", "Other");
        Assert.Equal(new[] { "By submitting to the workshop, you agree to the terms of service." }, Titles());
        Assert.Empty(client.Service.Opened);

        client.Service.NeedsAgreement = false;
        Press("Understood");
        Frames(3);
        // Pressing the button submits again from the start, so there are two requests. The first
        // took number 900 and the second 901, and only the second opens a page.
        Assert.Equal(2, client.Service.Created.Count);
        // "Contraptions" appears once in the second request too, so the retry does not add it on
        // top of the tags already sent.
        Assert.All(client.Service.Created, r => Assert.Equal(new[] { "Weapons", "Other", "Contraptions" }, r.Tags));
        Assert.Equal(new[] { SteamWorkshopController.ItemAddress(901) }, client.Service.Opened);
    }

    [Theory]
    [InlineData(WorkshopResult.NoConnection)]
    [InlineData(WorkshopResult.LimitExceeded)]
    public void ARefusedCodeIsReportedByNameAndOpensNoPage(WorkshopResult code)
    {
        Connect();
        client.Service.Answer = code;
        controller.PublishContraption(Saved("Cart"));
        Frames(2);
        Assert.Equal(new[] { $"Could not create workshop item\n<i>{code}</i>" }, Titles());
        // The code's name goes both to the user and to the log, here as a warning; a thrown
        // exception is logged as an error instead.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "Failed to create Steam Workshop item: " + code);
        Assert.Empty(client.Service.Opened);
        Assert.False(controller.isBusy);
    }

    [Fact]
    public void AFaultedSubmissionShowsItsMessageAndTheNextUploadMayStart()
    {
        Connect();
        client.Service.Pending = new TaskCompletionSource<WorkshopSubmitResult>();
        // The task has already failed when the controller awaits it, so the exception surfaces
        // inside the upload. The busy flag must still be cleared, or no later upload could start.
        client.Service.Pending.SetException(new IOException("disk gone"));
        controller.PublishContraption(Saved("Cart"));
        Frames(2);
        Assert.Equal(new[] { "Could not create workshop item\n<i>disk gone</i>" }, Titles());
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("disk gone"));
        Assert.False(controller.isBusy);
    }

    [Fact]
    public void TagsAreCollectedAsToggledAndResetDeselectsThem()
    {
        var meta = Saved("Cart");
        dialog.Contraption = meta;
        dialog.Show();
        Frames(1);
        Assert.Equal(ContraptionPublishingUi.Tags, dialog.TagEntryContainer!.Children.Select(c => c.SceneObject.GetComponentInChildren<Label>()!.Text));

        TagToggle("Weapons").IsOn = true;
        // Selecting directly adds the tag a second time, because the list does not filter
        // duplicates.
        dialog.Select("Weapons");
        TagToggle("Vehicles").IsOn = true;
        Assert.Equal(new[] { "Weapons", "Weapons", "Vehicles" }, meta.Tags);
        // Switching the toggle off removes both copies of "Weapons", not just one, and leaves
        // "Vehicles".
        TagToggle("Weapons").IsOn = false;
        Assert.Equal(new[] { "Vehicles" }, meta.Tags);
        dialog.Reset();
        Assert.Empty(meta.Tags);
        Assert.All(ContraptionPublishingUi.Tags, t => Assert.False(TagToggle(t).IsOn));
    }

    [Fact]
    public void WithoutAContraptionTheDialogSaysSoAndHides()
    {
        dialog.Show();
        Frames(1);
        // Toggling a tag needs a contraption to hold it. Without one the dialog reports the error,
        // hides and gives back its UI blocker.
        TagToggle("Other").IsOn = true;
        Assert.Equal(new[] { "Error\nAttempt to manipulate nothing: null contraption" }, Titles());
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(0, Hub.ActiveUiBlockers);

        // The first message has to be closed before the upload is tried, so that `Titles` holds
        // only the second one.
        Press("OK");
        Frames(1);
        dialog.Upload();
        Assert.Equal(new[] { "Error\nAttempt to upload literally nothing: null contraption" }, Titles());
    }

    /// <summary>
    /// Showing twice adds one blocker and hiding twice removes one, so the count goes 0, 1, 0 and
    /// can neither stick above zero nor fall below it.
    /// </summary>
    [Fact]
    public void TheShownDialogBlocksTheWorldOnceHoweverOftenItIsShownOrHidden()
    {
        dialog.Show();
        dialog.Show();
        Assert.Equal(1, Hub.ActiveUiBlockers);
        dialog.Hide();
        dialog.Hide();
        Assert.Equal(0, Hub.ActiveUiBlockers);
    }

    [Fact]
    public void TheEntrysButtonAsksThenOpensTheDialogForItsContraptionWithNoTagsChosen()
    {
        // An earlier contraption leaves a tag chosen in the dialog, which gives the publish button
        // something to clear.
        var earlier = Saved("Old");
        dialog.Contraption = earlier;
        dialog.Show();
        Frames(1);
        TagToggle("Buildings").IsOn = true;
        dialog.Hide();

        var button = new SceneObject("PublishButton").AddComponent<PublishButtonBehaviour>();
        button.ContraptionMetaData = Saved("Cart");
        // The unclosed italic tag would alter the rest of the question if it were read as markup;
        // the `noparse` wrapper shows it as typed.
        button.ContraptionMetaData.DisplayName = "<i>Cart";
        button.Publish();
        Assert.Equal(new[] { "Do you want to upload\n<b><noparse><i>Cart</noparse></b>\nto the Workshop?" }, Titles());
        Press("Yes");
        Assert.Same(button.ContraptionMetaData, dialog.Contraption);
        Assert.True(dialog.SceneObject.ActiveSelf);
        // The reset must reach the earlier contraption's tags before the new one is assigned, and
        // the toggle must go off with them.
        Assert.Empty(earlier.Tags);
        Assert.False(TagToggle("Buildings").IsOn);
    }
}
