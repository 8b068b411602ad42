using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Kept so old templates naming it still load; it has no fields and no behaviour.</summary>
[Obsolete("No behaviour; kept for old templates.")]
public class DeformationBehaviour : Component
{
}
