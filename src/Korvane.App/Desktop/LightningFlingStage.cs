using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App.Desktop;

/// <summary>
/// The lightning power from the tool bar's powers tab, and a hand's fling at a crate: a press on empty sky, a rest,
/// then 0.15 s at 6000 px/s toward the crate and the release. The bolt strikes the crate, charging it by 150.
/// </summary>
sealed class LightningFlingStage : DesktopStage
{
    public override string Name => "lightning fling";

    static readonly Vector2 CrateAt = new(-0.6f, 0.6f), Start = new(-8.4f, 3f);
    /// <summary>Frames of the fling at 60 a second, and the pixels it covers in each.</summary>
    const int FlingFrames = 9;
    const float PixelsPerFrame = 6000f / 60;

    public override void Play(DesktopPlay play)
    {
        play.Spawn("Wooden Crate", CrateAt).Wait(40);
        play.HandClick(() => DesktopPlay.MiddleOf(play.Game.ToolBar.TabSwitch.SceneObject)).Wait(15);
        play.HandClick(() => DesktopPlay.MiddleOf(PowerButton(play, "Lightning"))).Wait(15);
        float before = 0, peak = 0;
        Vector2 from = default, step = default;
        play.MoveTo(() => play.Screen(Start), 12);
        play.Do(() => before = Crate()?.Charge ?? 0);
        for (int i = 0; i < 12; i++) play.Frame(f => f.MouseButtons[0] = true);
        for (int i = 1; i <= FlingFrames; i++)
        {
            int n = i;
            play.Frame(f =>
            {
                if (n == 1)
                {
                    from = f.MousePosition;
                    step = Vector2.Normalize(play.Screen(Middle()) - from) * PixelsPerFrame;
                }
                f.MousePosition = from + step * n;
                f.MouseButtons[0] = true;
                peak = MathF.Max(peak, Crate()?.Charge ?? 0);
            });
        }
        // The crate's charge drains from its peak; the bolt's 150 shows in the peak.
        play.Frame(f => { f.MouseButtons[0] = false; peak = MathF.Max(peak, Crate()?.Charge ?? 0); });
        play.ShotWhen("lightning-bolt", () => Bolt(play)?.Enabled == true, 40);
        play.Result(this, () =>
        {
            float gained = peak - before;
            return (gained > 100, $"a fling of {FlingFrames / 60f:0.00} s at {PixelsPerFrame * 60:0} px/s, the crate's charge grew by {gained:0}");
        });
    }

    static LineRenderer? Bolt(DesktopPlay play) => play.Game.Touch.Tools.GetComponent<LightningTool>()?.lightningEntity?.SingleBolt;

    static PhysicalBehaviour? Crate() => DesktopPlay.Item("Wooden Crate")?.GetComponent<PhysicalBehaviour>();

    static Vector2 Middle() => DesktopPlay.Item("Wooden Crate")?.GetComponentInChildren<Collider>()?.Bounds.Center ?? CrateAt;

    static SceneObject? PowerButton(DesktopPlay play, string name)
        => play.Game.ToolBar.PowerPage.SceneObject.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault(b => b.SceneObject.Name == name)?.SceneObject;
}
