using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// The game scene's owner of time: the only writer of the time scale and the physics step, settled every frame
/// from three flags by the first rule that applies: slow motion, then pause, then a pending return from pause,
/// else normal play. It also opens and closes the pause and settings panels, shows the holding menu for the touch
/// drag, asks for adverts and leaves for the menu.
/// </summary>
public class GameManager : Component
{
    /// <summary>The first live instance.</summary>
    public static GameManager? instance;

    public const float NormalFixedDeltaTime = 0.02f;
    public const string MenuSceneName = "Menu";
    const int AdvertInterval = 3;

    public SceneObject? PausePanel;
    public SceneObject? SettingsPanel;
    /// <summary>Calls of <see cref="ShowAdsOverTime"/> left until the next advert.</summary>
    public int TimesToShowAds = AdvertInterval;
    /// <summary>The rotate-buttons panel shown while a touch drag is held.</summary>
    public SceneObject? HoldingMenu;
    /// <summary>Time scale in slow motion.</summary>
    public float slowdownFactor = 0.05f;
    public bool isSlowMotionActive;
    /// <summary>Degrees per second of game time at which the rotate buttons turn the grabbed object.</summary>
    public float RotationSpeed;
    /// <summary>Paused; also set while the settings panel is open.</summary>
    public bool isPaused;
    /// <summary>A return to normal speed is pending.</summary>
    public bool SmoothlyIncrease;
    public Template? TutorialTemplate;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Update() => SettleTime();

    void SettleTime()
    {
        if (isSlowMotionActive)
        {
            // Slow motion comes first: while it is on, pause does not stop time.
            Time.TimeScale = slowdownFactor;
            Time.FixedDeltaTime = Time.TimeScale * NormalFixedDeltaTime;
            FollowPitch();
        }
        else if (isPaused)
        {
            Time.TimeScale = 0;
            Time.FixedDeltaTime = 0;
        }
        else if (SmoothlyIncrease)
        {
            // One frame at full speed with the physics step and pitch of the pause; the next frame restores them.
            float scale = Time.TimeScale;
            Time.TimeScale = scale + (1 - scale);
            if (Time.TimeScale == 1) SmoothlyIncrease = false;
        }
        else
        {
            Time.TimeScale = 1;
            Time.FixedDeltaTime = NormalFixedDeltaTime;
            FollowPitch();
        }
    }

    static void FollowPitch()
    {
        if (Global.main.IsAlive()) Global.main!.UpdatePitch(Time.TimeScale);
    }

    public void Pause()
    {
        ShowInter();
        isPaused = true;
        Show(PausePanel, true);
    }

    public void UnPause()
    {
        isPaused = false;
        SmoothlyIncrease = true;
        Show(PausePanel, false);
    }

    public void ShowSettings()
    {
        isPaused = true;
        Show(SettingsPanel, true);
    }

    public void HideSettings()
    {
        isPaused = false;
        SmoothlyIncrease = true;
        Show(SettingsPanel, false);
    }

    public void SetSlowMotion() => isSlowMotionActive = !isSlowMotionActive;

    /// <summary>Flips the spawn direction; the arrow image shows the side the next item faces.</summary>
    public void SwitchDirection(SceneObject? image)
    {
        var input = InputManager.Instance;
        if (!input.IsAlive()) return;
        input!.Flip = !input.Flip;
        if (image.IsAlive()) image!.Transform.LocalScale = new System.Numerics.Vector3(input.Flip ? 1 : -1, 1, 1);
    }

    /// <summary>
    /// Leaves for the menu at normal speed, or restarts the game scene when the build has no menu. The physics
    /// step is restored with the time scale, so a menu left from pause does not run without physics.
    /// </summary>
    public void HomeBtn()
    {
        ShowInter();
        Time.TimeScale = 1;
        Time.FixedDeltaTime = NormalFixedDeltaTime;
        string scene = SceneManager.SceneExists(MenuSceneName) ? MenuSceneName : SceneObject.Scene.Name;
        if (!SceneManager.SceneExists(scene))
        {
            Log.Warning("There is no scene \"" + scene + "\" to go to");
            return;
        }
        SceneManager.LoadSceneAsync(scene);
    }

    public void ShowInter() => Advertising.Service.ShowInterstitial();

    /// <summary>Every third call asks for an advert.</summary>
    public void ShowAdsOverTime()
    {
        TimesToShowAds--;
        if (TimesToShowAds > 0) return;
        ShowInter();
        Log.Info("ShowAd");
        TimesToShowAds = AdvertInterval;
    }

    public void uiIsClicked() => Log.Info("ui is clicked");

    public void ShowTutorial()
    {
        if (TutorialTemplate == null)
        {
            Log.Warning("The game manager has no tutorial template to show");
            return;
        }
        TutorialTemplate.InstantiateOptional();
    }

    static void Show(SceneObject? panel, bool shown)
    {
        if (panel.IsAlive()) panel!.SetActive(shown);
    }

    /// <summary>Shows or hides the live game manager's holding menu; nothing without one.</summary>
    public static void SetHoldingMenu(bool shown)
    {
        if (instance.IsAlive() && instance!.HoldingMenu.IsAlive()) instance.HoldingMenu!.SetActive(shown);
    }
}
