/*
 * Polls the conditions every frame and switches each assigned view; unassigned views are skipped.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Shows the time-scale, limb-status and framerate views when their conditions hold.</summary>
public sealed class StatusController : Component
{
    public Component? ToolController;
    public SceneObject? TimeScaleView;
    public SceneObject? FramerateView;
    public SceneObject? LimbStatusView;

    protected override void Update()
    {
        // The margin hides tiny deviations: 0.99 counts as normal speed, 0.95 shows the view.
        TimeScaleView?.SetActive(MathF.Abs(Time.TimeScale - 1) > 0.02f);
        LimbStatusView?.SetActive(Global.main.IsAlive() && Global.main!.ShowLimbStatus);
        FramerateView?.SetActive(UserPreferenceManager.Current.ShowFramerate);
    }
}
