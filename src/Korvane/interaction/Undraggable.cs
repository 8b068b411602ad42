using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Marks an object as not meant to be dragged. A plain marker: it holds no data and does nothing by itself.</summary>
public sealed class Undraggable : Component
{
}
