using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays red activation wires (channel 1).</summary>
public class RedUseWireTool : UseWireTool
{
    public override Color GetWireColor() => new(11, 1, 0, 1);
    public override ushort GetWireChannel() => 1;
}
