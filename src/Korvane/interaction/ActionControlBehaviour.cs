using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>One row of the control-scheme page: the action's name and, on the trigger text's button, its capture control.</summary>
public sealed class ActionControlBehaviour : Component
{
    public Label? Action;
    public Label? Trigger;
}
