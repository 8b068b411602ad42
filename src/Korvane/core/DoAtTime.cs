using Korvane.Engine;

namespace Korvane.Core;

/// <summary>Raises each event once, in array order, in the first frame after its time has passed.</summary>
public class DoAtTime : Component
{
    public Event[] Events = Array.Empty<Event>();
    float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        foreach (var e in Events)
        {
            if (e == null || e.Passed || !(time > e.Time)) continue;
            e.Passed = true;
            e.Actions?.Invoke(this);
        }
    }

    /// <summary>One timed event.</summary>
    public sealed class Event
    {
        public string Name = string.Empty;
        /// <summary>Seconds of game time after the first frame.</summary>
        public float Time;
        public TemplateEventList? Actions = new();
        public bool Passed;
    }
}
