using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>
/// The held-gun display, the scene object "HoldingGunFire": a fire button that drives the held gun, a leave button
/// that drops it, and a fire button for a person's super power. The gun buttons show from a tap on the holder until
/// the leave button, until the gun is gone or until the rotate panel of the touch drag shows.
/// </summary>
public sealed class HoldingGunFireButtonScript : Component
{
    /// <summary>Fires the held gun (a held-gun <see cref="ButtonHoldDetector"/>).</summary>
    public SceneObject? GunFireButton;
    public SceneObject? GunLeaveButton;
    /// <summary>Fires the super power (a held-gun <see cref="ButtonHoldDetector"/>).</summary>
    public SceneObject? SuperPowerFireButton;
    /// <summary>The rotate-buttons panel of the touch drag.</summary>
    public SceneObject? HoldingMenu;
    /// <summary>The gun the display drives.</summary>
    public SceneObject? Gun;
    public SceneObject? SuperPower;

    /// <summary>The super-power fire button's object name; persons find it to reach this display.</summary>
    public const string SuperPowerButtonName = "SuperPowerButton";

    protected override void Start() => BeInActive();

    protected override void Update()
    {
        if (HoldingMenu != null && GunFireButton != null && ((HoldingMenu.ActiveSelf && GunFireButton.ActiveSelf) || !Gun.IsAlive())) BeInActive();
        if (SuperPower == null && GunFireButton == null) SuperPowerFireButton?.SetActive(false);
    }

    public void BeInActive()
    {
        GunFireButton?.SetActive(false);
        GunLeaveButton?.SetActive(false);
    }

    public void BeActive()
    {
        GunFireButton?.SetActive(true);
        GunLeaveButton?.SetActive(true);
    }

    public void SelectAGun()
    {
        var detector = GunFireButton?.GetComponent<ButtonHoldDetector>();
        if (detector != null) detector.Gun = Gun;
    }

    /// <summary>The leave button: the gun drops and the buttons hide.</summary>
    public void LeaveTheGun()
    {
        if (Gun.IsAlive()) Gun!.GetComponent<HoldingGunScript>()?.LeaveGun();
        Gun = null;
        BeInActive();
    }

    public void ActiveSuperPower()
    {
        if (SuperPowerFireButton == null) return;
        SuperPowerFireButton.SetActive(true);
        var detector = SuperPowerFireButton.GetComponent<ButtonHoldDetector>();
        if (detector != null) detector.Gun = SuperPower;
    }

    public void DeactiveSuperPower() => SuperPowerFireButton?.SetActive(false);

    /// <summary>
    /// The display on <paramref name="root"/>, bottom left beside FIRE where the rotate buttons show while dragging
    /// (the two never show together): "Fire gun" and "Leave gun", and beside them the super-power button, hidden
    /// until a person with a super power is tapped.
    /// </summary>
    public static HoldingGunFireButtonScript Build(UiRect root, SceneObject? holdingMenu)
    {
        var panel = UiFactory.CreateElement(HoldingGunScript.DisplayName, root);
        panel.Stretch();
        var display = panel.SceneObject.AddComponent<HoldingGunFireButtonScript>();
        display.HoldingMenu = holdingMenu;

        var fire = UiFactory.CreateButton(panel, "<b>Fire gun</b>", name: "Gun fire button");
        fire.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(180, 72), new Vector2(140, 60));
        fire.SceneObject.AddComponent<ButtonHoldDetector>().isHolded = true;
        display.GunFireButton = fire.SceneObject;

        var leave = UiFactory.CreateButton(panel, "Leave gun", display.LeaveTheGun, "Gun leave button");
        leave.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(180, 140), new Vector2(140, 44));
        display.GunLeaveButton = leave.SceneObject;

        var power = UiFactory.CreateButton(panel, "<b>Power</b>", name: SuperPowerButtonName);
        power.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(330, 72), new Vector2(140, 60));
        power.SceneObject.AddComponent<ButtonHoldDetector>().isHolded = true;
        display.SuperPowerFireButton = power.SceneObject;
        power.SceneObject.SetActive(false);
        display.BeInActive();
        return display;
    }
}
