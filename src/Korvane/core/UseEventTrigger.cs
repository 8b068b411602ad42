using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>Raises <see cref="Event"/>, then calls <see cref="Action"/>, on "Use"; with <see cref="OnlyOnce"/> on the first use only.</summary>
public class UseEventTrigger : Component, Messages.IUse
{
    [SkipSerialisation] public TemplateEventList Event = new();
    [SkipSerialisation] public bool OnlyOnce;
    [NotSerialized] public System.Action? Action;
    int useCount;

    public void Use(ActivationPropagation activation)
    {
        if ((OnlyOnce && useCount > 0) || !Enabled) return;
        useCount++;
        Event.Invoke(this);
        Action?.Invoke();
    }
}
