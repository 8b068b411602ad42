namespace Korvane.Engine;

/// <summary>
/// Base of everything a camera draws: sprites, lines, trails, particles, lights. The backend sorts renderers by
/// sorting layer, then order in layer, then creation, and draws each enabled one whose object layer the camera sees.
/// </summary>
public abstract class Renderer : Component
{
    static long nextSerial;

    /// <summary>Sorting layer name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    /// <summary>Creation serial; breaks ties so the sort is stable.</summary>
    public long Serial { get; } = Interlocked.Increment(ref nextSerial);

    /// <summary>Called just before the backend draws this renderer.</summary>
    public event Action<Renderer>? WillRender;

    internal void RaiseWillRender() => WillRender?.Invoke(this);

    /// <summary>Sort key: layer index, order, serial.</summary>
    public (int Layer, int Order, long Serial) SortKey => (SortingLayers.IndexOf(SortingLayerName), SortingOrder, Serial);
}
