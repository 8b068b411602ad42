using Korvane.Machinery;

namespace Korvane.Interaction;

/// <summary>Pins with a wooden pin: strength 6000 before the mass scaling, weakened by fire.</summary>
public class WoodPinTool : PinTool
{
    public override float GetBreakingThreshold() => 6000;

    public override void OnPinCreation(PinBehaviour pin) => pin.PinSpritePath = "Sprites/WoodPin";
}
