/*
 * Checks how a person takes a gun on touch, holds it, fires it, drops it and keeps it through
 * copying and saving. Most tests spawn a human, let it settle for a few frames, drop a gun on the
 * front lower arm and run a few more frames so that contact can hand it over. The pickup is
 * recorded on both sides, in the gun's isHolding and the person's isHoldingAGun, so tests often
 * check both. The touch buttons built in the constructor act on the gun of the person last tapped.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Phone;

public sealed class HeldGunTests : HumanTest
{
    readonly HoldingGunFireButtonScript display;
    readonly SceneObject holdingMenu;

    public HeldGunTests()
    {
        var canvas = UiFactory.CreateCanvas("TouchHUD", new Vector2(1280, 720));
        holdingMenu = new SceneObject("HoldingMenu", Scene);
        // The gun buttons hide while this menu is active, so it starts inactive.
        holdingMenu.SetActive(false);
        display = HoldingGunFireButtonScript.Build(canvas.RectTransform, holdingMenu);
    }

    static HoldingGunScript Gun(string template, Vector2 at)
        => Resources.Load<Template>("Prefabs/Weapons/" + template)!.Instantiate(at, 0).GetComponent<HoldingGunScript>()!;

    /// <summary>A gun dropped from just above the human's chest onto its front arm.</summary>
    static HoldingGunScript DropOn(PersonBehaviour person, string template = "Pistol")
        => Gun(template, Limb(person, "LowerArmFront").Transform.Position + new Vector2(0, 0.1f));

    /// <summary>
    /// This is the point on the arm that a held gun is measured against, and it moves with the
    /// limb.
    /// </summary>
    static Vector2 Hand(PersonBehaviour person) => person.Transform.Find("LowerArmFront/HoldingPoint")!.Position;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADroppedGunIsTakenIntoTheHandAndGlidesThereMirroredWithItsHolder(bool facesLeft)
    {
        var person = SpawnHuman(mirrored: facesLeft);
        Frames(5);
        var gun = DropOn(person);
        Frames(3);
        Assert.True(gun.isHolding);
        Assert.True(person.isHoldingAGun);
        Assert.True(gun.isSingleHanded);
        Assert.Equal("LowerArmFront", gun.Transform.Parent!.SceneObject.Name);
        // A held gun has its colliders off and its body static, so physics neither pushes it nor
        // lets it fall out of the hand.
        Assert.All(gun.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.Equal(RigidbodyType.Static, gun.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(facesLeft ? -1 : 1, MathF.Sign(gun.Transform.LossyScale.X));
        Assert.Equal(!facesLeft, gun.flipped);

        // The gun glides to the hand rather than jumping, so it gets 90 frames, about 1.5 s, to
        // arrive.
        Frames(90);
        // The gun rests at an offset from the hand, and both signs turn with the facing:
        // (-xOffset, yOffset) to the right and (xOffset, -yOffset) to the left.
        var offset = facesLeft ? new Vector2(gun.xOffset, -gun.yOffset) : new Vector2(-gun.xOffset, gun.yOffset);
        Assert.Equal(HoldingGunScript.FastMoveSpeed, gun.moveSpeed);
        Assert.True(Vector2.Distance(Hand(person) + offset, gun.Transform.Position) < 0.05f);
        Assert.Equal(0, gun.Transform.Rotation, 3);
    }

    [Fact]
    public void ASecondGunTouchingTheHolderIsIgnored()
    {
        var person = SpawnHuman();
        Frames(5);
        var first = DropOn(person);
        Frames(3);
        var second = DropOn(person, "Revolver");
        Frames(3);
        Assert.True(first.isHolding);
        Assert.False(second.isHolding);
        // An ignored gun keeps no parent and a dynamic body, so it goes on falling like any loose
        // object.
        Assert.Null(second.Transform.Parent);
        Assert.Equal(RigidbodyType.Dynamic, second.GetComponent<Rigidbody>()!.BodyType);
    }

    [Fact]
    public void AGunWithoutASingleHandPointIsHeldWithBothHands()
    {
        var person = SpawnHuman();
        Frames(5);
        var rifle = DropOn(person, "Rifle");
        Frames(3);
        Assert.True(rifle.isHolding);
        Assert.False(rifle.isSingleHanded);
        Assert.Equal("DoubleHoldingPoint", rifle.gunHoldingPoint!.Name);
        // Holding with both hands animates the UpperArm entry of the first pose, which must also
        // be the active pose for the arm to follow. Single fails if the pose has no such entry or
        // more than one.
        var backArm = person.Poses[0].Angles.Single(a => a.Name == "UpperArm");
        Assert.True(backArm.Animated);
        Assert.Same(person.Poses[0], person.ActivePose);
    }

    [Fact]
    public void AMissingHoldingPointOnEitherSideChangesNothing()
    {
        var person = SpawnHuman();
        Frames(5);
        SceneObject.Destroy(person.Transform.Find("LowerArmFront/HoldingPoint")!.SceneObject);
        // The destroyed point gets a frame to go before the gun touches the arm.
        Frames(1);
        var gun = DropOn(person);
        Frames(3);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "FighterHoldingPoint not found!");
        // The attempt must leave nothing half done: neither side counts as holding, the body stays
        // dynamic and a solid collider stays on.
        Assert.False(gun.isHolding);
        Assert.False(person.isHoldingAGun);
        Assert.Equal(RigidbodyType.Dynamic, gun.GetComponent<Rigidbody>()!.BodyType);
        Assert.Contains(gun.GetComponentsInChildren<Collider>(), c => c.Enabled && !c.IsTrigger);

        var other = SpawnHuman(new Vector2(4, 0));
        Frames(5);
        // The gun starts at x = 8, away from the person at x = 4, so its holding point can be
        // cleared before they touch.
        var bare = Gun("Pistol", new Vector2(8, 0.3f));
        Frames(1);
        bare.gunHoldingPoint = null;
        bare.Transform.Position = Limb(other, "LowerArmFront").Transform.Position + new Vector2(0, 0.1f);
        Frames(3);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "GunHoldingPoint not found!");
        Assert.False(other.isHoldingAGun);
        Assert.False(bare.isHolding);
    }

    [Fact]
    public void AGunDeletedInTheHandLetsTheHolderTakeAnother()
    {
        var person = SpawnHuman();
        Frames(5);
        var gun = DropOn(person);
        Frames(3);
        SceneObject.Destroy(gun.SceneObject);
        Frames(1);
        // The person's flag has to clear along with the gun, since a person marked as holding
        // ignores further guns.
        Assert.False(person.isHoldingAGun);
        var next = DropOn(person, "Revolver");
        Frames(3);
        Assert.True(next.isHolding);
    }

    [Fact]
    public void ATapShowsTheButtonsFireShootsFromTheHandAndLeaveDropsTheGunForGood()
    {
        var person = SpawnHuman();
        Frames(5);
        var gun = DropOn(person);
        Frames(3);
        var shots = 0;
        gun.GetComponent<Korvane.Weapons.FirearmBehaviour>()!.OnFire += () => shots++;
        Assert.False(display.GunFireButton!.ActiveSelf);

        // The tap goes straight to a limb of the holder, with no event data, and the limb passes
        // it on to the buttons.
        Limb(person, "UpperBody").OnPointerDown(null!);
        Assert.True(display.GunFireButton.ActiveSelf);
        Assert.True(display.GunLeaveButton!.ActiveSelf);
        // The detector keeps the gun it fires, so it must be the one in this person's hand.
        Assert.Same(gun.SceneObject, display.GunFireButton.GetComponent<ButtonHoldDetector>()!.Gun);
        var fire = display.GunFireButton.GetComponent<ButtonHoldDetector>()!;
        fire.OnPointerDown(null!);
        // The button stays down over two frames so the press is seen, and the count of 1 shows
        // that holding it did not fire this pistol twice.
        Frames(2);
        fire.OnPointerUp(null!);
        Frames(2);
        Assert.Equal(1, shots);

        display.LeaveTheGun();
        Assert.False(display.GunFireButton.ActiveSelf);
        Assert.Null(gun.Transform.Parent);
        Assert.False(person.isHoldingAGun);
        // The release comes in two stages. The gun leaves the hand at once but stays static, still
        // so after 6 frames, about 0.1 s, and is dynamic by 18 frames, about 0.3 s.
        Frames(6);
        Assert.Equal(RigidbodyType.Static, gun.GetComponent<Rigidbody>()!.BodyType);
        Frames(12);
        Assert.Equal(RigidbodyType.Dynamic, gun.GetComponent<Rigidbody>()!.BodyType);
        Assert.False(gun.newCollider!.Enabled);

        // Dropped on the holder again, it stays a loose gun.
        gun.Transform.Position = Limb(person, "LowerArmFront").Transform.Position + new Vector2(0, 0.1f);
        // Ten frames are well over the three in which a fresh gun is taken, so a gun that is still
        // loose has been refused.
        Frames(10);
        Assert.False(gun.isHolding);
        Assert.False(person.isHoldingAGun);
    }

    [Fact]
    public void TheRotatePanelHidesTheGunButtons()
    {
        var person = SpawnHuman();
        Frames(5);
        DropOn(person);
        Frames(3);
        person.ItIsClicked();
        Frames(1);
        // The buttons outlast a frame with the menu closed, so the menu is what hides them below.
        Assert.True(display.GunFireButton!.ActiveSelf);
        holdingMenu.SetActive(true);
        Frames(1);
        Assert.False(display.GunFireButton.ActiveSelf);
        Assert.False(display.GunLeaveButton!.ActiveSelf);
    }

    /// <summary>A catalog over the human and the pistol, with the phone save beside it; started.</summary>
    (CatalogBehaviour Catalog, SaveButtonScript Saver) CatalogWithPhoneSave()
    {
        var saveObject = new SceneObject(SaveButtonScript.ObjectName, Scene);
        // The saver and the loader share one object, and the test reaches the loader through the
        // saver.
        var saver = saveObject.AddComponent<SaveButtonScript>();
        saveObject.AddComponent<LoadSavedObjects>();
        var catalog = new SceneObject("Catalog", Scene).AddComponent<CatalogBehaviour>();
        // This is set before the first frame, so the catalog starts with just the two items added
        // below.
        catalog.AutomaticallyPopulateCatalog = false;
        foreach (var name in new[] { "Human", "Pistol" }) catalog.spawnables.Add(Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name)!);
        Frames(1);
        return (catalog, saver);
    }

    SceneObject SpawnItem(CatalogBehaviour catalog, string name, Vector2 at)
    {
        // The catalog spawns at the hub's mouse position, so the wanted point goes there first.
        Hub.MousePosition = new Vector3(at, 0);
        return catalog.Spawn(catalog.GetSpawnable(name)!, flipped: false)!;
    }

    [Theory]
    [InlineData("copy")]
    [InlineData("contraption")]
    [InlineData("phone save")]
    public void AHolderRestoredComesBackHoldingTheGunItHeld(string way)
    {
        var (catalog, saver) = CatalogWithPhoneSave();
        var person = SpawnItem(catalog, "Human", new Vector2(0, PelvisHeight)).GetComponent<PersonBehaviour>()!;
        Frames(5);
        SpawnItem(catalog, "Pistol", Limb(person, "LowerArmFront").Transform.Position + new Vector2(0, 0.1f));
        Frames(30);
        // The gun is read from the person, which also proves that the pickup worked before
        // anything is copied.
        var held = person.HeldGun()!;
        Assert.True(held.isHolding);

        SceneObject[] restored;
        if (way == "phone save")
        {
            // The current map is static. It is set for the save and cleared again before loading.
            MapLoaderBehaviour.CurrentMap = Map.Find("Default");
            Assert.True(saver.SaveObjects());
            MapLoaderBehaviour.CurrentMap = null;
            // The original goes first, so the person found alive after loading can only be the
            // restored one.
            SceneObject.Destroy(person.SceneObject);
            Frames(1);
            saver.GetComponent<LoadSavedObjects>()!.LoadAndInstantiateSavedObjects();
            restored = CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive()).ToArray();
        }
        else
        {
            // Only the gun is handed over, yet the states hold the Human and then the Pistol:
            // converting a held gun brings its holder along.
            var states = ObjectStateConverter.Convert(new[] { held.SceneObject }, Vector3.Zero);
            Assert.Equal(new[] { "Human", "Pistol" }, states.Select(s => s.SpawnableAssetName));
            if (way == "contraption")
            {
                ContraptionSerialiser.SaveContraption("Holder", states);
                // Single requires that the contraption just saved is the only one stored.
                states = ContraptionSerialiser.LoadContraption(ContraptionSerialiser.GetAllContraptions().Single()).ObjectStates;
            }
            // The copy is placed 5 units to the right, clear of the original, which is still
            // there.
            restored = ObjectStateConverter.Convert(states, new Vector3(5, 0, 0));
        }
        Frames(30);

        // OfType drops the objects without a person, and Single then requires exactly one restored
        // person.
        var copy = restored.Select(o => o.GetComponent<PersonBehaviour>()).OfType<PersonBehaviour>().Single();
        var gun = copy.HeldGun();
        Assert.NotNull(gun);
        Assert.NotSame(held, gun);
        Assert.True(gun!.isHolding);
        Assert.Same(copy, gun.Holder);
        Assert.True(copy.isHoldingAGun);
        Assert.Equal(RigidbodyType.Static, gun.GetComponent<Rigidbody>()!.BodyType);
        Frames(60);
        // The person was spawned unflipped, so the offset is the one for facing right.
        var offset = new Vector2(-gun.xOffset, gun.yOffset);
        Assert.True(Vector2.Distance(Hand(copy) + offset, gun.Transform.Position) < 0.05f, "the gun sits in the copy's hand");
        // A height scale near 1 shows that being attached to the arm again did not stretch or
        // shrink the gun.
        Assert.InRange(MathF.Abs(gun.Transform.LossyScale.Y), 0.9f, 1.1f);
        // After a phone save the original person is gone, so only the other two ways can check
        // that it kept its own gun.
        if (way != "phone save") Assert.Same(held, person.HeldGun());
        Assert.Empty(Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void ThePowerButtonShowsOnlyForAPersonWithASuperPowerAndDrivesIt()
    {
        var person = SpawnHuman();
        Frames(5);
        person.ItIsClicked();
        // Without a power the tap leaves the button hidden; the same tap shows it once SuperPower
        // is set.
        Assert.False(display.SuperPowerFireButton!.ActiveSelf);
        var power = new SceneObject("Power", Scene);
        var uses = power.AddComponent<UseCounter>();
        person.SuperPower = power;
        person.ItIsClicked();
        Assert.True(display.SuperPowerFireButton.ActiveSelf);
        var button = display.SuperPowerFireButton.GetComponent<ButtonHoldDetector>()!;
        button.OnPointerDown(null!);
        button.OnPointerUp(null!);
        // Press and release together must count as one use, not two.
        Assert.Equal(1, uses.Uses);
        display.DeactiveSuperPower();
        Assert.False(display.SuperPowerFireButton.ActiveSelf);
    }

    /// <summary>
    /// Stands in for a power by counting the use messages that reach its object.
    /// </summary>
    sealed class UseCounter : Component, Messages.IUse
    {
        public int Uses;
        public void Use(ActivationPropagation activation) => Uses++;
    }
}
