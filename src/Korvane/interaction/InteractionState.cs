/*
 * Puts the static state of the interaction types back to its starting values, and records which
 * statics are left alone. Each type in Types is handled by Reset, by an entry in Kept, or by both,
 * as with ToolControllerBehaviour, whose init is cleared while its SelectionBuffer stays. A new
 * static on these types therefore needs a line in one of the two.
 */
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The interaction subsystem's statics: the tool controller, catalog, selection, clipboard, undo history cursor,
/// camera control and tool wheel singletons, modded tools, input actions and the key capture.
/// </summary>
sealed class InteractionState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(ToolControllerBehaviour), typeof(ToolLibrary), typeof(ToolWheelBehaviour), typeof(CatalogBehaviour), typeof(CatalogAssets),
        typeof(SelectionController), typeof(SelectionBoxBehaviour), typeof(ClipboardControllerBehaviour), typeof(UndoControllerBehaviour),
        typeof(CameraControlBehaviour), typeof(DragTool), typeof(InputSystem), typeof(TriggerEditorBehaviour),
        typeof(ControlSchemeEditorBehaviour), typeof(ItemThumbnails), typeof(KeyCapture), typeof(SpringJointWireTool), typeof(ToolListFile),
    ];

    /// <summary>
    /// Fields are named by plain strings, so the compiler won't notice when a field is renamed and
    /// its entry here is not.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(CatalogAssets), "registered", "the catalog's asset kinds, registered once per process (kept with the loaders)"),
        Keep(typeof(ToolControllerBehaviour), "SelectionBuffer", "a query buffer, filled before each use"),
        Keep(typeof(ControlSchemeEditorBehaviour), "CategoryOrder", "a constant table"),
        Keep(typeof(ItemThumbnails), "cache", "a picture made once per item and process; the items are the asset cache's"),
        Keep(typeof(KeyCapture), "ascending", "the key codes in order, built once"),
        Keep(typeof(SpringJointWireTool), "Attached", "a scratch list, emptied before and after each use"),
        Keep(typeof(ToolListFile), "gameTools", "the game's tool classes, found once by reflection"),
    ];

    /// <summary>
    /// Setting a singleton to null only drops the static reference; it does not destroy the
    /// component it pointed to.
    /// </summary>
    public override void Reset()
    {
        ToolControllerBehaviour.init = null;
        ToolLibrary.ResetStatics();
        ToolWheelBehaviour.Instance = null;
        CatalogBehaviour.ResetStatics();
        SelectionController.ResetStatics();
        SelectionBoxBehaviour.Main = null;
        ClipboardControllerBehaviour.Main = null;
        UndoControllerBehaviour.main = null;
        // The cursor restarts at -1, not at the int default of 0, which would be a valid list
        // index.
        UndoControllerBehaviour.currentHistoryPosition = -1;
        CameraControlBehaviour.init = null;
        DragTool.main = null;
        // Emptied in place, so code holding this same collection sees it empty too.
        InputSystem.Actions.Clear();
        TriggerEditorBehaviour.Reset();
        ControlSchemeEditorBehaviour.shouldReinitialiseForModdedEntry = false;
    }
}
