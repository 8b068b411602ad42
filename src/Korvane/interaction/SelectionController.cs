using Korvane.Core;

namespace Korvane.Interaction;

/// <summary>
/// The selection: the physical objects the player works on, in the order they were added. The tool controller
/// owns the one instance; selecting and hovering come with the selection work.
/// </summary>
public sealed class SelectionController
{
    internal readonly List<PhysicalBehaviour> rawSelection = new();

    public SelectionController()
    {
        SelectedObjects = rawSelection.AsReadOnly();
        Main = this;
    }

    /// <summary>The selection controller most recently constructed.</summary>
    public static SelectionController? Main { get; private set; }

    /// <summary>A live read-only view of the selection.</summary>
    public IReadOnlyList<PhysicalBehaviour> SelectedObjects { get; }
}
