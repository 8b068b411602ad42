namespace Korvane.Engine;

/// <summary>
/// An event list: the calls filled in a template (written there as an array of <see cref="TemplateEvent"/>
/// records) and the listeners code adds. <see cref="Invoke"/> makes the template calls in order, then calls the
/// listeners. Copies of an object copy its template calls; listeners stay with the code that added them.
/// </summary>
public sealed class TemplateEventList
{
    /// <summary>The template calls, in order.</summary>
    public TemplateEvent[] Calls = Array.Empty<TemplateEvent>();
    Action? listeners;

    public TemplateEventList() { }

    public TemplateEventList(TemplateEvent[] calls) { Calls = calls ?? Array.Empty<TemplateEvent>(); }

    /// <summary>Template calls plus listeners.</summary>
    public int Count => Calls.Length + (listeners?.GetInvocationList().Length ?? 0);

    public void AddListener(Action listener) => listeners += listener;
    public void RemoveListener(Action listener) => listeners -= listener;

    /// <summary>
    /// Raises the event on behalf of <paramref name="raiser"/>, whose object stands in for calls without a target.
    /// A failing call or listener is logged and the rest still run.
    /// </summary>
    public void Invoke(Component? raiser = null)
    {
        foreach (var call in Calls) call?.Invoke(raiser);
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception ex) { Log.Exception(ex, $"{raiser?.SceneObject?.Name} event listener"); }
        }
    }
}
