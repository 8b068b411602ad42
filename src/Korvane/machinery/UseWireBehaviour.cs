using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// An activation wire: when its start object is activated (or one of its devices sends an isolated signal), it
/// waits the start object's propagation delay and activates the far object on the wire's channel, glowing as the
/// signal arrives. Loops end at the signal's path; storms end at the shared in-flight limit.
/// </summary>
public class UseWireBehaviour : DistanceJointWireBehaviour
{
    static readonly int GlowColourId = Shader.PropertyToId("_GlowColour");
    static readonly int TimestampId = Shader.PropertyToId("_Timestamp");

    [NotSerialized, SkipSerialisation] public MaterialPropertyBlock? materialPropertyBlock;
    /// <summary>Glow colour, high-range so it blooms.</summary>
    public Color Color = new(1, 11, 0, 1);
    /// <summary>0 green, 1 red, 2 blue.</summary>
    public ushort Channel;

    /// <summary>This wire's share of the forwardings in flight.</summary>
    readonly ActivationPropagation.InFlightSignals inFlight = new();

    /// <summary>Forwardings of this wire now waiting or delivering.</summary>
    public int SignalsInFlight => inFlight.Count;

    protected override void Start()
    {
        base.Start();
        if (lineRenderer == null) return;
        materialPropertyBlock = new MaterialPropertyBlock();
        lineRenderer.GetPropertyBlock(materialPropertyBlock);
        lineRenderer.StartWidth = lineRenderer.EndWidth = 0.05f;
        materialPropertyBlock.SetColor(GlowColourId, Color);
        lineRenderer.SetPropertyBlock(materialPropertyBlock);
    }

    /// <summary>The channel rule: a direct signal takes the wire's channel; an indirect one passes on its own channel only.</summary>
    public bool ValidateSignal(ref ActivationPropagation signal)
    {
        if (signal.Direct)
        {
            signal.Channel = Channel;
            return true;
        }
        return signal.Channel == Channel;
    }

    /// <summary>The far object has a body whose root the signal has not passed.</summary>
    public bool AssertProperState(ActivationPropagation signal)
    {
        var body = typedJoint.IsAlive() ? typedJoint!.ConnectedBody : null;
        return body.IsAlive() && !signal.Contains(body!.Transform.Root.SceneObject);
    }

    public virtual void IsolatedActivation(ActivationPropagation signal) => Use(Isolated(signal));
    public virtual void IsolatedContinuousActivation(ActivationPropagation signal) => UseContinuous(Isolated(signal));

    ActivationPropagation Isolated(ActivationPropagation signal) => signal.Path == null ? new ActivationPropagation(false, Channel) : signal;

    public virtual void Use(ActivationPropagation signal)
    {
        if (Accept(ref signal, out var branch)) StartRoutine(Forward(branch, "Use"));
    }

    public virtual void UseContinuous(ActivationPropagation signal)
    {
        if (Accept(ref signal, out var branch)) StartRoutine(Forward(branch, "UseContinuous"));
    }

    bool Accept(ref ActivationPropagation signal, out ActivationPropagation branch)
    {
        branch = default;
        if (ActivationPropagation.CurrentlyActiveSignals > ActivationPropagation.MaximumPropagations - 1) return false;
        var own = physicalBehaviour;
        if (own == null || own.ActivationPropagationDelay < 0) return false;
        if (!ValidateSignal(ref signal)) return false;
        if (signal.Direct && !own.SendUserPropagation) return false;
        if (signal.Traversed > ActivationPropagation.MaximumPropagations) return false;
        if (shouldIgnoreUpdate || !SceneObject.ActiveInHierarchy) return false;
        branch = signal.Branch(Transform.Root.SceneObject);
        return true;
    }

    IEnumerator Forward(ActivationPropagation signal, string message)
    {
        inFlight.Begin();
        float delay = physicalBehaviour != null ? physicalBehaviour.ActivationPropagationDelay : 0;
        yield return new WaitForSeconds(delay);
        if (!AssertProperState(signal))
        {
            inFlight.End();
            yield break;
        }
        typedJoint!.ConnectedBody!.SceneObject.BroadcastMessage(message, signal);
        SendGlow();
        yield return WaitForEndOfFrame.Instance;
        inFlight.End();
    }

    /// <summary>Restarts the glow pulse from now.</summary>
    public void SendGlow()
    {
        if (lineRenderer == null || materialPropertyBlock == null) return;
        materialPropertyBlock.SetFloat(TimestampId, Time.TimeSinceLevelLoad);
        lineRenderer.SetPropertyBlock(materialPropertyBlock);
    }

    protected override void OnDisable()
    {
        // Deactivation stops the routines; what they held is given back so the shared count stays true.
        StopAllRoutines();
        inFlight.EndAll();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        inFlight.EndAll();
    }
}
