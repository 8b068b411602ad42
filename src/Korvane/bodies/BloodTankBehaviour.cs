/*
 * Keeps the pressure, particles and label of a liquid tank in step with its `Mode`. The menu
 * buttons and `Use` change `Mode` and then call `UpdateActivation`, which starts or stops the
 * particles and rewrites the label; code that sets `Mode` directly must make that call too, or the
 * label goes stale. Each frame `Update` lets the base ease the reading toward `Pressure` and tick
 * the liquids, then runs `DrainStep` in drain mode, which swaps the two particle systems as the
 * outlet enters or leaves water.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Environment;
using Korvane.Interaction;

namespace Korvane.Bodies;

/// <summary>
/// A five-litre tank (14 units) whose mode sets the pressure it shows a blood wire: push, pull, idle, or drain, which
/// pours the contents out at <see cref="DrainRate"/> units a second (smoke-like puffs under water).
/// </summary>
public class BloodTankBehaviour : BloodContainer, Messages.IUse
{
    /// <summary>
    /// The values must stay consecutive from 0, because `NextMode` and `PreviousMode` step through
    /// them modulo 4.
    /// </summary>
    public enum TankMode { Push = 0, Pull = 1, Idle = 2, Drain = 3 }

    const float EmptyAmount = 0.001f;

    [SkipSerialisation] public ParticleSystem? BloodDrainParticles;
    [SkipSerialisation] public ParticleSystem? WaterPuffParticles;
    [SkipSerialisation] public TextRenderer? ModeDisplay;
    [SkipSerialisation] public LiquidContainerController? LiquidContainer;
    public float DrainRate = 1f;
    public TankMode Mode = TankMode.Idle;
    /// <summary>Added once when spawned; the saved <see cref="NewlySpawned"/> keeps it from a restored tank.</summary>
    public SerialisableDistribution StartLiquid;
    public bool NewlySpawned = true;

    /// <summary>
    /// The drain jet's unscaled start speed, read once before `DrainStep` first overwrites it;
    /// scaling the current speed instead would compound every frame.
    /// </summary>
    [NotSerialized] ParticleRange? drainBaseSpeed;

    public override Vector2 Limits => new(0f, 14f);
    public override bool AllowsOverflow => false;
    public override PressureDirection Pressure => Mode switch
    {
        TankMode.Push => PressureDirection.Push,
        TankMode.Pull or TankMode.Drain => PressureDirection.Pull,
        _ => PressureDirection.None,
    };

    protected override void Start()
    {
        // The amount is clamped to `Limits`, so a start liquid of 20 units fills an empty tank to
        // 14.
        if (NewlySpawned) AddStartLiquid(StartLiquid);
        NewlySpawned = false;
        if (GetComponent<PhysicalBehaviour>()?.ContextMenuOptions is { } menu)
        {
            AddModeButton(menu, "setToPush", "Set to push", "Set tank to push mode", TankMode.Push);
            AddModeButton(menu, "setToPull", "Set to pull", "Set tank to pull mode", TankMode.Pull);
            AddModeButton(menu, "setToIdle", "Set to idle", "Set tank to idle mode", TankMode.Idle);
            AddModeButton(menu, "setToDrain", "Set to drain", "Set tank to drain mode", TankMode.Drain);
        }
        UpdateActivation();
    }

    void AddModeButton(ContextMenuOptionComponent menu, string identity, string label, string description, TankMode mode) =>
        menu.Buttons.Add(new ContextMenuButton(() => Mode != mode, identity, label, description, () =>
        {
            Mode = mode;
            UpdateActivation();
        }));

    public override void OnAfterDeserialise(IReadOnlyList<SceneObject>? objects)
    {
        base.OnAfterDeserialise(objects);
        // An undefined value would match no case in `Update` and would show as a bare number on
        // the display.
        if (!Enum.IsDefined(Mode))
        {
            Log.Warning($"{this}: the saved tank mode {(int)Mode} is unknown; the tank is idle");
            Mode = TankMode.Idle;
        }
    }

    /// <summary>Channel 1 steps to the previous mode, any other channel to the next.</summary>
    public void Use(ActivationPropagation activation)
    {
        if (activation.Channel == 1) PreviousMode();
        else NextMode();
    }

    public void NextMode()
    {
        Mode = (TankMode)(((int)Mode + 1 + 4) % 4);
        UpdateActivation();
    }

    public void PreviousMode()
    {
        // Adding 4 keeps the operand from going negative, since `%` keeps the sign in C#: from
        // Push, (0 - 1 + 4) % 4 = 3, which is Drain.
        Mode = (TankMode)(((int)Mode - 1 + 4) % 4);
        UpdateActivation();
    }

    public void UpdateActivation()
    {
        if (Mode == TankMode.Drain)
        {
            // Only starts the fitting system; `DrainStep` stops the other one on the next frame.
            if (IsParticleSubmerged()) WaterPuffParticles?.Play();
            else BloodDrainParticles?.Play();
        }
        else
        {
            BloodDrainParticles?.Stop();
            WaterPuffParticles?.Stop();
        }
        if (ModeDisplay != null) ModeDisplay.Text = Mode.ToString().ToUpperInvariant();
    }

    public bool IsParticleSubmerged() =>
        WaterPuffParticles != null && WaterBehaviour.IsPointUnderWater(new Vector3(WaterPuffParticles.Transform.Position, 0));

    protected override void Update()
    {
        base.Update();
        LiquidContainer?.Show(this);
        switch (Mode)
        {
            case TankMode.Push:
            case TankMode.Pull:
                BloodDrainParticles?.Stop();
                break;
            case TankMode.Drain:
                DrainStep();
                break;
        }
    }

    void DrainStep()
    {
        // The amount is split equally between the liquids, not by proportion: with two liquids, a
        // rate of 1 and a 0.02 s frame, each loses up to 0.01. It has no target, so the liquid is
        // gone.
        Drain(Time.DeltaTime * DrainRate);
        // Read after draining, so emission falls to zero in the same frame the tank runs out,
        // while the system itself keeps playing.
        bool holds = TotalLiquidAmount > EmptyAmount;
        var colour = GetComputedColor();
        if (IsParticleSubmerged())
        {
            if (WaterPuffParticles != null)
            {
                WaterPuffParticles.StartColor = colour;
                WaterPuffParticles.RateOverTime = holds ? 1f : 0f;
                WaterPuffParticles.RateOverDistance = holds ? 3f : 0f;
                if (!WaterPuffParticles.IsPlaying) WaterPuffParticles.Play();
            }
            BloodDrainParticles?.Stop();
        }
        else
        {
            if (BloodDrainParticles != null)
            {
                var speed = drainBaseSpeed ??= BloodDrainParticles.StartSpeed;
                // The jet weakens as the tank empties: 5 times the base speed at 14 units, 2.5
                // times at 7.
                float k = 5f * ScaledLiquidAmount;
                BloodDrainParticles.StartColor = colour;
                BloodDrainParticles.StartSpeed = new ParticleRange(speed.Min * k, speed.Max * k);
                BloodDrainParticles.RateOverTime = holds ? 120f : 0f;
                if (!BloodDrainParticles.IsPlaying) BloodDrainParticles.Play();
            }
            WaterPuffParticles?.Stop();
        }
    }
}
