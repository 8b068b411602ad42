using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// The radio receiver: energy wires from antennae raise its signal strength, and it plays a generated radio sound,
/// static that a weak signal breaks into silence. On <see cref="TargetMap"/>, near <see cref="TargetPosition"/>, the
/// static clears into a wavering tone, and staying near it counts a statistic.
/// </summary>
public class AntennaReceiverBehaviour : Component
{
    public const int sampleRate = 44100;
    /// <summary>The sample counter shared by all receivers; a newly connected receiver starts from it.</summary>
    public static int globalStartAudioPos;

    /// <summary>Energy wires linking an antenna to this receiver; kept by the wires.</summary>
    [SkipSerialisation] public int ConnectedAntennae;
    /// <summary>0..1: raised by the wires, decays here.</summary>
    [SkipSerialisation] public float SignalStrength;
    [SkipSerialisation] public Vector2 TargetPosition;
    [SkipSerialisation] public Map? TargetMap;

    /// <summary>The clarity of the signal at the previous and the current frame.</summary>
    public struct AudioInformation
    {
        public float OldFactor;
        public float CurrentFactor;
    }

    SceneObject? componentChild;
    AudioSource? audioSource;
    AudioClip? audioProvider;
    int currentAudioPosition;
    readonly Random rand = new();
    AudioInformation audioInformation;
    float timeSpentNearTarget;
    bool correctMap;

    public AudioSource? Source => audioSource;
    public AudioClip? Clip => audioProvider;
    public AudioInformation Clarity => audioInformation;
    public float TimeSpentNearTarget => timeSpentNearTarget;

    protected override void Awake()
    {
        var current = MapLoaderBehaviour.CurrentMap;
        correctMap = current != null && TargetMap != null && (ReferenceEquals(current, TargetMap) || current.Name == TargetMap.Name);
        componentChild = new SceneObject("antenna", SceneObject.Scene);
        componentChild.AddComponent<Optout>();
        componentChild.Transform.SetParent(Transform, worldPositionStays: false);
        componentChild.Transform.LocalPosition = Vector2.Zero;
        audioSource = componentChild.AddComponent<AudioSource>();
        audioSource.SpatialBlend = 1;
        audioSource.PlayOnAwake = false;
        audioSource.Loop = true;
        audioSource.MinDistance = 4;
        audioSource.MaxDistance = 50;
        audioSource.RolloffMode = AudioRolloffMode.Linear;
        if (Global.main.IsAlive()) Global.main!.AddAudioSource(audioSource);
        audioProvider = AudioClip.Create("radioClip", sampleRate, 1, sampleRate, ProvideAudioData);
        audioSource.Clip = audioProvider;
    }

    /// <summary>Called by an energy wire that has just linked an antenna to this receiver.</summary>
    public void Connect()
    {
        if (!Enabled || audioSource == null) return;
        // A jukebox on the same object falls silent; the message reaches nothing else.
        SceneObject.SendMessage("StopMusic");
        if (audioSource.IsPlaying) return;
        currentAudioPosition = globalStartAudioPos;
        audioSource.Play();
    }

    /// <summary>Fills a buffer of the streamed clip, one sample after another.</summary>
    public void ProvideAudioData(float[] samples)
    {
        for (int j = 0; j < samples.Length; j++)
        {
            samples[j] = GetNextFloat(j, samples.Length);
            currentAudioPosition++;
            globalStartAudioPos = currentAudioPosition;
        }
    }

    /// <summary>
    /// One sample: silence with the chance 1 − signal strength, otherwise white noise crossfaded into a tone whose
    /// pitch wanders with a slow noise, by the square of the clarity gliding across the buffer.
    /// </summary>
    public float GetNextFloat(int j, int count)
    {
        if (rand.NextSingle() >= SignalStrength) return 0;
        float r2 = rand.NextSingle();
        float t = currentAudioPosition / (float)sampleRate;
        float n = Noise.Perlin(t % 60 * 0.754578f, 3498.346f);
        float tone = MathF.Sin(2 * MathF.PI * t * (100 + 2900 * Math.Clamp(n, 0, 1)));
        // A one-sample buffer has no glide: it takes this frame's clarity.
        float glide = count > 1 ? Math.Clamp(j / (float)(count - 1), 0, 1) : 1;
        float q = audioInformation.OldFactor + glide * (audioInformation.CurrentFactor - audioInformation.OldFactor);
        return r2 + (tone - r2) * MathF.Min(q * q, 1);
    }

    protected override void Update()
    {
        if (ConnectedAntennae == 0) return;
        audioInformation.OldFactor = audioInformation.CurrentFactor;
        if (!correctMap) audioInformation.CurrentFactor = 0;
        else
        {
            float d2 = Vector2.DistanceSquared(Transform.Position, TargetPosition);
            float b = MathF.Min(10 / MathF.Max(d2, 0.1f), 1);
            audioInformation.CurrentFactor = b * b;
        }
        if (audioInformation.CurrentFactor <= 0.9f) return;
        timeSpentNearTarget += Time.DeltaTime;
        if (timeSpentNearTarget > 3 && SteamworksInitialiser.IsInitialised) StatManager.IncrementInteger(StatManager.SGNR, 1);
    }

    protected override void FixedUpdate()
    {
        if (ConnectedAntennae > 0) SignalStrength -= SignalStrength * Math.Clamp(5 * Time.FixedDeltaTime, 0, 1);
        else if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
    }

    protected override void OnEnable()
    {
        if (ConnectedAntennae > 0 && audioSource != null && !audioSource.IsPlaying) audioSource.Play();
    }

    protected override void OnDisable()
    {
        if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
    }

    protected override void OnDestroy()
    {
        if (audioSource != null && Global.main.IsAlive()) Global.main!.RemoveAudioSource(audioSource);
        if (componentChild.IsAlive()) SceneObject.Destroy(componentChild!);
        audioProvider = null;
    }
}
