/*
 * Polls MapLoaderBehaviour.CurrentMap every frame and mirrors it on the label and button found in
 * Awake, so a change of room needs no event to reach this component.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;

namespace Korvane.Shell;

/// <summary>The menu's play button: "Enter ROOM" and usable once a room is chosen, greyed "Select a room" before.</summary>
public sealed class PlayButtonMapNameBehaviour : Component
{
    public static readonly Color ReadyColor = new(1, 1, 1, 1);
    public static readonly Color WaitingColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    public Label? text;
    public Button? button;

    /// <summary>
    /// The label and button must already exist when this runs; either may be missing, and Update
    /// then skips it.
    /// </summary>
    protected override void Awake()
    {
        text = SceneObject.GetComponentInChildren<Label>(true);
        button = SceneObject.GetComponentInChildren<Button>(true);
    }

    protected override void Update()
    {
        var map = MapLoaderBehaviour.CurrentMap;
        if (text != null)
        {
            text.Text = map != null ? "Enter " + map.Name : "Select a room";
            text.Color = map != null ? ReadyColor : WaitingColor;
        }
        if (button != null) button.Interactable = map != null;
    }
}
