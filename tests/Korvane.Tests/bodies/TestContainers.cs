/*
 * Provides stand-alone containers and a liquid whose settings and callbacks a test can control, so
 * that container rules can be checked without a syringe or a limb.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>A capped container like a syringe.</summary>
public sealed class CappedContainer : BloodContainer
{
    /// <summary>
    /// The same capacity as a full syringe; a test may change it, and Limits follows at once.
    /// </summary>
    public float Upper = 1.4f;
    public PressureDirection Mode = PressureDirection.None;
    public override Vector2 Limits => new(0f, Upper);
    public override bool AllowsOverflow => false;
    public override PressureDirection Pressure => Mode;
}

/// <summary>An uncapped container like a plain template container.</summary>
public sealed class OpenContainer : BloodContainer
{
}

/// <summary>A liquid that records its events and ticks.</summary>
public sealed class RecordingLiquid : Liquid
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Runs after the tick is recorded, letting a test change the container in the middle of its
    /// update.
    /// </summary>
    public Action<BloodContainer>? OnTick;

    public RecordingLiquid(Color color) { Color = color; }

    public override void OnEnterLimb(LimbBehaviour limb) => Events.Add("limb");
    /// <summary>
    /// Records the amount already present when the callback runs, to three decimals at most.
    /// </summary>
    public override void OnEnterContainer(BloodContainer container) => Events.Add($"enter {container.GetAmount(this):0.###}");
    public override void OnExitContainer(BloodContainer container) => Events.Add("exit");
    public override void OnUpdate(BloodContainer container)
    {
        Events.Add("tick");
        OnTick?.Invoke(container);
    }
}
