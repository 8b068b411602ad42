/*
 * Checks the two radio devices: transmitters, which pass uses between objects sharing a channel
 * name, and the antenna receiver, which turns antenna wires into charge and sound. Transmitter
 * tests send a signal into one box and read the use counters on the others, with wires added to
 * form a loop. Receiver tests wire up antennas, run frames so the connections register, then
 * inspect charge, clarity or the generated samples. The current map and the stream position are
 * static, so tests set the map they need and count samples relative to the position they find.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;

namespace Korvane.Tests.Machinery;

public class RadioTests : WireTestBase
{
    (TransmitterBehaviour T, UseCounter Heard) Transmitter(string channel, float x)
    {
        // The counter sits on the same box as the transmitter, so it records the uses that the
        // transmitter passes on to its object.
        var (box, counter) = Receiver("T " + channel + " " + x, new Vector2(x, 3));
        var t = box.SceneObject.AddComponent<TransmitterBehaviour>();
        t.Channel = channel;
        return (t, counter);
    }

    static void Use(Component device) => device.SceneObject.SendMessage("Use", new ActivationPropagation(true, 0));

    [Fact]
    public void AUseReachesEveryOtherEnabledTransmitterOfExactlyTheSameNameOnItsChannel()
    {
        var (a, _) = Transmitter("door", 0);
        var (_, same) = Transmitter("door", 2);
        var (_, upper) = Transmitter("Door", 4);
        var (off, offHeard) = Transmitter("door", 6);
        Frames(1);
        // Switched off after a frame has run, so a transmitter that has already started must also
        // drop out of its channel.
        off.Enabled = false;
        a.SceneObject.SendMessage("Use", new ActivationPropagation(true, 2));
        a.SceneObject.SendMessage("UseContinuous", new ActivationPropagation(true, 2));
        // One for the Use and one for the UseContinuous; both kinds are relayed on the signal's
        // own channel, 2.
        Assert.Equal(2, same.Received.Count);
        Assert.All(same.Received, s => Assert.Equal(2, s.Channel));
        Assert.All(same.Received, s => Assert.False(s.Direct));
        // The relayed signal carries the sender's root along, and that record is what lets a loop
        // be recognised.
        Assert.True(same.Received[0].Contains(a.Transform.Root.SceneObject));
        Assert.Empty(upper.Received);
        Assert.Empty(offHeard.Received);
    }

    [Fact]
    public void ASignalThatPassedATransmitterOfTheChannelBlinksTheNextButIsNotRelayedAndALoopThroughTwoChannelsEnds()
    {
        var (a, _) = Transmitter("loop", 0);
        var (b, bHeard) = Transmitter("loop", 3);
        var (c, cHeard) = Transmitter("other", 6);
        var (d, dHeard) = Transmitter("other", 9);
        a.Light = new SceneObject("light", Scene).AddComponent<SpriteRenderer>();
        // The ring runs from a by radio to b, by wire to c, by radio to d and by wire back to a.
        Wire(b.GetComponent<PhysicalBehaviour>()!, c.GetComponent<PhysicalBehaviour>()!);
        var back = Wire(d.GetComponent<PhysicalBehaviour>()!, a.GetComponent<PhysicalBehaviour>()!);
        Frames(2);

        // The signal already lists b, a transmitter of the same channel, so a blinks but sends
        // nothing on.
        a.SceneObject.SendMessage("Use", new ActivationPropagation(b.Transform.Root.SceneObject));
        Assert.True(a.Light.Enabled, "it blinks");
        Assert.Empty(bHeard.Received);
        Frames(5);
        Assert.False(a.Light.Enabled);

        Use(a);
        // Leaves time for both wires to carry the signal around; a second lap would show as a
        // second entry in a counter.
        Frames(60);
        Assert.Single(bHeard.Received);
        Assert.Single(cHeard.Received);
        Assert.Single(dHeard.Received);
        Assert.Equal(0, back.SignalsInFlight);
        // A total over all signals: anything above 0 means a signal was started and not ended.
        Assert.Equal(0, ActivationPropagation.CurrentlyActiveSignals);
    }

    [Fact]
    public void BeepsSoundTheFirstEightCharactersAsFadingThreeLevelTonesSharedByNameAndTalonNamesTakeTheTemplateClip()
    {
        var (t, _) = Transmitter("abcdefghijklmnopqrst", 0);
        var talon = AudioClip.Create("talon", 10, 1, 44100);
        t.TalonClip = talon;
        Frames(1);
        var beep = t.ChannelSound!;
        Assert.Equal("abcdefgh clip", beep.Name);
        // Eight characters of 1764 samples each at 44100 Hz: 8 × 0.04 s = 0.32 s.
        Assert.Equal(0.32f, beep.Length, 4);
        Assert.Same(beep, t.LoadOrCreateFor("abcdefghXYZ"));
        // Clips are shared by the first eight characters, and this name differs in the eighth.
        Assert.NotSame(beep, t.LoadOrCreateFor("abcdefgX"));
        Assert.Same(talon, t.LoadOrCreateFor("TaLoN-7"));
        Assert.Same(talon, t.LoadOrCreateFor("talonisalongname"));

        // 'A' = 65: 720 Hz; each segment rises from 0 to a quarter of a pulse level in {-1, 0, 1}.
        var samples = TransmitterBehaviour.BeepSamples("A");
        Assert.Equal(1764, samples.Length);
        Assert.Equal(0, samples[0]);
        int i = 1000;
        // At sample 1000 the sine is about 0.89 and rounds to 1, so the expected sample is 1000 /
        // 1764 × 0.25 ≈ 0.142.
        double level = Math.Round(Math.Sin(2 * Math.PI * 720 * i / 44100.0), MidpointRounding.ToEven);
        Assert.Equal((float)(i / 1764.0 * level * 0.25), samples[i], 6);
        // Starts at 1 because the envelope is 0 at sample 0 and would be a zero divisor.
        for (int k = 1; k < samples.Length; k++) Assert.Contains(MathF.Round(samples[k] / (0.25f * k / 1764f), 3), new[] { -1f, 0f, 1f });
    }

    [Theory]
    // correct up x, y, rotation, fuzziness → strength
    [InlineData(0, 1, 0, 0.15f, 1)]
    [InlineData(0, 1, 180, 0.15f, 1)]
    [InlineData(0, 1, 90, 0.15f, 0)]
    [InlineData(0, 1, 30, 0.15f, 0.0636f)]
    [InlineData(2, 0, 0, 0.15f, 0)]
    public void AnAntennaHearsBestAlongItsCorrectUpEitherWayAndNothingOnItsSide(float upX, float upY, float rotation, float fuzziness, float strength)
    {
        // The antenna is described by its right vector: across the correct up gives full strength,
        // along it gives none. Turned by 90 degrees it is (0, 1), parallel to an up of (0, 1),
        // hence 0.
        var right = new Vector2(MathF.Cos(rotation * MathF.PI / 180), MathF.Sin(rotation * MathF.PI / 180));
        Assert.Equal(strength, AntennaBehaviour.SignalStrength(new Vector2(upX, upY), right, fuzziness), 3);
    }

    (AntennaReceiverBehaviour Receiver, PhysicalBehaviour Box) RadioReceiver(Vector2 at)
    {
        var obj = Template.Load("Prefabs/Machinery/RadioReceiver")!.Instantiate(at, 0);
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return (obj.GetComponent<AntennaReceiverBehaviour>()!, obj.GetComponent<PhysicalBehaviour>()!);
    }

    PhysicalBehaviour Antenna(float x)
    {
        var box = Box("Antenna " + x, new Vector2(x, 3));
        box.rigidbody!.BodyType = RigidbodyType.Kinematic;
        box.SceneObject.AddComponent<AntennaBehaviour>();
        return box;
    }

    [Fact]
    public void AnAntennasWireChargesTheReceiverByItsStrengthEachStepAndDeletingTheAntennaCountsItOutOnce()
    {
        var (receiver, box) = RadioReceiver(new Vector2(0, 3));
        var first = Antenna(2);
        var second = Antenna(-2);
        Lay<EnergyWireBehaviour>(box, first);
        // Laid from the antenna to the box, the reverse of the first wire, so either end must be
        // recognised.
        var secondWire = Lay<EnergyWireBehaviour>(second, box);
        Frames(1);
        Assert.Equal(2, receiver.ConnectedAntennae);
        Assert.True(receiver.Source!.IsPlaying);
        Assert.Same(receiver.Clip, receiver.Source.Clip);
        Assert.True(receiver.Clip!.IsStreamed);

        box.charge = 0;
        Frames(1, Time.FixedDeltaTime);
        // Two upright antennas add 1 each within the step; the lower bound allows for a little
        // decay.
        Assert.InRange(box.charge, 1.9f, 2.001f);
        Assert.InRange(receiver.SignalStrength, 0.3f, 0.4f);

        SceneObject.Destroy(first.SceneObject);
        // The antenna's wire goes with it, and the extra frames would reveal a second subtraction
        // for the same loss.
        Frames(3);
        Assert.Equal(1, receiver.ConnectedAntennae);
        SceneObject.Destroy(secondWire);
        Frames(1);
        Assert.Equal(0, receiver.ConnectedAntennae);
        // The count falls as soon as the wire is gone, but the sound is checked after a physics
        // step.
        Frames(1, Time.FixedDeltaTime);
        Assert.False(receiver.Source.IsPlaying);
    }

    [Theory]
    // on the target map, offset from the target → clarity
    [InlineData(true, 0, 1)]
    [InlineData(true, 10, 0.01f)]
    [InlineData(false, 0, 0)]
    public void TheReceiverClearsUpOnlyOnItsMapNearItsTarget(bool targetMap, float offset, float clarity)
    {
        MapLoaderBehaviour.CurrentMap = targetMap ? Map.Find("Uncharted") : Map.Find("Default");
        var (receiver, box) = RadioReceiver(new Vector2(0, 3));
        box.Transform.Position = receiver.TargetPosition + new Vector2(offset, 0);
        // The antenna is placed relative to the moved box, 2 units to its right, so reception is
        // alike in all rows and clarity depends on map and offset.
        Lay<EnergyWireBehaviour>(box, Antenna(receiver.TargetPosition.X + offset + 2));
        Frames(2);
        Assert.Equal(clarity, receiver.Clarity.CurrentFactor, 4);
        Assert.Equal(clarity > 0.9f, receiver.TimeSpentNearTarget > 0);
    }

    [Theory]
    [InlineData(0, 1024)]
    [InlineData(1, 1024)]
    [InlineData(1, 1)]
    public void TheRadioSoundStaysWithinOneAndIsSilentWithoutSignalEvenInOneSampleBuffers(float strength, int bufferLength)
    {
        MapLoaderBehaviour.CurrentMap = Map.Find("Uncharted");
        var (receiver, box) = RadioReceiver(new Vector2(0, 3));
        box.Transform.Position = receiver.TargetPosition;
        Lay<EnergyWireBehaviour>(box, Antenna(receiver.TargetPosition.X + 2));
        Frames(2);
        // Overwrites what the antenna produced; no frame runs afterwards, so the value holds for
        // all the rounds.
        receiver.SignalStrength = strength;
        var buffer = new float[bufferLength];
        // The stream position is shared by every receiver of the process, so the test counts from where it stands.
        int before = AntennaReceiverBehaviour.globalStartAudioPos;
        for (int round = 0; round < 200; round++)
        {
            receiver.ProvideAudioData(buffer);
            Assert.All(buffer, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1, $"sample {s}"));
            if (strength == 0) Assert.All(buffer, s => Assert.Equal(0, s));
        }
        // The position advances by the buffer length per call, silent or not: 200 × 1024 = 204800,
        // or 200 for one-sample buffers.
        Assert.Equal(before + 200 * bufferLength, AntennaReceiverBehaviour.globalStartAudioPos);
    }
}
