using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>A litre of glass (2.8 units): filled once with <see cref="StartLiquid"/> when spawned, showing its fill.</summary>
public class FlaskBehaviour : BloodContainer
{
    public SerialisableDistribution StartLiquid;
    [SkipSerialisation] public LiquidContainerController? LiquidContainer;
    /// <summary>Saved, so a restored flask keeps its saved contents and gets no start liquid.</summary>
    public bool NewlySpawned = true;

    public override Vector2 Limits => new(0f, 2.8f);
    public override bool AllowsOverflow => false;

    protected override void Start()
    {
        if (NewlySpawned) AddStartLiquid(StartLiquid);
        NewlySpawned = false;
    }

    protected override void Update()
    {
        base.Update();
        LiquidContainer?.Show(this);
    }
}
