using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Core;

/// <summary>
/// Marks a generated support object (outline, effect particles, pin sprite, wire line, decal holder): it is left out
/// of captured object state. Enabled inside a person (an ancestor, or itself, named "Android", "Human" or "Zombie",
/// or carrying <see cref="RemoveOldSkin"/>) it switches its object off.
/// </summary>
public class Optout : Component
{
    protected override void OnEnable()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name is "Android" or "Human" or "Zombie" || t.SceneObject.GetComponent<RemoveOldSkin>() != null)
            {
                SceneObject.SetActive(false);
                return;
            }
        }
    }
}
