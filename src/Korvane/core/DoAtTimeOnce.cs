using System.Collections;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>A timed sequence: each enabled action waits its delay, raises its event, then waits its duration.</summary>
public class DoAtTimeOnce : Component
{
    public bool StartSequenceOnStart;
    public Action[] Actions = Array.Empty<Action>();

    protected override void Start()
    {
        if (StartSequenceOnStart) ExecuteSequence();
    }

    /// <summary>Starts a run of the sequence; a run already going continues beside it. It stops with the object.</summary>
    public void ExecuteSequence() => StartRoutine(Sequence());

    IEnumerator Sequence()
    {
        foreach (var action in Actions)
        {
            if (action == null || !action.Enabled) continue;
            yield return new WaitForSeconds(action.Delay);
            action.Event?.Invoke(this);
            yield return new WaitForSeconds(action.Duration);
        }
    }

    /// <summary>One step of the sequence.</summary>
    public sealed class Action
    {
        public string Name = string.Empty;
        public bool Enabled = true;
        /// <summary>Seconds of game time before the event.</summary>
        public float Delay;
        /// <summary>Seconds of game time after the event, before the next step.</summary>
        public float Duration;
        public TemplateEventList? Event = new();
    }
}
