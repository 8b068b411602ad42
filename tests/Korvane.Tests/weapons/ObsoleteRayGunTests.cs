/*
 * Drives the older ray gun and the android laser through their triggers and checks what happens to
 * a crate or target in front of them. The ray gun is switched on with Use, locks onto the root it
 * finds and, if the lock holds, burns it and switches off. Both outcomes are covered: a completed
 * burn, and a lock lost part way because the target or its body was destroyed. The laser is
 * triggered by charge on its host object and limited by a cooldown.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

#pragma warning disable CS0618 // the older ray guns are kept for templates that carry them

namespace Korvane.Tests.Weapons;

public class ObsoleteRayGunTests : WeaponTest
{
    RaygunBehaviour Raygun(Vector2 at)
    {
        var obj = new SceneObject("Ray gun", Scene);
        obj.Transform.Position = at;
        return obj.AddComponent<RaygunBehaviour>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARayGunLosesItsLockWhenTheRootIsGoneOrHasNoBodyLeftInsteadOfAimingAtNaN(bool destroyed)
    {
        var gun = Raygun(new Vector2(0, 10));
        var crate = Box("crate", new Vector2(4, 10), new Vector2(1, 1));
        // Without gravity the crate stays at the height of the gun, so the ray keeps meeting it.
        crate.rigidbody!.GravityScale = 0;
        Frames(1);
        gun.Use(new ActivationPropagation());
        Frames(3);
        Assert.Same(crate.Transform.Root, gun.LockedRoot);
        if (destroyed) SceneObject.Destroy(crate.SceneObject);
        else SceneObject.Destroy(crate.rigidbody);
        // The other ray gun test sees a full burn within 80 frames, so 90 frames are long enough
        // for a wrongly kept lock to show itself as an explosion.
        Frames(90);
        // A root with no body left may be found again by the ray, but it is let go before any burn.
        if (destroyed) Assert.Null(gun.LockedRoot);
        Assert.True(gun.Activated, "no burn happened");
        Assert.DoesNotContain(Scene.RootObjects, o => !float.IsFinite(o.Transform.Position.X) || !float.IsFinite(o.Transform.Position.Y));
        Assert.DoesNotContain(Scene.RootObjects, o => o.Name == "Raygun explosion");
    }

    [Fact]
    public void ALockedRayGunBurnsItsTargetUpAfterASecondAndSwitchesOff()
    {
        var gun = Raygun(new Vector2(0, 10));
        var crate = Box("crate", new Vector2(4, 10), new Vector2(1, 1));
        crate.rigidbody!.GravityScale = 0;
        Frames(1);
        gun.Use(new ActivationPropagation());
        Frames(80);
        Assert.False(gun.Activated);
        Assert.Equal(1, crate.BurnProgress);
        Assert.Contains(Scene.RootObjects, o => o.Name == "Raygun explosion");
    }

    [Fact]
    public void AnAndroidLaserFiresOnChargeAtMostOncePerCooldown()
    {
        var trigger = Box("android", new Vector2(0, 10), new Vector2(0.4f, 0.4f));
        trigger.rigidbody!.GravityScale = 0;
        var laser = trigger.SceneObject.AddComponent<AndroidLaserBehaviour>();
        laser.trigger = trigger;
        // The first charge of 20 fires and leaves the cooldown just under 2. The second charge
        // comes a frame later, well inside it, so the target's speed must not rise again.
        laser.cooldownTime = 2;
        var target = Box("target", new Vector2(5, 10), new Vector2(0.5f, 2));
        target.rigidbody!.GravityScale = 0;
        Frames(1);
        trigger.Charge = 20;
        Frames(1);
        Assert.True(laser.Cooldown > 1.9f);
        // A hit may show as burning or as a push to the right, and either one counts.
        Assert.True(target.BurnProgress > 0 || target.rigidbody.Velocity.X > 0);
        float speed = target.rigidbody.Velocity.X;
        trigger.Charge = 20;
        Frames(2);
        Assert.Equal(speed, target.rigidbody.Velocity.X, 1);
    }
}
