using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Takes other objects along when destroyed, then raises <see cref="Event"/>.</summary>
public class ActOnDestroy : Component
{
    public TemplateEventList? Event = new();
    public SceneObject?[] DestroyWith = Array.Empty<SceneObject?>();

    protected override void OnDestroy() => ActOnRemoval.Run(this, DestroyWith, Event);
}
