using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A bedside heart monitor. A blood wire sets <see cref="ConnectedLimb"/> and <see cref="IsConnected"/>; while on,
/// the monitor shows the heart rate of the limb's person as "N BPM", beeps on each beat (a flat line holds the tone)
/// and draws a trace of the last 20 samples, one every 1/24 s. "Use" switches it on and off.
/// </summary>
public class HeartMonitorBehaviour : Component, Messages.IUse
{
    public const int historyResolution = 20;
    public const float historyInterval = 1f / 24;

    [SkipSerialisation] public LimbBehaviour? ConnectedLimb;
    [SkipSerialisation] public AudioSource? BeepSource;
    [SkipSerialisation] public bool IsConnected;
    [SkipSerialisation] public string NoWireAttachedText = "Attach Blood Wire";
    [SkipSerialisation] public TextRenderer? HeartRateText;
    [SkipSerialisation] public LineRenderer? LineRenderer;
    /// <summary>Trace height of a sample of 1, in units.</summary>
    [SkipSerialisation] public float Amplitude = 0.2f;
    /// <summary>Local x of the trace's first and last point.</summary>
    [SkipSerialisation] public Vector2 LineBounds = new(0, 0.8f);
    public bool Activated;

    readonly float[] history = new float[historyResolution];
    readonly Vector2[] vertices = new Vector2[historyResolution];
    float t, t2;

    /// <summary>The trace samples, oldest first.</summary>
    public IReadOnlyList<float> History => history;

    protected override void Awake()
    {
        for (int i = 0; i < historyResolution; i++)
            vertices[i] = new Vector2(LineBounds.X + (LineBounds.Y - LineBounds.X) * i / (historyResolution - 1), 0);
    }

    protected override void Start()
    {
        if (LineRenderer != null)
        {
            LineRenderer.UseWorldSpace = false;
            LineRenderer.PositionCount = historyResolution;
            LineRenderer.SetPositions(vertices);
        }
        ApplyActivation();
    }

    public virtual void Use(ActivationPropagation activation)
    {
        if (!IsActiveAndEnabled) return;
        Activated = !Activated;
        ApplyActivation();
    }

    void ApplyActivation()
    {
        if (!Activated)
        {
            BeepSource?.Stop();
            if (LineRenderer != null) LineRenderer.Enabled = false;
        }
        if (HeartRateText != null) HeartRateText.Enabled = Activated;
    }

    /// <summary>
    /// The heart rate of the connected limb's person: its blood flow × (0.5 + 0.5 × oxygen) × (blood amount × (48 + 22
    /// × consciousness) + 95 × min(shock + pain + adrenaline, 1)), every input clamped to 0..1. A calm, conscious,
    /// well-supplied person reads 70; no flow or no limb reads 0.
    /// </summary>
    public float GetBPM()
    {
        var limb = ConnectedLimb;
        if (!limb.IsAlive() || !limb!.CirculationBehaviour.IsAlive() || limb.Person is not { } person || !person.IsAlive()) return 0;
        var circulation = limb.CirculationBehaviour;
        float flow = Mathf.Clamp01(circulation.BloodFlow), blood = Mathf.Clamp01(circulation.TotalLiquidAmount);
        float consciousness = Mathf.Clamp01(person.Consciousness), oxygen = Mathf.Clamp01(person.OxygenLevel);
        float stress = MathF.Min(Mathf.Clamp01(person.ShockLevel) + Mathf.Clamp01(person.PainLevel) + Mathf.Clamp01(person.AdrenalineLevel), 1);
        return flow * (0.5f + 0.5f * oxygen) * (blood * (48 + 22 * consciousness) + 95 * stress);
    }

    protected override void Update()
    {
        if (!Activated) return;
        if (LineRenderer != null) LineRenderer.Enabled = IsConnected;
        if (!IsConnected)
        {
            if (HeartRateText != null) HeartRateText.Text = NoWireAttachedText;
            if (BeepSource != null && BeepSource.IsPlaying) BeepSource.Stop();
            return;
        }
        t += Time.DeltaTime;
        t2 += Time.DeltaTime;
        if (t >= historyInterval) Measure();
    }

    void Measure()
    {
        t = 0;
        float bpm = GetBPM();
        if (HeartRateText != null)
            HeartRateText.Text = string.Format(CultureInfo.InvariantCulture, "{0} BPM", MathF.Round(bpm, MidpointRounding.ToEven));
        bool beeping = BeepSource != null && BeepSource.IsPlaying;
        if (bpm < 0.001f && !beeping) { BeepSource?.Play(); beeping = true; }
        float sample;
        if (t2 > 60 / bpm)
        {
            t2 = 0;
            if (bpm >= 0.001f && !beeping) BeepSource?.Play();
            float flow = ConnectedLimb.IsAlive() && ConnectedLimb!.CirculationBehaviour.IsAlive() ? ConnectedLimb.CirculationBehaviour.BloodFlow : 0;
            sample = Mathf.Clamp01(Rng.Range(0.8f, 1f) * flow);
        }
        else
        {
            if (bpm >= 0.001f && beeping) BeepSource?.Stop();
            sample = Rng.Value * 0.02f;
        }
        Array.Copy(history, 1, history, 0, historyResolution - 1);
        history[historyResolution - 1] = sample;
        for (int i = 0; i < historyResolution; i++) vertices[i].Y = Math.Clamp(history[i], -1, 1) * Amplitude;
        LineRenderer?.SetPositions(vertices);
    }

    protected override void OnDisable()
    {
        Activated = false;
        ApplyActivation();
    }
}
