using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>The context-menu entries of one physical object; other components append to <see cref="Buttons"/>.</summary>
public sealed class ContextMenuOptionComponent : Component
{
    public List<ContextMenuButton> Buttons = new();
}
