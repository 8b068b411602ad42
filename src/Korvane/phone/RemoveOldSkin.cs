using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>A marker of the phone layer without behaviour: generated support objects below it switch themselves off.</summary>
public class RemoveOldSkin : Component
{
}
