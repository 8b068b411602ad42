#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>The life healing as a poison: heals any limb it reaches, androids too, with 5 units of blood each time.</summary>
public class LifePoison : PoisonSpreadBehaviour
{
    /// <summary>A re-activation replaces the running routines instead of adding to them.</summary>
    public override void ActivatePoison()
    {
        StopAllRoutines();
        LifeHealing.Heal(Limb!, poisonForm: true);
        LifeHealing.StartRoutines(this, Limb!, stillPresent: null);
    }
}
