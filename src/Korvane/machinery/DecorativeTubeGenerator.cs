using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A marker that decorative tube templates carry; it adds nothing at run time.</summary>
public class DecorativeTubeGenerator : Component
{
}
