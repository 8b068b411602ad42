using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Passes an activation of a child part up to the item: "Use" and "UseContinuous" go on to the parent's object.</summary>
public class UseBubbler : Component, Messages.IUse, Messages.IUseContinuous
{
    public void Use(ActivationPropagation activation) => Forward(nameof(Messages.IUse.Use), activation);

    public void UseContinuous(ActivationPropagation activation) => Forward(nameof(Messages.IUseContinuous.UseContinuous), activation);

    void Forward(string message, ActivationPropagation activation)
        => Transform.Parent?.SceneObject.SendMessage(message, activation, SendMessageOptions.DontRequireReceiver);
}
