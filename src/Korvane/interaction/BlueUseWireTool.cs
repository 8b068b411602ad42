using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Lays blue activation wires (channel 2).</summary>
public class BlueUseWireTool : UseWireTool
{
    public override Color GetWireColor() => new(0, 1, 11, 1);
    public override ushort GetWireChannel() => 2;
}
