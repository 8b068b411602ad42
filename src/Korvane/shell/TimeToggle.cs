/*
 * Toggle polls Visible every frame, so the image follows Global's paused flag.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The pause indicator.</summary>
public sealed class TimeToggle : Toggle
{
    public override bool Visible => Global.main.IsAlive() && Global.main!.paused;
}
