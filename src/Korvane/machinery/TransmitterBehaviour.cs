using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Machinery;

/// <summary>
/// A radio relay for activation signals: a "Use" or "UseContinuous" that reaches it is sent on to every other
/// enabled transmitter whose channel name is the same text, where the activation wires carry it on. A signal that
/// has already passed a transmitter of this channel is not relayed again. Each transmitter beeps a short tone made
/// from its channel name.
/// </summary>
public class TransmitterBehaviour : Component, IChannel, Messages.IUse, Messages.IUseContinuous
{
    /// <summary>Every live transmitter.</summary>
    public static readonly HashSet<TransmitterBehaviour> transmitters = new();
    /// <summary>The beep of each channel text (its first 8 characters), shared by all transmitters.</summary>
    public static readonly Dictionary<string, AudioClip> uniqueSounds = new(StringComparer.Ordinal);

    /// <summary>Longest part of a channel name that sounds in its beep.</summary>
    public const int BeepCharacters = 8;
    const int SampleRate = 44100;
    /// <summary>0.04 s of beep per character.</summary>
    public const int SamplesPerCharacter = 1764;

    public string Channel = "0";
    [SkipSerialisation] public SpriteRenderer? Light;
    [SkipSerialisation] public TextRenderer? Glyphmark;
    /// <summary>The beep of channel names that begin with "talon".</summary>
    [SkipSerialisation] public AudioClip? TalonClip;

    AudioClip? channelSound;
    PhysicalBehaviour? physicalBehaviour;
    readonly List<TransmitterBehaviour> relayTargets = new();

    /// <summary>This transmitter's beep; none for an empty channel name.</summary>
    public AudioClip? ChannelSound => channelSound;

    public virtual string GetChannel() => Channel;

    protected override void Awake() => transmitters.Add(this);

    protected override void Start()
    {
        if (Light != null) Light.Enabled = false;
        SetChannel(Channel);
        physicalBehaviour = GetComponent<PhysicalBehaviour>();
        physicalBehaviour?.ContextMenuOptions?.Buttons.Add(new ContextMenuButton("changeRadioChannel", "Edit channel", "Change the radio channel", OpenChannelDialog));
    }

    protected override void OnEnable()
    {
        if (Glyphmark != null) Glyphmark.Enabled = true;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (Light != null) Light.Enabled = false;
        if (Glyphmark != null) Glyphmark.Enabled = false;
    }

    protected override void OnDestroy() => transmitters.Remove(this);

    /// <summary>Stores the channel, shows it on the label and takes its beep.</summary>
    public void SetChannel(string channel)
    {
        Channel = channel ?? "";
        if (Glyphmark != null) Glyphmark.Text = Channel;
        channelSound = LoadOrCreateFor(Channel);
    }

    /// <summary>
    /// "Edit channel": the dialog prefilled with the channel. "Apply" tunes to the entered name; an empty one is
    /// refused with a notice, since it has no beep and no transmitter to match.
    /// </summary>
    public void OpenChannelDialog() => DialogBoxManager.EditText("Channel name", "Enter channel name", Channel, ApplyEnteredChannel);

    /// <summary>What "Apply" does with the entered text.</summary>
    public void ApplyEnteredChannel(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            NotificationControllerBehaviour.Show("A channel name cannot be empty");
            return;
        }
        SetChannel(text);
    }

    public virtual void Use(ActivationPropagation p)
    {
        if (!Enabled) return;
        StartRoutine(Blink());
        if (!IsLooping(p)) Relay(nameof(Messages.IUse.Use), p);
    }

    public virtual void UseContinuous(ActivationPropagation p)
    {
        if (!Enabled || IsLooping(p)) return;
        Relay(nameof(Messages.IUseContinuous.UseContinuous), p);
    }

    /// <summary>The signal has passed the root of a transmitter of this channel (this one included).</summary>
    public bool IsLooping(ActivationPropagation p)
    {
        if (p.Path == null) return false;
        foreach (var t in transmitters)
            if (string.Equals(t.Channel, Channel, StringComparison.Ordinal) && t.SceneObject.IsAlive() && p.Contains(t.Transform.Root.SceneObject)) return true;
        return false;
    }

    void Relay(string message, ActivationPropagation incoming)
    {
        // The relayed signal keeps the path it came by, so a chain of wires and radio hops crosses each channel
        // name at most once, however many channels it passes through.
        var signal = incoming.Branch(Transform.Root.SceneObject);
        // A receiver's wires may add or remove transmitters while the message is delivered.
        relayTargets.Clear();
        foreach (var t in transmitters)
            if (t != this && t.Enabled && string.Equals(t.Channel, Channel, StringComparison.Ordinal)) relayTargets.Add(t);
        foreach (var t in relayTargets)
            if (t.IsAlive()) t.SceneObject.SendMessage(message, signal);
        relayTargets.Clear();
    }

    IEnumerator Blink()
    {
        if (channelSound != null) physicalBehaviour?.PlayClipOnce(channelSound);
        if (Light != null) Light.Enabled = true;
        yield return new WaitForSeconds(0.05f);
        if (Light != null) Light.Enabled = false;
    }

    /// <summary>
    /// The beep of a channel name: its first 8 characters, each 0.04 s of a three-level pulse tone at
    /// 200 + 8 × (code mod 256) Hz fading in over its segment; names beginning with "talon" take
    /// <see cref="TalonClip"/>. Clips are shared by name.
    /// </summary>
    public AudioClip? LoadOrCreateFor(string channel)
    {
        string cut = channel.Length > BeepCharacters ? channel[..BeepCharacters] : channel;
        if (cut.ToLowerInvariant().StartsWith("talon", StringComparison.Ordinal)) return TalonClip;
        if (cut.Length == 0) return null;
        if (uniqueSounds.TryGetValue(cut, out var clip)) return clip;
        clip = AudioClip.FromSamples(cut + " clip", BeepSamples(cut), 1, SampleRate);
        uniqueSounds[cut] = clip;
        return clip;
    }

    /// <summary>The samples of the beep of <paramref name="cut"/>.</summary>
    public static float[] BeepSamples(string cut)
    {
        var samples = new float[cut.Length * SamplesPerCharacter];
        for (int k = 0; k < cut.Length; k++)
        {
            double f = 200 + 8 * (cut[k] % 256);
            for (int i = 0; i < SamplesPerCharacter; i++)
            {
                int n = k * SamplesPerCharacter + i;
                double s = Math.Round(Math.Sin(2 * Math.PI * f * n / SampleRate), MidpointRounding.ToEven);
                samples[n] = (float)(i / (double)SamplesPerCharacter * s * 0.25);
            }
        }
        return samples;
    }
}
