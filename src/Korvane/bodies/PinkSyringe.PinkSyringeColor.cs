using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    /// <summary>The colour every pink liquid shares.</summary>
    public static readonly Color PinkSyringeColor = new(1f, 0.4196079f, 0.7944902f, 1f);
}
