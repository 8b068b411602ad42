using System.Collections;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Turns its object's charge into a held activation: while the charge is above 0.5 it repeats "UseContinuous" five
/// times a second per unit of charge, with one "Use" when the hold begins and one "UseStop" when the charge falls
/// below 0.5.
/// </summary>
public class ActivationTransformerBehaviour : Component
{
    [SkipSerialisation, NotSerialized] public PhysicalBehaviour? PhysicalBehaviour;

    float time;
    float reset;
    bool isBusy;

    /// <summary>An activation is being held.</summary>
    public bool IsHolding => isBusy;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    float Charge => PhysicalBehaviour?.Charge ?? 0;

    protected override void Update()
    {
        float charge = Charge;
        if (!(charge > 0.5f)) return;
        time += Time.DeltaTime;
        reset = 0.2f / charge;
        if (time <= reset) return;
        time %= reset;
        SceneObject.SendMessage(nameof(Messages.IUseContinuous.UseContinuous), Empty());
        StartRoutine(Hold());
    }

    IEnumerator Hold()
    {
        if (isBusy) yield break;
        isBusy = true;
        SceneObject.SendMessage(nameof(Messages.IUse.Use), Empty());
        while (!(Charge < 0.5f)) yield return null;
        isBusy = false;
        SceneObject.SendMessage(Messages.UseStop, Empty());
    }

    static ActivationPropagation Empty() => new() { Traversed = 0 };
}
