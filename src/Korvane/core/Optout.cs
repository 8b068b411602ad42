using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Core;

/// <summary>
/// Marks a generated support object (outline, effect particles, pin sprite, wire line, decal holder): it is left out
/// of captured object state. Enabled inside a person (an ancestor, or itself, named "Android", "Human" or "Zombie",
/// or carrying <see cref="RemoveOldSkin"/>) it switches its object off, unless it keeps showing there.
/// </summary>
public class Optout : Component
{
    /// <summary>Whether the marked object is switched off inside a person.</summary>
    protected virtual bool HiddenInsidePersons => true;

    protected override void OnEnable()
    {
        if (!HiddenInsidePersons) return;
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
