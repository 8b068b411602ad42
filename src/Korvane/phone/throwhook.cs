using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Phone;

#pragma warning disable CS8981 // the design name is all lower case
/// <summary>Put on the object a rope starts from; on the release it spawns the chosen rope item at the finger.</summary>
public class throwhook : Component
{
    public Template? hook;
    public SceneObject? Holder;

    /// <summary>Spawns the catalog's current item at the pointer, unmirrored; nothing while the pointer is over the UI.</summary>
    public SceneObject? ShowRope()
    {
        if (InputManager.IsPointerOverUIElement()) return null;
        var catalog = CatalogBehaviour.Main;
        if (!catalog.IsAlive() || catalog!.SelectedItem == null) return null;
        return catalog.Spawn(catalog.SelectedItem, false);
    }
}
