using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// The rope mode's switch, read by the touch drag and the tool controller, which stand still while it is on.
/// The rope, wire and cable buttons that set it come with the touch rope tool.
/// </summary>
public class RopeManager : Component
{
    /// <summary>The first live instance.</summary>
    public static RopeManager? init;

    public bool UseRope;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    /// <summary>True while a live rope manager has the rope mode on.</summary>
    public static bool RopeModeOn => init.IsAlive() && init!.UseRope;
}
