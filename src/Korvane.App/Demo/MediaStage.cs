using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// The Power scene's "media" stage: the sound devices from the catalog. A jukebox is used and plays its first
/// track, its front lit by the music; a radio plays its clips; a bell hung from a hinge rings and swings side to
/// side; a siren is switched on and wails; a flywheel is spun and whirs. The readout tells each one's state.
/// </summary>
static class MediaStage
{
    public static void Build(ExplosivesStage stage)
    {
        var jukebox = Item("Jukebox", new Vector2(-2.4f, 0.9f)).GetComponent<JukeboxBehaviour>()!;
        var radio = Item("Radio", new Vector2(-0.9f, 0.25f)).GetComponent<RadioBehaviour>()!;
        var bell = Item("Bell", new Vector2(0.4f, 2.4f)).GetComponent<BellBehaviour>()!;
        var hinge = bell.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(0, 0.33f);
        var siren = Item("Siren", new Vector2(1.5f, 0.25f)).GetComponent<SirenBehaviour>()!;
        var flywheel = Item("Flywheel", new Vector2(3f, 0.5f));
        var wheel = flywheel.Transform.Find("Wheel")!.SceneObject.GetComponent<Rigidbody>()!;

        stage.Plan.Add((0.3f, "Use: the jukebox plays its first track", () => Use(jukebox)));
        for (int i = 0; i < 6; i++) stage.Plan.Add((0.6f + 0.7f * i, "Use: the bell rings", () => Use(bell)));
        stage.Plan.Add((0.8f, "Use: the siren wails", () => Use(siren)));
        stage.Plan.Add((1f, "the flywheel is spun", () => wheel.AngularVelocity = 720));
        var plan = stage.Plan.OrderBy(p => p.At).ToList();
        stage.Plan.Clear();
        stage.Plan.AddRange(plan);

        var label = SceneRig.Readout(new Vector2(700, 110));
        label.SceneObject.AddComponent<PowerScene.PowerReadout>().Show = () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\njukebox: track {2} ({3}), loudness {4:0.00}\nradio: {5}\nbell rung {6} times, tilted {7:0}°; siren {8}\nflywheel {9:0} °/s, whir at {10:0.00}",
            Time.TimeSinceLevelLoad, stage.Happened, jukebox.trackIndex + 1, jukebox.audioSource?.IsPlaying == true ? "playing" : "silent",
            jukebox.perceivedVolume, radio.audioSource?.IsPlaying == true ? radio.audioSource.Clip?.Name : "silent", bell.Counter,
            Mathf.DeltaAngle(0, bell.Transform.Rotation), siren.Activated ? "on" : "off", wheel.AngularVelocity,
            wheel.GetComponent<RotatingSoundBehaviour>()?.loopingSource?.Volume ?? 0);
    }

    static void Use(Component device) => device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));
}
