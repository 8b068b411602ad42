using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

public static partial class PowerScene
{
    /// <summary>
    /// `radio`: a button wired to a transmitter tuned to "door" is pressed twice by a finger; the transmitter across
    /// the room on the same channel blinks and its wire switches a generator on, lighting the bulb on it, then off
    /// again, while a transmitter tuned to "Door" stays dark. An upright antenna on an energy wire brings a radio
    /// receiver its signal; tipped onto its side, the signal fades.
    /// </summary>
    static void Radio(ExplosivesStage stage)
    {
        var scene = stage.SceneObject.Scene;
        var button = Item("Button", new Vector2(-3.6f, 0.15f));
        var sender = Transmitter("door", new Vector2(-2.6f, 0.25f));
        var other = Transmitter("Door", new Vector2(-0.9f, 0.25f));
        var receiver = Item("Radio receiver", new Vector2(0.5f, 0.36f)).GetComponent<AntennaReceiverBehaviour>()!;
        var antenna = Item("Antenna", new Vector2(1.75f, 0.66f));
        antenna.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var far = Transmitter("door", new Vector2(2.7f, 0.25f));
        var generator = Item("Generator", new Vector2(3.7f, 0.4f)).GetComponent<GeneratorBehaviour>()!;
        var bulb = Item("Light bulb", new Vector2(3.7f, 1.1f)).GetComponent<BulbBehaviour>()!;

        var green = Tool<UseWireTool>(scene);
        Lay(green, button, new Vector2(0.3f, 0), Physical(sender), new Vector2(-0.3f, 0));
        Lay(green, Physical(far), new Vector2(0.3f, 0), generator.physicalBehaviour!, new Vector2(-0.4f, 0));
        Lay(Tool<EnergyWireTool>(scene), antenna, new Vector2(0, -0.5f), receiver.GetComponent<PhysicalBehaviour>()!, new Vector2(0.4f, 0));

        var cap = button.Transform.Find("Cap")!.SceneObject.GetComponent<Rigidbody>()!;
        var finger = cap.SceneObject.AddComponent<Pressing>();
        var tilt = antenna.SceneObject.AddComponent<Tilting>();
        int blinks = 0, wrongBlinks = 0;
        far.SceneObject.AddComponent<BlinkCounter>().Seen = () => blinks++;
        other.SceneObject.AddComponent<BlinkCounter>().Seen = () => wrongBlinks++;
        stage.Plan.Add((0.3f, "the bulb is switched on; the antenna stands upright", () => Use(bulb)));
        stage.Plan.Add((1f, "a finger presses the button: the \"door\" transmitters relay it and the generator starts", () => finger.Held = true));
        stage.Plan.Add((1.3f, "the finger lets go", () => finger.Held = false));
        stage.Plan.Add((3.2f, "the antenna is tipped onto its side: the receiver's signal fades", () => tilt.Speed = -45));
        stage.Plan.Add((4.2f, "the button is pressed again: the generator stops", () => finger.Held = true));
        stage.Plan.Add((4.5f, "the finger lets go", () => finger.Held = false));

        Readout(new Vector2(900, 100), () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\nbutton {2}; \"door\" across the room heard {3}, \"Door\" {4}; generator {5}, bulb {6}\n" +
            "antenna at {7:0}°: strength {8:0.00}; receiver signal {9:0.00}, charge {10:0.0}, {11}",
            Time.TimeSinceLevelLoad, stage.Happened, button.GetComponent<ButtonBehaviour>()!.IsPressed ? "pressed" : "up", blinks, wrongBlinks,
            generator.Activated ? "on" : "off", Bulb(bulb), MathF.Abs(Mathf.DeltaAngle(0, antenna.Transform.Rotation)),
            antenna.GetComponent<AntennaBehaviour>()!.GetSignalStrength(), receiver.SignalStrength,
            receiver.GetComponent<PhysicalBehaviour>()!.Charge, receiver.Source?.IsPlaying == true ? "playing" : "silent"));

        static PhysicalBehaviour Physical(Component c) => c.GetComponent<PhysicalBehaviour>()!;

        TransmitterBehaviour Transmitter(string channel, Vector2 at)
        {
            var t = Item("Transmitter", at).GetComponent<TransmitterBehaviour>()!;
            t.Channel = channel;
            return t;
        }
    }

    /// <summary>Pushes a button's cap down while held, as a fingertip does.</summary>
    sealed class Pressing : Component
    {
        public bool Held;
        Rigidbody? body;

        protected override void Start() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (Held && body != null) body.AddForce(new Vector2(0, -30));
        }
    }

    /// <summary>Turns a kinematic body at <see cref="Speed"/> degrees a second until it lies on its side.</summary>
    sealed class Tilting : Component
    {
        public float Speed;
        Rigidbody? body;

        protected override void Start() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (body == null) return;
            bool over = MathF.Abs(Mathf.DeltaAngle(0, Transform.Rotation)) >= 90;
            body.AngularVelocity = over ? 0 : Speed;
        }
    }

    /// <summary>Counts the "Use" messages its transmitter hears.</summary>
    sealed class BlinkCounter : Component
    {
        public Action Seen = () => { };
        public void Use(ActivationPropagation signal) => Seen();
    }
}
