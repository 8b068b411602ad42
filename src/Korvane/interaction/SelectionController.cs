using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Interaction;

/// <summary>
/// The selection: the physical objects the player works on, in the order they were added, and the hovered
/// object. A plain object owned by the tool controller; mods hear of every object entering or leaving it.
/// </summary>
public sealed class SelectionController
{
    /// <summary>The selection controller most recently constructed.</summary>
    public static SelectionController? Main { get; private set; }

    internal static void ResetStatics() => Main = null;

    internal readonly List<PhysicalBehaviour> rawSelection = new();
    PhysicalBehaviour? hover;

    public event EventHandler? SelectionChanged;

    public SelectionController()
    {
        SelectedObjects = rawSelection.AsReadOnly();
        Main = this;
    }

    /// <summary>A live read-only view in selection order; entries destroyed since may remain until the next clear.</summary>
    public IReadOnlyList<PhysicalBehaviour> SelectedObjects { get; }

    public PhysicalBehaviour? CurrentlyUnderMouse => hover;

    /// <summary>Selects one object; without <paramref name="multiple"/> it replaces the selection.</summary>
    public void Select(PhysicalBehaviour obj, bool multiple)
    {
        if (!obj.Selectable) return;
        if (!multiple)
        {
            foreach (var old in rawSelection)
                if (old.IsAlive()) ModAPI.InvokeItemDeselected(this, old);
            rawSelection.Clear();
        }
        if (!rawSelection.Contains(obj))
        {
            rawSelection.Add(obj);
            ModAPI.InvokeItemSelected(this, obj);
        }
        SelectionChanged?.Invoke(this, EventArgs.Empty);
        RefreshOutlines();
    }

    /// <summary>Selects several at once; replacing the selection this way tells mods of no deselection.</summary>
    public void Select(IEnumerable<PhysicalBehaviour> objects, bool multiple)
    {
        if (!multiple) rawSelection.Clear();
        foreach (var obj in objects)
        {
            if (obj == null || !obj.Selectable || rawSelection.Contains(obj)) continue;
            rawSelection.Add(obj);
            if (obj.IsAlive()) ModAPI.InvokeItemSelected(this, obj);
        }
        RefreshOutlines();
        SelectionChanged?.Invoke(this, EventArgs.Empty);
    }

    public void Deselect(PhysicalBehaviour obj)
    {
        if (obj.IsAlive()) ModAPI.InvokeItemDeselected(this, obj);
        rawSelection.Remove(obj);
        RefreshOutlines();
        SelectionChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Empties the selection; the hovered object stays.</summary>
    public void ClearSelection()
    {
        foreach (var obj in rawSelection)
            if (obj.IsAlive()) ModAPI.InvokeItemDeselected(this, obj);
        rawSelection.Clear();
        RefreshOutlines();
        SelectionChanged?.Invoke(this, EventArgs.Empty);
    }

    public void SetHovering(PhysicalBehaviour? obj)
    {
        hover = obj;
        RefreshOutlines();
    }

    /// <summary>
    /// Outlines exactly the hovered and selected registered objects, except the one the drag tool holds, and none
    /// while the pointer is over the UI. Selected objects no longer registered keep their outline state.
    /// </summary>
    public void RefreshOutlines()
    {
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        var held = DragTool.GetHeldObject();
        bool locked = hub!.UILock;
        foreach (var obj in hub.PhysicalObjectsInWorld)
        {
            if (!obj.IsAlive()) continue;
            bool chosen = obj == hover || rawSelection.Contains(obj);
            obj.ShowOutline = chosen && obj != held && !locked;
        }
    }
}
