using Korvane.Engine.UI;

namespace Korvane.Bodies;

// A tap on a limb is a tap on its person.
public partial class LimbBehaviour : IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
        => PersonBehaviour.PersonObjectAt(SceneObject)?.GetComponent<PersonBehaviour>()?.ItIsClicked();
}
