/*
 * NextClip and PrevClip move VidIndex through TutorialsClips and call PlayCurrent, which hands the
 * clip to the player found at Start and restarts it from its first picture.
 */
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>The tutorial overlay: steps through its clips with next and previous, shows the clip's number, closes on exit.</summary>
public sealed class TutorialMaker : Component
{
    public Label? TutorialNumber;
    public TutorialClip[] TutorialsClips = Array.Empty<TutorialClip>();
    public TutorialClipPlayer? VidPlayer;
    public int VidIndex;

    protected override void Start()
    {
        VidIndex = 0;
        // Replaces a player assigned beforehand; when none is found, PlayCurrent returns without
        // doing anything.
        VidPlayer = SceneObject.GetComponentInChildren<TutorialClipPlayer>(true);
        PlayCurrent();
    }

    protected override void Update()
    {
        if (TutorialNumber != null) TutorialNumber.Text = (VidIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void NextClip()
    {
        // Stops at the last clip without wrapping; with an empty list 0 >= -1 holds, so the index
        // stays 0.
        if (VidIndex >= TutorialsClips.Length - 1) return;
        VidIndex++;
        PlayCurrent();
    }

    public void PrevClip()
    {
        if (VidIndex <= 0) return;
        VidIndex--;
        PlayCurrent();
    }

    public void ExitTutorial() => SceneObject.Destroy(SceneObject);

    void PlayCurrent()
    {
        if (VidPlayer == null || VidIndex >= TutorialsClips.Length) return;
        VidPlayer.Clip = TutorialsClips[VidIndex];
        VidPlayer.Play();
    }
}
