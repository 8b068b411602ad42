/*
 * Appends the built-in powers to the Powers list in call order, without broadcasting the change; a
 * second call would append them again.
 */
using Korvane.Engine;

namespace Korvane.Interaction;

public partial class ToolLibrary
{
    /// <summary>The game's own powers, each with its icon "Sprites/Tools/TYPE".</summary>
    public void AddBuiltInPowers()
    {
        // The class name is both entry type and sprite name: PyroPowerTool loads
        // "Sprites/Tools/PyroPowerTool", so renaming a class means renaming its sprite.
        void Add(string name, string description, string type)
            => Powers.Add(new Tool(name, description, Resources.LoadOptional<Sprite>("Sprites/Tools/" + type), type));
        Add("Lift", "Raises everything around your finger; a quick swipe throws it along", nameof(LiftPowerTool));
        Add("Pull", "Draws everything around your finger toward it", nameof(PullPowerTool));
        Add("Push", "Drives everything around your finger away from it", nameof(PushPowerTool));
        Add("Pyro", "Sets fire to what lies under your finger; sweep to throw a cone of flame", nameof(PyroPowerTool));
        Add("Lightning", "Charges what lies under your finger; fling it to throw a lightning bolt", nameof(LightningTool));
    }
}
