/*
 * Accounts for the static fields of the types it names: Kept lists those that hold their values,
 * each with its reason, and Reset puts back canvas and event system state.
 */
namespace Korvane.Engine.UI;

/// <summary>The UI toolkit's statics: pointers, the selection, active canvases and the default font.</summary>
sealed class UiState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } = [typeof(Canvas), typeof(EventSystem), typeof(Font), typeof(RichText)];

    /// <summary>
    /// Fields are named by plain strings, so the compiler does not catch a rename; change the entry
    /// together with the field.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Canvas), "hooked", "the layout pass hooks the frame once per process (kept with the frame's hooks)"),
        Keep(typeof(Font), "defaultFont", "the shipped font, read once"),
        Keep(typeof(RichText), "Named", "the colour names: a constant table"),
        Keep(typeof(EventSystem), "order", "a scratch list, emptied before each use"),
        Keep(typeof(EventSystem), "scratch", "a scratch list, emptied before each use"),
        Keep(typeof(EventSystem), "chain", "a scratch list, emptied before each use"),
        Keep(typeof(EventSystem), "gone", "a scratch list, emptied before each use"),
        Keep(typeof(EventSystem), "WorldHits", "a query buffer, filled before each use"),
    ];

    /// <summary>
    /// Font and RichText need no step here, as their listed statics are kept.
    /// </summary>
    public override void Reset()
    {
        EventSystem.Reset();
        // A value set while running does not outlast the reset.
        EventSystem.MultiClickTime = 0.3f;
        Canvas.ResetSerials();
    }
}
