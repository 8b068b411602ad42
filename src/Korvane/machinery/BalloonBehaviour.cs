using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>A balloon: it pops at the first shot, stab, fragment, break, burn or charge, leaving its pop effect behind.</summary>
public class BalloonBehaviour : Component, Messages.IShot, Messages.IExitShot, Messages.IOnFragmentHit, Messages.IBreak, Messages.IStabbed
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    /// <summary>A child holding the pop particles and sound, shown and left behind when the balloon pops.</summary>
    [SkipSerialisation] public SceneObject? PoppedEffect;

    Routine? delayed;
    bool popped;

    public void Pop()
    {
        if (popped) return;
        popped = true;
        if (PoppedEffect != null)
        {
            PoppedEffect.SetActive(true);
            PoppedEffect.Transform.SetParent(null);
        }
        SceneObject.Destroy(SceneObject);
    }

    public void Shot(Shot shot)
    {
        if (delayed == null && !popped) delayed = StartRoutine(PopLater());
    }

    IEnumerator PopLater()
    {
        yield return new WaitForSeconds(0.05f);
        Pop();
    }

    public void ExitShot(Shot shot)
    {
        StopRoutine(delayed);
        Pop();
    }

    public void OnFragmentHit(float fragmentForce) => Pop();
    public void Break(Vector2 impactVelocity) => Pop();
    public void Stabbed(Stabbing stabbing) => Pop();

    protected override void Update()
    {
        if (PhysicalBehaviour != null && (PhysicalBehaviour.BurnProgress > 0.02f || PhysicalBehaviour.Charge > 0.01f)) Pop();
    }
}
