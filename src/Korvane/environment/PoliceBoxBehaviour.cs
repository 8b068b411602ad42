using System.Collections;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>The first time a camera sees it, the sprite fades out over <see cref="Duration"/> and the object switches itself off.</summary>
public sealed class PoliceBoxBehaviour : Component
{
    public SpriteRenderer? SpriteRenderer;
    public float Duration = 1;
    public bool isBusy;

    protected override void Update()
    {
        if (isBusy || SpriteRenderer == null || SpriteRenderer.SeeingCameraCount() == 0) return;
        isBusy = true;
        StartRoutine(FadeOut());
    }

    IEnumerator FadeOut()
    {
        float elapsed = 0;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed > Duration) break;
            SpriteRenderer!.Color = new Color(1, 1, 1, 1 - elapsed / Duration);
            yield return null;
        }
        SceneObject.SetActive(false);
    }
}
