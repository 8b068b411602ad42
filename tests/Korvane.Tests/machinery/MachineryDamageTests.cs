/*
 * Checks how a machine loses health, breaks, is repaired and restored, and how a wrench mends
 * machines and android limbs. Build makes a box with one component and one child object listed for
 * toggling, lets the test adjust settings, then runs the first frame; AssertBroken compares the
 * flag, both toggled parts and the material in one go. Machines have 10 health here unless a test
 * changes it, so the expected numbers are counted from there.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Machinery;

public class MachineryDamageTests : HumanTest
{
    /// <summary>
    /// Has no behaviour of its own; it exists so a test can watch its Enabled flag being switched.
    /// </summary>
    sealed class Part : Component { }

    sealed record Machine(DamagableMachineryBehaviour Damage, PhysicalBehaviour Phys, Part Toggled, SceneObject Lamp)
    {
        /// <summary>
        /// Raised by the listeners that Build attaches, so they count events and show whether one
        /// fires twice.
        /// </summary>
        public int Damaged, Repaired;
    }

    Machine Build(Action<DamagableMachineryBehaviour>? set = null, bool isStatic = true)
    {
        var phys = Box("machine", new Vector2(0, 2), new Vector2(1, 0.5f), isStatic: isStatic);
        var part = phys.SceneObject.AddComponent<Part>();
        var lamp = new SceneObject("lamp", Scene);
        lamp.Transform.SetParent(phys.Transform);
        var damage = phys.SceneObject.AddComponent<DamagableMachineryBehaviour>();
        damage.BehavioursToToggle = new Component[] { part };
        damage.ObjectsToToggle = new[] { lamp };
        // Runs before the first frame, so a test can set Destroyed or Health here and have the
        // machine start as if loaded from a save.
        set?.Invoke(damage);
        // Created before the listeners because they capture it to raise its counters.
        var machine = new Machine(damage, phys, part, lamp);
        damage.OnDamaged.AddListener(() => machine.Damaged++);
        damage.OnRepaired.AddListener(() => machine.Repaired++);
        Frames(1);
        return machine;
    }

    static void AssertBroken(Machine m, bool broken)
    {
        Assert.Equal(broken, m.Damage.Destroyed);
        Assert.Equal(!broken, m.Toggled.Enabled);
        Assert.Equal(!broken, m.Lamp.ActiveSelf);
        var material = m.Phys.GetComponent<SpriteRenderer>()!.SharedMaterial;
        // The material may be null on an intact machine, which counts as not broken.
        Assert.Equal(broken, material?.Name == "BrokenMachine");
    }

    int Sparks() => Scene.RootObjects.Count(o => o.Name.StartsWith("Broken electronics spark", StringComparison.Ordinal));

    /// <summary>
    /// Each blow costs about nine of the ten health points: one leaves the machine working with
    /// about 1, and a second overshoots, so health has to stop at 0 and not go negative. The break
    /// blow relies on the test setting BreakDamage to 9.
    /// </summary>
    public static TheoryData<string, Action<DamagableMachineryBehaviour>> Blows => new()
    {
        { "shot 9", d => d.Shot(new Shot(Vector2.UnitY, Vector2.Zero, 9)) },
        { "fragment 0.036", d => d.OnFragmentHit(0.036f) },
        { "break", d => d.Break(Vector2.One) },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void ASecondBlowThatEmptiesHealthBreaksAndSwitchesTheListedPartsOff(string blow, Action<DamagableMachineryBehaviour> strike)
    {
        var m = Build(d => d.BreakDamage = 9);
        strike(m.Damage);
        Assert.True(m.Damage.Health is > 0.5f and < 1.5f, blow);
        AssertBroken(m, false);
        strike(m.Damage);
        Assert.Equal(0, m.Damage.Health);
        AssertBroken(m, true);
        Assert.Equal(1, m.Damaged);
        // A third blow on a machine already at 0 must not raise the damage event again.
        strike(m.Damage);
        Assert.Equal(1, m.Damaged);
    }

    [Fact]
    public void OnlyAWoundingStabDamagesAndASliceBreaksOutright()
    {
        // The wounding stab costs exactly the multiplier: 10 - 4 = 6. The slice then breaks the
        // machine outright, whatever health is left.
        var m = Build(d => d.StabDamageMultiplier = 4);
        var blunt = Box("blunt", new Vector2(5, 1));
        blunt.StabCausesWound = false;
        m.Damage.Stabbed(new Stabbing(blunt, m.Phys, Vector2.UnitX, Vector2.Zero));
        Assert.Equal(10, m.Damage.Health);
        blunt.StabCausesWound = true;
        m.Damage.Stabbed(new Stabbing(blunt, m.Phys, Vector2.UnitX, Vector2.Zero));
        Assert.Equal(6, m.Damage.Health);
        m.Damage.Slice();
        AssertBroken(m, true);
    }

    [Fact]
    public void BreakingWithAPulseBlastPushesWhatIsNear()
    {
        var m = Build(d => { d.ExplodesOnBreak = true; d.FragmentForce = 2; d.ExplosionRange = 5; });
        // The crate stands 2 units to the right, within the range of 5, so a push away from the
        // machine shows as positive x velocity.
        var crate = Box("crate", new Vector2(2, 2));
        crate.SceneObject.Layer = GameLayers.Objects;
        Frames(1);
        m.Damage.Slice();
        Frames(2);
        Assert.True(crate.rigidbody!.Velocity.X > 0.1f, $"the crate moves {crate.rigidbody.Velocity}");
    }

    [Fact]
    public void AnEmpBreaksEvenAHealthyMachineAndSparksEachTime()
    {
        var m = Build();
        m.Damage.OnEMPHit();
        AssertBroken(m, true);
        Assert.Equal(1, Sparks());
        // The machine is already broken, so the second spark shows that the effect does not depend
        // on a change of state.
        m.Damage.OnEMPHit();
        Assert.Equal(2, Sparks());
    }

    [Fact]
    public void RepairGivesBackAQuarterAndAMachineBrokenForGoodStaysBroken()
    {
        var m = Build();
        m.Damage.Slice();
        m.Phys.BurnProgress = 0.6f;
        // A repair adds a quarter of full health, 2.5 of 10, and also clears the burn; otherwise a
        // machine burnt past its fire limit could break again at once.
        m.Damage.Repair();
        Assert.Equal(2.5f, m.Damage.Health);
        Assert.Equal(0, m.Phys.BurnProgress);
        AssertBroken(m, false);
        Assert.Equal(1, m.Repaired);
        // Five more repairs would reach 2.5 + 12.5 = 15, so health must stop at 10.
        for (int i = 0; i < 5; i++) m.Damage.Repair();
        Assert.Equal(10, m.Damage.Health);

        // After this, Repair has no effect and the menu stops offering it.
        m.Damage.BreakPermanently();
        m.Damage.Repair();
        AssertBroken(m, true);
        Assert.Equal(0, m.Damage.Health);
        Assert.DoesNotContain(Offered(m), b => b.Identity == "repairMachinery");
    }

    /// <summary>
    /// Conditions are evaluated at the moment of the call, so the list has to be fetched again
    /// after the machine's state changes.
    /// </summary>
    static List<ContextMenuButton> Offered(Machine m) => m.Phys.ContextMenuOptions!.Buttons.Where(b => b.Condition()).ToList();

    [Fact]
    public void TheMenuRepairRestoresFullHealthAndTheHeatShieldOnlyShowsWithAFiniteThreshold()
    {
        var plain = Build();
        Assert.DoesNotContain(Offered(plain), b => b.Identity is "shieldFromHeat" or "unshieldFromHeat" or "repairMachinery");
        plain.Damage.Slice();
        var repair = Offered(plain).Single(b => b.Identity == "repairMachinery");
        Assert.Equal("Repair", repair.LabelGetter());
        repair.Actions.ForEach(a => a());
        // The menu gives back full health at once, unlike Repair, which adds 2.5 per call.
        Assert.Equal(10, plain.Damage.Health);
        AssertBroken(plain, false);

        var hot = Build(d => d.TemperatureThreshold = 300);
        var shield = Offered(hot).Single(b => b.Identity == "shieldFromHeat");
        Assert.Equal("Disable heat damage", shield.LabelGetter());
        shield.Actions.ForEach(a => a());
        Assert.True(hot.Damage.HeatShielded);
        Assert.Equal("Enable heat damage", Offered(hot).Single(b => b.Identity == "unshieldFromHeat").LabelGetter());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void HeatAboveTheThresholdOrBurningBreaksUnlessShielded(bool shielded, bool breaks)
    {
        var m = Build(d => { d.TemperatureThreshold = 300; d.FireDamageThreshold = 0.5f; d.HeatShielded = shielded; });
        m.Phys.Temperature = 500;
        Frames(2);
        Assert.Equal(breaks, m.Damage.Destroyed);

        // This machine gets no temperature limit of its own, so burning past 0.5 is the cause
        // under test.
        var burning = Build(d => { d.FireDamageThreshold = 0.5f; d.HeatShielded = shielded; });
        burning.Phys.BurnProgress = 0.7f;
        Frames(2);
        Assert.Equal(breaks, burning.Damage.Destroyed);
    }

    [Fact]
    public void RepairCoolsTheMachineBelowItsThresholdSoItStaysRepaired()
    {
        var m = Build(d => d.TemperatureThreshold = 300);
        m.Phys.Temperature = 500;
        Frames(2);
        m.Damage.Repair();
        // Cooling to at most one degree under the limit of 300 matters: left at 500, the machine
        // would break again in the next frames.
        Assert.True(m.Phys.Temperature <= 299);
        Frames(2);
        Assert.False(m.Damage.Destroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SoakingBreaksOnlyAMachineThatIsNotWaterproof(bool waterproof, bool breaks)
    {
        var m = Build(d => d.Waterproof = waterproof);
        for (int i = 0; i < 120; i++)
        {
            // Wetness is renewed each frame so that drying cannot end the soaking during the 120
            // frames.
            m.Phys.Wetness = 1;
            Frames(1);
        }
        Assert.Equal(breaks, m.Damage.Destroyed);
    }

    [Fact]
    public void RestoredBrokenTakesTheBrokenLookBeforeItsFirstFrame()
    {
        // The flag is set before the first frame and no damage is dealt, so start-up alone must
        // switch the parts off, swap the material and bring health to 0.
        var m = Build(d => d.Destroyed = true);
        AssertBroken(m, true);
        Assert.Equal(0, m.Damage.Health);
    }

    [Fact]
    public void ANonFiniteSavedHealthIsNamedAndFullHealthUsed()
    {
        var m = Build(d => d.Health = float.NaN);
        // The log has to name both the object and the field, and the NaN must not be taken for an
        // empty health bar.
        Assert.Contains(Logged, e => e.Message.Contains("machine") && e.Message.Contains("DamagableMachineryBehaviour.Health"));
        Assert.False(m.Damage.Destroyed);
    }

    PhysicalBehaviour Wrench(Vector2 at, Vector2 velocity)
    {
        var wrench = Template.Load("Prefabs/Machinery/Wrench").Instantiate(at, 0).GetComponent<PhysicalBehaviour>()!;
        wrench.rigidbody!.Velocity = velocity;
        return wrench;
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(14f, 1)]
    public void OnlyAHardWrenchStrikeRepairsAndThenOnlySometimes(float speed, int minRepairs)
    {
        var m = Build();
        int repairs = 0;
        for (int i = 0; i < 30; i++)
        {
            // Breaks the machine again if the last throw repaired it, so each of the 30 throws
            // starts from a broken one.
            m.Damage.Slice();
            var wrench = Wrench(new Vector2(0, 2.6f), new Vector2(0, -speed));
            Frames(8);
            if (!m.Damage.Destroyed) repairs++;
            // The used wrench is removed and a frame run, so it cannot lie in the way of the next
            // throw.
            SceneObject.Destroy(wrench.SceneObject);
            Frames(1);
        }
        // Repair is a matter of chance: a hard throw must succeed at least once but in no more
        // than 20 of 30 tries, while a slow one must never succeed.
        Assert.InRange(repairs, minRepairs, minRepairs == 0 ? 0 : 20);
    }

    [Fact]
    public void EveryStrikeMendsAnAndroidLimbAndLeavesAHumanOne()
    {
        var person = SpawnHuman(new Vector2(5, 0));
        Frames(2);
        var arm = Limb(person, "UpperArm");
        var human = Limb(person, "UpperArmFront");
        // Species is set on this limb alone, so one person carries an android arm and a human arm
        // under equal conditions.
        arm.SpeciesIdentity = Liquid.AndroidSpecies;
        foreach (var limb in new[] { arm, human })
        {
            limb.Health = limb.InitialHealth - 50;
            limb.PhysicalBehaviour!.BurnProgress = 0.5f;
        }
        person.Consciousness = 0.2f;
        arm.CirculationBehaviour.BloodFlow = 0.1f;
        // The wrench rests far from the person and Strike is called directly, so neither impact
        // speed nor chance plays a part.
        var wrench = Wrench(new Vector2(-5, 1), Vector2.Zero).GetComponent<WrenchBehaviour>()!;

        wrench.Strike(arm.SceneObject);
        // One strike gives back 10 health and takes 0.1 off the burn. It also raises the whole
        // person's consciousness from 0.2 to 0.6 and restores the limb's blood flow and liquid to
        // 1.
        Assert.Equal(arm.InitialHealth - 40, arm.Health, 3);
        Assert.Equal(0.4f, arm.PhysicalBehaviour!.BurnProgress, 3);
        Assert.Equal(0.6f, person.Consciousness, 3);
        Assert.Equal(1, arm.CirculationBehaviour.BloodFlow);
        Assert.Equal(1, arm.CirculationBehaviour.TotalLiquidAmount, 3);

        wrench.Strike(human.SceneObject);
        Assert.Equal(human.InitialHealth - 50, human.Health, 3);
        Assert.Equal(0.5f, human.PhysicalBehaviour!.BurnProgress, 3);
    }
}
