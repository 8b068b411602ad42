using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Phone;

/// <summary>
/// An on-screen hold button. A fire button activates the selection: "Use" on press, "UseContinuous" every frame
/// while held, "UseStop" on release; with <see cref="isHolded"/> it drives the held gun in <see cref="Gun"/> instead.
/// A rotate button turns the dragged object while held. Every message carries a fresh user activation on
/// channel 0, one per receiver, so one object's wires cannot block another's.
/// </summary>
public sealed partial class ButtonHoldDetector : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool buttonPressed;
    /// <summary>The button turns the dragged object counter-clockwise.</summary>
    public bool LeftRotate;
    /// <summary>The button turns the dragged object clockwise.</summary>
    public bool RightRotate;
    /// <summary>The button drives <see cref="Gun"/> instead of the selection.</summary>
    public bool isHolded;
    /// <summary>The object a held-gun or super-power button drives.</summary>
    public SceneObject? Gun;

    bool IsFireButton => !LeftRotate && !RightRotate;

    public void OnPointerDown(PointerEventData eventData)
    {
        buttonPressed = true;
        if (IsFireButton) OnDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsFireButton) OnUp();
        buttonPressed = false;
    }

    public void OnDown() => SendToTarget(nameof(Messages.IUse.Use));

    public void OnHeld() => SendToTarget(nameof(Messages.IUseContinuous.UseContinuous));

    /// <summary>"UseStop" to what the button drove: the held gun for a held-gun button, else the selection.</summary>
    public void OnUp() => SendToTarget(Messages.UseStop);

    /// <summary>"Use" to the selection, for a button wired to it directly.</summary>
    public void Activate() => SendToSelection(nameof(Messages.IUse.Use));

    protected override void Update()
    {
        if (!buttonPressed) return;
        if (IsFireButton) OnHeld();
        else Rotate();
    }

    /// <summary>Rotate buttons: turn the dragged object while held.</summary>
    partial void Rotate();

    void SendToTarget(string message)
    {
        if (!isHolded) SendToSelection(message);
        else if (Gun.IsAlive()) Broadcast(Gun!, message);
    }

    static void SendToSelection(string message)
    {
        var selection = SelectionController.Main?.SelectedObjects;
        if (selection == null || selection.Count == 0) return;
        // A receiver may change the selection; the press goes to the objects selected when it came.
        foreach (var selected in selection.ToArray())
            if (selected.IsAlive()) Broadcast(selected.SceneObject, message);
    }

    static void Broadcast(SceneObject target, string message)
        => target.BroadcastMessage(message, new ActivationPropagation(true, 0), SendMessageOptions.DontRequireReceiver);
}
