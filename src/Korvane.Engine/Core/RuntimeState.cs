namespace Korvane.Engine;

/// <summary>The frame loop's statics: its hooks and pending loads, the clocks, the quit request and this register.</summary>
sealed class RuntimeState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } = [typeof(Runtime), typeof(Time), typeof(Application), typeof(StaticState)];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(StaticState), "owners", "the register of owners itself"),
        Keep(typeof(Runtime), "PreDraw", "systems that hook the frame once per process (UI layout, audio), each behind a flag its owner keeps"),
    ];

    public override void Reset()
    {
        Runtime.ResetStatics();
        Time.Reset();
        Application.Reset();
    }
}
