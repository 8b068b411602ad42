using Korvane.Engine;

namespace Korvane.Core;

/// <summary>A marker without behaviour.</summary>
public class DoesToggle : Component
{
}
