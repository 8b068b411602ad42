using Korvane.Core;
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Bodies;

// The phone's tap on a person: the gun in its hand and its super power get their buttons.
public partial class PersonBehaviour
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
        if (isHoldingAGun)
        {
            var arm = Utils.FindDescendant(Transform, "LowerArmFront", ignoreCase: true);
            arm?.SceneObject.GetComponentInChildren<HoldingGunScript>(includeInactive: true)?.Selected();
        }
        if (!SuperPower.IsAlive()) return;
        var display = HoldingGunFire.IsAlive() ? HoldingGunFire!.GetComponentInParent<HoldingGunFireButtonScript>() : null;
        if (display == null) return;
        display.SuperPower = SuperPower;
        display.ActiveSuperPower();
    }
}
