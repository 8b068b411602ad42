using System.Collections;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Counts the frames rendered in each second of real time and shows the last full count.</summary>
public sealed class FramerateViewBehaviour : Component
{
    public Label? Text;
    public int framesRenderedLastSecond;

    // The count changes once a second; the label text is rebuilt only then.
    int shownCount = -1;
    Label? shownOn;

    protected override void OnEnable() => StartRoutine(Count());

    IEnumerator Count()
    {
        int frames = 0;
        float elapsed = 0;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (elapsed >= 1)
            {
                framesRenderedLastSecond = frames;
                frames = 0;
                elapsed = 0;
            }
            elapsed += Time.UnscaledDeltaTime;
            frames++;
        }
    }

    protected override void Update()
    {
        if (Text == null || (Text == shownOn && framesRenderedLastSecond == shownCount)) return;
        Text.Text = framesRenderedLastSecond + " fps";
        shownOn = Text;
        shownCount = framesRenderedLastSecond;
    }
}
