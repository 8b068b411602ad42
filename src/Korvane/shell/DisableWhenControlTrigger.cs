using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Shell;

/// <summary>
/// One step of a chain of tutorial hints: it gives way to <see cref="NextStep"/> when its control is released, when
/// the player taps the hint, or at once when the step was already done in an earlier run (its identity stored in the
/// key-value store) unless <see cref="NeverSkip"/>.
/// </summary>
public sealed class DisableWhenControlTrigger : Component, IPointerClickHandler
{
    public string Control = string.Empty;
    public string IdentityOverride = string.Empty;
    public DisableWhenControlTrigger? NextStep;
    public bool NeverSkip;

    public string Identity => string.IsNullOrWhiteSpace(IdentityOverride) ? SceneObject.Name : IdentityOverride;

    bool tapped;

    protected override void Update()
    {
        if (tapped || InputSystem.Up(Control) || (!NeverSkip && KeyValueStore.HasKey(Identity))) Advance();
    }

    public void OnPointerClick(PointerEventData e) => tapped = true;

    void Advance()
    {
        tapped = false;
        KeyValueStore.SetInt(Identity, 0);
        SceneObject.SetActive(false);
        if (NextStep.IsAlive()) NextStep!.SceneObject.SetActive(true);
    }
}
