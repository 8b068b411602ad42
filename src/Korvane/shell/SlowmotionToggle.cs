/*
 * Toggle polls Visible every frame, so the image follows Global's SlowMotion flag.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The slow-motion indicator.</summary>
public sealed class SlowmotionToggle : Toggle
{
    public override bool Visible => Global.main.IsAlive() && Global.main!.SlowMotion;
}
