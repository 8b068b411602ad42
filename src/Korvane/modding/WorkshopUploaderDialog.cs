using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Toggle = Korvane.Engine.UI.Toggle;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// The contraption upload dialog: a toggle per offered workshop tag, collecting the chosen ones in the
/// contraption's <see cref="ContraptionMetaData.Tags"/>, and the upload button. While shown it blocks the world's
/// input through the hub's count of open modal elements.
/// </summary>
public sealed class WorkshopUploaderDialog : Component
{
    /// <summary>One tag entry: a toggle whose label shows the tag.</summary>
    public static SceneObject? TagEntryTemplate;

    [NotSerialized] public ContraptionMetaData? Contraption;
    public string[] AvailableTags = Array.Empty<string>();
    public Transform? TagEntryContainer;

    readonly List<Toggle> toggles = new();
    bool blocking;

    protected override void Start()
    {
        if (TagEntryTemplate == null || TagEntryContainer == null) return;
        foreach (var tag in AvailableTags)
        {
            var entry = Instantiator.Instantiate(TagEntryTemplate, TagEntryContainer);
            entry.Name = tag;
            entry.SetActive(true);
            var label = entry.GetComponentInChildren<Label>(true);
            if (label != null) label.Text = tag;
            var toggle = entry.GetComponentInChildren<Toggle>(true);
            if (toggle == null) continue;
            toggle.SetIsOnWithoutNotify(false);
            toggle.OnValueChanged.AddListener(on => { if (on) Select(tag); else Deselect(tag); });
            toggles.Add(toggle);
        }
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (blocking) return;
        blocking = true;
        Global.main?.AddUiBlocker();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        if (!blocking) return;
        blocking = false;
        Global.main?.RemoveUiBlocker();
    }

    /// <summary>Switches every tag toggle off; each one that was on deselects its tag.</summary>
    public void Reset() => AllEntriesDo(toggle => toggle.IsOn = false);

    public void AllEntriesDo(Action<Toggle> action)
    {
        if (TagEntryContainer == null) return;
        foreach (var toggle in TagEntryContainer.SceneObject.GetComponentsInChildren<Toggle>(true)) action(toggle);
    }

    /// <summary>Adds the tag to the contraption's tags (twice when chosen twice).</summary>
    public void Select(string tag)
    {
        if (NoContraption()) return;
        Contraption!.Tags.Add(tag);
    }

    public void Deselect(string tag)
    {
        if (NoContraption()) return;
        Contraption!.Tags.RemoveAll(t => t == tag);
    }

    bool NoContraption()
    {
        if (Contraption != null) return false;
        DialogBoxManager.Dialog("Error\nAttempt to manipulate nothing: null contraption", new DialogButton("OK", true));
        Hide();
        return true;
    }

    [SystemAccess("publishes a contraption to the workshop")]
    public void Upload()
    {
        if (Contraption != null) SteamWorkshopController.Main?.PublishContraption(Contraption);
        else DialogBoxManager.Dialog("Error\nAttempt to upload literally nothing: null contraption", new DialogButton("OK", true));
        Hide();
    }

    protected override void OnDestroy()
    {
        foreach (var toggle in toggles) toggle.OnValueChanged.RemoveAllListeners();
        toggles.Clear();
        if (blocking) Global.main?.RemoveUiBlocker();
    }
}
