using System.Collections;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// A timed animation over game time: <see cref="AnimationTick"/> gets the progress 0..1 each frame, and 1 when it
/// ends or is stopped. It halts while the game is paused.
/// </summary>
public abstract class TrivialAnimationBehaviour : Component
{
    public float Duration = 1;
    public bool Loop;
    public bool PlayOnStart;
    public bool IsPlaying { get; private set; }

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        StopAllRoutines();
        StartRoutine(Animate());
    }

    /// <summary>Ends the animation at its next step with a final tick of 1.</summary>
    public void Stop() => IsPlaying = false;

    public abstract void AnimationTick(float progress);

    IEnumerator Animate()
    {
        float t = 0;
        IsPlaying = true;
        AnimationTick(0);
        while (true)
        {
            if (!IsPlaying) { AnimationTick(1); yield break; }
            AnimationTick(Duration > 0 ? t / Duration : 1);
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
            if (t >= Duration)
            {
                if (!Loop)
                {
                    IsPlaying = false;
                    AnimationTick(1);
                    yield break;
                }
                t = 0;
            }
        }
    }
}
