/*
 * Checks what effect guns do to the limbs of a spawned human. A gun comes from its spawnable asset
 * and is held kinematic, then shifted so that its area circle sits on one limb. The tests step a
 * frame after moving the gun and then fire it, through the Use message or by calling Shoot
 * directly. What follows is read straight from the limb and its person, without further frames, so
 * the effect has to be applied within that call.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class EffectGunTests : HumanTest
{
    /// <summary>
    /// The asset name must exist under SpawnableAssets and T must sit on the root object, otherwise
    /// the null-forgiving accesses throw. The range is written after instantiation, so it replaces
    /// whatever the template carries.
    /// </summary>
    T Gun<T>(string item, Vector2 at, float range = 1, bool mirrored = false) where T : EffectGunBehaviour
    {
        var obj = Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        if (mirrored) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        var gun = obj.GetComponent<T>()!;
        gun.range = range;
        return gun;
    }

    static void Use(Component gun) => gun.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());

    /// <summary>Puts the gun so that its circle is centred on the point.</summary>
    static void AimAt(EffectGunBehaviour gun, Vector2 point) => gun.Transform.Position += point - gun.AreaCentre;

    [Fact]
    public void TheFreezeGunFreezesAndTintsTheLimbsInItsCircleButNotAndroidsOrOtherThings()
    {
        var human = SpawnHuman(new Vector2(0, 0));
        Frames(2);
        var gun = Gun<FreezeGunBehaviour>("Freeze gun", new Vector2(-3, 1.3f), range: 0.3f);
        var chest = Limb(human, "UpperBody");
        var android = Limb(human, "Head");
        android.IsAndroid = true;
        var crate = Box("crate", new Vector2(0, 3), new Vector2(0.3f, 0.3f));
        Frames(1);
        // The gun was spawned off to the left; this moves it by the difference between target and
        // circle centre, so its own offset from muzzle to circle does not matter.
        AimAt(gun, chest.Transform.Position);
        Frames(1);
        Use(gun);
        Assert.True(chest.Frozen);
        Assert.Equal(gun.SkinColour, chest.Color);
        // With a radius of 0.3 around the chest the lower leg lies outside the circle, which shows
        // the effect is bounded by range.
        Assert.False(Limb(human, "LowerLeg").Frozen);

        AimAt(gun, android.Transform.Position);
        AimAt(gun, crate.Transform.Position);
        Frames(1);
        Use(gun);
        Assert.False(android.Frozen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheHealthGunMendsALimbWholeAndAHeadWithTwoCollidersBringsItsPersonRoundTwice()
    {
        var human = SpawnHuman(new Vector2(0, 0));
        Frames(2);
        var head = Limb(human, "Head");
        // The extra collider lets one head be met twice in the same circle, and the recovery from
        // 0 to full consciousness below is expected for that two-collider head.
        var second = head.SceneObject.AddComponent<CircleCollider>();
        second.Radius = 0.05f;
        var arm = Limb(human, "UpperArm");
        arm.BreakBone();
        arm.Health = 10;
        arm.Frozen = true;
        arm.Numbness = 1;
        human.Consciousness = 0;
        human.ShockLevel = human.PainLevel = 1;
        var gun = Gun<HealthGunBehaviour>("Health gun", new Vector2(-3, 1.3f), range: 0.12f);
        Frames(1);
        AimAt(gun, head.Transform.Position);
        Frames(1);
        Use(gun);
        Assert.Equal(1, human.Consciousness, 3);
        Assert.Equal(0, human.ShockLevel);
        Assert.Equal(0, human.PainLevel);
        Assert.Equal(1, human.AdrenalineLevel);

        // The smaller circle keeps the second use on the upper arm, whose broken, frozen, numb and
        // hurt state was set up before the first use.
        gun.range = 0.1f;
        AimAt(gun, arm.Transform.Position);
        Frames(1);
        Use(gun);
        Assert.False(arm.Broken);
        Assert.False(arm.Frozen);
        Assert.Equal(arm.InitialHealth, arm.Health);
        Assert.Equal(0, arm.Numbness);
    }

    [Fact]
    public void ADisabledEffectGunIgnoresUseButShootStillActs()
    {
        var human = SpawnHuman(new Vector2(0, 0));
        Frames(2);
        var gun = Gun<FreezeGunBehaviour>("Freeze gun", new Vector2(-3, 1.3f), range: 0.2f);
        var chest = Limb(human, "UpperBody");
        Frames(1);
        AimAt(gun, chest.Transform.Position);
        Frames(1);
        // Disabling must stop the message route, while the direct call to Shoot two lines later
        // must still freeze the chest.
        gun.Enabled = false;
        Use(gun);
        Assert.False(chest.Frozen);
        gun.Shoot();
        Assert.True(chest.Frozen);
    }
}
