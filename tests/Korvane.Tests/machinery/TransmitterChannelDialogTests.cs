/*
 * Opens a transmitter's channel dialog twice, types a name and clicks Apply, checking that a
 * filled name is stored while an empty one leaves the old channel and adds a notice. A frame is
 * stepped after opening and after clicking, before the result is read.
 */
using System.Numerics;
using Korvane.Machinery;
using Korvane.Shell;
using Korvane.Tests.Shell;

namespace Korvane.Tests.Machinery;

public class TransmitterChannelDialogTests : ShellTest
{
    [Fact]
    public void ApplyTunesTheTransmitterToTheEnteredNameAndAnEmptyNameIsRefusedWithANotice()
    {
        MakeDialogManager();
        var box = Box("Transmitter", new Vector2(0, 1));
        var transmitter = box.SceneObject.AddComponent<TransmitterBehaviour>();
        Frames(1);
        var entry = Assert.Single(box.ContextMenuOptions!.Buttons, b => b.Identity == "changeRadioChannel");
        Assert.Equal("Edit channel", entry.LabelGetter());

        transmitter.OpenChannelDialog();
        Frames(1);
        var dialog = OpenDialog();
        Assert.Equal("0", dialog.InputField!.Text);
        dialog.InputField.Text = "beta";
        Click(ButtonsOf(dialog).Single(b => LabelOf(b.SceneObject) == "Apply"));
        Frames(1);
        Assert.Equal("beta", transmitter.Channel);
        Assert.Equal("beta clip", transmitter.ChannelSound!.Name);

        transmitter.OpenChannelDialog();
        Frames(1);
        // The first dialog has to be gone by now, because OpenDialog fails when it finds two.
        dialog = OpenDialog();
        dialog.InputField!.Text = "";
        Click(ButtonsOf(dialog).Single(b => LabelOf(b.SceneObject) == "Apply"));
        Frames(1);
        Assert.Equal("beta", transmitter.Channel);
        Assert.Contains(NotificationControllerBehaviour.backlog, t => t.Contains("cannot be empty"));
    }

    /// <summary>
    /// Single throws on no match as well as on several, so this also checks that exactly one dialog
    /// is open; destroyed ones that are still found are left out.
    /// </summary>
    DialogBox OpenDialog() => Scene.FindObjectsOfType<DialogBox>().Single(d => !d.SceneObject.IsDestroyed);
}
