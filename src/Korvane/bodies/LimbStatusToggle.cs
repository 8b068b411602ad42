using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Bodies;

/// <summary>The limb-status indicator: shown while the hub's limb-status mode is on.</summary>
public sealed class LimbStatusToggle : Toggle
{
    public override bool Visible => Global.main.IsAlive() && Global.main!.ShowLimbStatus;
}
