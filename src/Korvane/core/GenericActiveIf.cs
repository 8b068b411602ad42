using Korvane.Engine;

namespace Korvane.Core;

/// <summary>A marker without behaviour: its first-frame and per-frame steps do nothing.</summary>
public class GenericActiveIf : Component
{
}
