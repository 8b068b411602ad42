using Korvane.Core;
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Bodies;

// The phone's tap on a person: the gun in its hand and its super power get their buttons.
public partial class PersonBehaviour : Messages.IOnAfterDeserialise
{
    /// <summary>Names that make an object a person for the phone controls: "Human", "Superhero" or "superhero" in it, or exactly "Android" or "Zombie".</summary>
    public static bool IsPersonName(string name)
        => name.Contains("Human") || name.Contains("Superhero") || name.Contains("superhero") || name == "Android" || name == "Zombie";

    /// <summary>The nearest object at or above <paramref name="obj"/> whose name is a person's, or none.</summary>
    public static SceneObject? PersonObjectAt(SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (IsPersonName(t.SceneObject.Name)) return t.SceneObject;
        return null;
    }

    /// <summary>
    /// A tap on one of the person's limbs: a held gun (under the front lower arm) shows the fire and leave buttons,
    /// and a super power its own fire button.
    /// </summary>
    public void ItIsClicked()
    {
        if (isHoldingAGun) HeldGun()?.Selected();
        if (!SuperPower.IsAlive()) return;
        // The super-power button starts hidden, where a search by name does not see it: the display is found by its own name then.
        var display = HoldingGunFire.IsAlive() ? HoldingGunFire!.GetComponentInParent<HoldingGunFireButtonScript>() : null;
        display ??= SceneObject.Find(HoldingGunScript.DisplayName)?.GetComponent<HoldingGunFireButtonScript>();
        if (display == null) return;
        display.SuperPower = SuperPower;
        display.ActiveSuperPower();
    }

    /// <summary>The gun held under the front lower arm, or none.</summary>
    public HoldingGunScript? HeldGun()
    {
        var arm = Utils.FindDescendant(Transform, "LowerArmFront", ignoreCase: true);
        return arm?.SceneObject.GetComponentInChildren<HoldingGunScript>(includeInactive: true);
    }

    /// <summary>
    /// A restored person holds a gun only if one came back in its hand: a held gun is not saved with its holder, so
    /// a copy without it goes back to its normal pose and can take a gun again.
    /// </summary>
    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects)
    {
        if (isHoldingAGun && HeldGun() is not { isHolding: true }) ChangePoseToNormal();
    }
}
