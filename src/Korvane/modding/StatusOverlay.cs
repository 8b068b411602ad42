using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>A loading overlay that exists once: the latest made is <see cref="Instance"/>, and it hides itself when made.</summary>
public abstract class StatusOverlay<T> : Component where T : StatusOverlay<T>
{
    public static T? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = (T)this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Hides the overlay, when there is one.</summary>
    public static void Hide()
    {
        if (Instance.IsAlive()) Instance!.SceneObject.SetActive(false);
    }
}
