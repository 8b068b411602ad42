/*
 * Holds flamethrowers and an extinguisher in use for a number of frames and checks which planks
 * burn, heat up or go out. Guns are kinematic and planks float without gravity, so the distances
 * between them are those given in each test. Spraying lasts only while the use message keeps
 * arriving, so a test sends it afresh before every frame.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class SprayGunTests : WeaponTest
{
    static SceneObject Spawn(string item, Vector2 at) => Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);

    /// <summary>
    /// The scale is applied before the first frame. A negative scaleX mirrors the gun, and its size
    /// also scales the gun: -2 is twice as long and faces left.
    /// </summary>
    FlamethrowerBehaviour Gun(string item, Vector2 at, float scaleX = 1)
    {
        var gun = Spawn(item, at);
        gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        gun.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        return gun.GetComponent<FlamethrowerBehaviour>()!;
    }

    /// <summary>
    /// The message goes out before each frame, as a held key would send it. Sending it once and
    /// then running many frames would test a release instead.
    /// </summary>
    void Hold(FlamethrowerBehaviour gun, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            gun.SceneObject.SendMessage(nameof(Messages.IUseContinuous.UseContinuous), new ActivationPropagation());
            Frames(1);
        }
    }

    /// <summary>A material of its own that always catches, so no other test's changes to a shared one reach here.</summary>
    static readonly PhysicalProperties Tinder = new() { Name = "Tinder", Flammability = 1, BurningTemperatureThreshold = 300 };

    /// <summary>
    /// Every plank starts at 20, the baseline that the heating check compares against.
    /// </summary>
    PhysicalBehaviour Plank(Vector2 at, Vector2? size = null)
    {
        var plank = Target("plank", at, size ?? new Vector2(0.6f, 0.3f), Tinder, isStatic: false).Item;
        plank.Temperature = 20;
        return plank;
    }

    [Fact]
    public void HeldOnTheFlamethrowerHeatsAndSetsAlightWhatIsBeforeItAndNotWhatIsBehind()
    {
        var gun = Gun("Flamethrower", new Vector2(0, 5));
        var front = Plank(new Vector2(1.9f, 5));
        // This plank is as far behind the gun as the other is in front, so only the direction can
        // explain a difference between them.
        var behind = Plank(new Vector2(-1.9f, 5));
        Frames(1);
        Hold(gun, 30);
        Assert.True(gun.IsSpraying);
        Assert.True(front.OnFire);
        Assert.True(front.Temperature > 20);
        Assert.False(behind.OnFire);
        // Ten frames without the message are enough for the spray to count as stopped.
        Frames(10);
        Assert.False(gun.IsSpraying);
    }

    [Fact]
    public void AMirroredFlamethrowerSpraysTheOtherWayAndItsBoxDoesNotGrowWithIt()
    {
        var gun = Gun("Flamethrower", new Vector2(0, 5), scaleX: -2);
        // At a scale of -2 the reach point moves from 1.9 to -3.8, where this plank lies. The next
        // one spans -5.4 to -5.2 and would burn only if the box had grown with the gun.
        var near = Plank(new Vector2(-3.8f, 5));
        var beyondTheBox = Plank(new Vector2(-5.3f, 5), new Vector2(0.2f, 0.2f));
        var behind = Plank(new Vector2(3.8f, 5));
        Frames(1);
        Hold(gun, 20);
        Assert.True(near.OnFire, "the box's centre follows the scaled, mirrored gun");
        Assert.False(beyondTheBox.OnFire, "the box keeps its world size");
        Assert.False(behind.OnFire);
    }

    [Fact]
    public void AWetFlamethrowerNeitherSpraysNorSounds()
    {
        var gun = Gun("Flamethrower", new Vector2(0, 5));
        gun.GetComponent<PhysicalBehaviour>()!.Wetness = 1;
        var front = Plank(new Vector2(1.9f, 5));
        Frames(1);
        Hold(gun, 20);
        Assert.False(gun.IsSpraying);
        Assert.False(front.OnFire);
        Assert.False(gun.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TheExtinguisherPutsAFireOutAtOnce()
    {
        var gun = Gun("Fire extinguisher", new Vector2(0, 5));
        var burning = Plank(new Vector2(1.2f, 5.2f));
        burning.Ignite(ignoreFlammability: true);
        burning.BurnIntensity = 1;
        // The plank must still burn after three frames without the gun, so that the extinguisher
        // is what puts it out.
        Frames(3);
        Assert.True(burning.OnFire);
        Hold(gun, 2);
        Assert.False(burning.OnFire);
        Assert.Equal(0, burning.BurnIntensity);
    }

    [Fact]
    public void ASprayGunWithoutItsPuffTemplateSaysSoAndStaysInert()
    {
        var template = Template.Load("Prefabs/RayWeapons/Flamethrower");
        var obj = template.Instantiate(new Vector2(0, 5), 0);
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var gun = obj.GetComponent<FlamethrowerBehaviour>()!;
        // The template is cleared on the instance before its first frame, so the shared prefab
        // stays intact and the component starts without it. The error names the object, the
        // component and the field.
        gun.particleTemplate = null;
        var front = Plank(new Vector2(1.9f, 5));
        Frames(1);
        Hold(gun, 20);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "Flamethrower: FlamethrowerBehaviour.particleTemplate: no puff template is set; the spray does nothing");
        Assert.False(front.OnFire);
        Assert.False(gun.IsSpraying);
    }
}
