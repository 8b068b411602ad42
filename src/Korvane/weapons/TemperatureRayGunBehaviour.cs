/*
 * Runs a beam from a short countdown, useHeat, that every hold refills and every physics step
 * drains. UseContinuous only refills it and starts the sounds; FixedUpdate does the raycast, the
 * heating and the effects while it is above zero, and shuts them off afterwards. Update keeps the
 * beam's near end on the muzzle between physics steps.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A ray gun held on with "UseContinuous": its beam heats (or, with a negative <see cref="TemperatureDelta"/>, cools)
/// the first thing it meets by the delta each physics step, times the gun's charge when that is above 1. It keeps
/// firing for 0.1 s after the last hold.
/// </summary>
public class TemperatureRayGunBehaviour : Component, Messages.IUseContinuous
{
    public const float BeamLength = 100000;

    /// <summary>Degrees per physics step at a charge of 1 or less.</summary>
    public float TemperatureDelta = 5;
    public int Layers = Physics.DefaultRaycastLayers;
    [SkipSerialisation] public AudioClip? InitialiseClip;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public ParticleSystem? Muzzle;
    [SkipSerialisation] public ParticleSystem? Impact;
    [SkipSerialisation] public AudioSource? AudioSource;
    /// <summary>The beam; its transform is the muzzle.</summary>
    [SkipSerialisation] public LineRenderer? LineRenderer;

    float useHeat;

    public bool IsFiring => useHeat > 0;

    protected override void Start()
    {
        TemperatureDelta = FiniteSetting.Check(this, nameof(TemperatureDelta), TemperatureDelta);
        if (LineRenderer == null) return;
        LineRenderer.UseWorldSpace = true;
        LineRenderer.PositionCount = 2;
        LineRenderer.Enabled = false;
    }

    public void UseContinuous(ActivationPropagation activation)
    {
        if (!Enabled) return;
        // A countdown below zero means the last burst has run out, so the start-up clip plays once
        // per burst and not on every hold message.
        if (useHeat < 0 || (AudioSource != null && !AudioSource.IsPlaying))
        {
            PhysicalBehaviour?.PlayClipOnce(InitialiseClip, 1.5f);
            AudioSource?.Play();
        }
        useHeat = 0.1f;
    }

    protected override void Update()
    {
        if (LineRenderer != null && LineRenderer.Enabled) LineRenderer.SetPosition(0, LineRenderer.Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (LineRenderer == null) return;
        if (useHeat > 0)
        {
            var shake = CameraShakeBehaviour.main;
            shake?.Shake(0.05f, Transform.Position, 1);
            var origin = LineRenderer.Transform.Position;
            // The local x scale turns the beam round on a mirrored gun; normalising discards its
            // size.
            var direction = Vector2.Normalize(LineRenderer.Transform.Right * Transform.LocalScale.X);
            var hit = Physics.Raycast(origin, direction, float.PositiveInfinity, Layers);
            Vector2 end;
            if (hit.Collider != null)
            {
                end = hit.Point;
                shake?.Shake(0.05f, end, 1);
            }
            else end = origin + direction * BeamLength;
            LineRenderer.SetPosition(1, end);
            if (Impact != null) Impact.Transform.Position = end;
            // Charge counts only above 1: with a delta of 5, charge 0.5 adds 5 degrees and charge
            // 3 adds 15. A gun without a PhysicalBehaviour counts as charge 0.
            if (hit.Transform != null && Global.main != null
                && Global.main.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Transform, out var target) && target.IsAlive() && target.SimulateTemperature)
                target.Temperature += TemperatureDelta * MathF.Max(PhysicalBehaviour?.Charge ?? 0, 1);
            if (Impact != null && !Impact.IsEmitting) Impact.Play();
            if (Muzzle != null && !Muzzle.IsEmitting) Muzzle.Play();
        }
        else
        {
            if (AudioSource != null && AudioSource.IsPlaying) AudioSource.Stop();
            if (Impact != null && Impact.IsEmitting) Impact.Stop();
            if (Muzzle != null && Muzzle.IsEmitting) Muzzle.Stop();
        }
        LineRenderer.Enabled = useHeat > 0;
        // Drained after the step has fired, and also while idle, which takes it below zero for the
        // check in UseContinuous. With steps of 0.04 s, one hold fires at 0.1, 0.06 and 0.02, then
        // stops.
        useHeat -= Time.DeltaTime;
    }

    /// <summary>
    /// FixedUpdate does not run while disabled, so everything it would wind down is stopped here,
    /// and the cleared countdown keeps the gun from resuming when enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        AudioSource?.Stop();
        if (LineRenderer != null) LineRenderer.Enabled = false;
        Impact?.Stop();
        Muzzle?.Stop();
        useHeat = 0;
    }
}
