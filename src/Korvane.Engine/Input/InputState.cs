namespace Korvane.Engine;

/// <summary>The input devices' statics: keys, buttons, touches, the emulated pinch and its settings.</summary>
sealed class InputState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } = [typeof(Input)];

    public override void Reset() => Input.Reset();
}
