using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Hooks one click sound onto every button, toggle and slider, however often <see cref="Refresh"/> runs.</summary>
public sealed class UISoundBehaviour : Component
{
    public static UISoundBehaviour? Main;
    public AudioSource? AudioSource;

    Action? click;
    Action<bool>? toggled;
    Action<float>? slid;

    protected override void Start()
    {
        Main = this;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    /// <summary>Code that builds controls at run time calls this afterwards.</summary>
    public static void Refresh()
    {
        if (Main.IsAlive()) Main!.RefreshButtons();
    }

    public void RefreshButtons()
    {
        click ??= PlaySound;
        toggled ??= PlaySound;
        slid ??= SliderCallback;
        foreach (var b in SceneManager.FindObjectsOfType<Button>(includeInactive: true))
        {
            b.OnClick.RemoveListener(click);
            b.OnClick.AddListener(click);
        }
        foreach (var t in SceneManager.FindObjectsOfType<Engine.UI.Toggle>(includeInactive: true))
        {
            t.OnValueChanged.RemoveListener(toggled);
            t.OnValueChanged.AddListener(toggled);
        }
        foreach (var s in SceneManager.FindObjectsOfType<Slider>(includeInactive: true))
        {
            s.OnValueChanged.RemoveListener(slid);
            s.OnValueChanged.AddListener(slid);
        }
    }

    public void PlaySound()
    {
        if (AudioSource == null) return;
        AudioSource.Play();
    }

    public void PlaySound(bool value) => PlaySound();

    /// <summary>Restarts only once the clip is silent or past its middle, so a drag ticks steadily.</summary>
    public void SliderCallback(float value)
    {
        if (AudioSource == null) return;
        var clip = AudioSource.Clip;
        if (!AudioSource.IsPlaying || clip == null || AudioSource.Time > clip.Length / 2) PlaySound();
    }
}
