using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Shell;

/// <summary>Puts the display text of named controls into a help text before its first frame.</summary>
public sealed class GlyphmarkControlReplacer : Component
{
    public struct ControlSubstituteInstruction
    {
        public string ToReplace;
        public string ControlCodeName;
    }

    public Label? Text;
    public ControlSubstituteInstruction[] ToReplace = Array.Empty<ControlSubstituteInstruction>();

    protected override void Start()
    {
        if (Text == null) return;
        var text = Text.Text;
        foreach (var i in ToReplace)
            if (!string.IsNullOrEmpty(i.ToReplace)) text = text.Replace(i.ToReplace, InputSystem.GetDisplayText(i.ControlCodeName));
        Text.Text = text;
    }
}
