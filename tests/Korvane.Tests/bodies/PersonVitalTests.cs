/*
 * Checks a person's vital state: creation, poses and size, when the head and a limb count as
 * working, how pain, shock, adrenaline, consciousness and oxygen change over time, and how death
 * and revival are counted. A test spawns a person, writes fields on it or its limbs, advances time
 * with Frames and reads the result, because many of the effects appear only once a frame has run.
 * Spawning, limb lookup and the error list are inherited from PersonTest. Tests that measure rates
 * first pin the body through SpawnPersonAtRest, and Set and Get let one theory drive three
 * different levels.
 */
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Tests.Bodies;

public class PersonVitalTests : PersonTest
{
    [Fact]
    public void CreationLinksEveryStateFindsTheHeadAndRegisters()
    {
        var person = SpawnPerson();
        Assert.Equal(3, person.Limbs.Length);
        Assert.Same(Limb(person, "Head"), person.Head);
        Assert.All(person.Limbs, l => Assert.Same(person, l.Person));
        // The keys are sorted before comparing because a dictionary promises no order, while
        // Enum.GetValues returns the states by value. Equality then means that no state lacks a
        // link and none is extra.
        Assert.Equal(Enum.GetValues<PoseState>(), person.LinkedPoses.Keys.OrderBy(s => s));
        Assert.All(person.LinkedPoses, p => Assert.Equal(p.Key, p.Value.State));
        Assert.Same(person, AliveBehaviour.AliveByTransform[person.Transform]);
        Assert.True(person.IsAlive());
        Assert.Empty(Errors);
    }

    // Outlines are hidden each frame wherever they come from: the limbs' own, one shown again, one added or renamed
    // later; one taken out of the person is left alone.
    [Fact]
    public void OutlinesBelowThePersonStayHidden()
    {
        var person = SpawnPerson();
        Frames(1);
        var head = Limb(person, "Head");
        var leg = Limb(person, "Leg");
        Assert.All(person.Limbs, l => Assert.False(l.PhysicalBehaviour!.selectionOutlineObject!.ActiveSelf));

        // Three outlines are visible before this frame: the head's own shown again, a lower-case
        // "outline" directly under the leg, and an "Outline" two levels down beneath a badge. So
        // the match ignores case and searches below direct children, and the badge itself shows
        // that other names are left visible.
        head.PhysicalBehaviour!.selectionOutlineObject!.SetActive(true);
        var added = new SceneObject("outline");
        added.Transform.SetParent(leg.Transform);
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(head.Transform);
        var deep = new SceneObject("Outline");
        deep.Transform.SetParent(badge.Transform);
        Frames(1);
        Assert.False(head.PhysicalBehaviour.selectionOutlineObject.ActiveSelf);
        Assert.False(added.ActiveSelf);
        Assert.False(deep.ActiveSelf);
        Assert.True(badge.ActiveSelf);

        // The name and the parent are read anew each frame: the renamed badge is now hidden, and
        // the outline detached from the leg stays visible although its name still matches.
        badge.Name = "Outline";
        added.Transform.SetParent(null);
        added.SetActive(true);
        deep.SetActive(true);
        Frames(1);
        Assert.False(badge.ActiveSelf);
        Assert.True(added.ActiveSelf);

        // Turning the name back does not show the badge by itself, so the test shows it and checks
        // that it is now left alone. The nested outline must be off by its own flag, not merely
        // through a hidden parent.
        badge.Name = "Badge";
        badge.SetActive(true);
        Frames(1);
        Assert.True(badge.ActiveSelf);
        Assert.False(deep.ActiveSelf);
    }

    // A limb's blood is the liquid registered under its name now: after a rename, after the registry restarts; a
    // missing one is reported at every ask.
    [Fact]
    public void ALimbsBloodFollowsItsNameAndTheRegistry()
    {
        var person = SpawnPerson();
        Frames(1);
        var leg = Limb(person, "Leg");
        Assert.Same(Liquid.Registry[Blood.ID], leg.GetOriginalBloodType());
        leg.BloodLiquidType = "OIL";
        Assert.Same(Liquid.Registry["OIL"], leg.GetOriginalBloodType());
        var oldOil = Liquid.Registry["OIL"];
        // Registering the built-in liquids again creates new objects under the same names. A limb
        // that kept the object from its earlier lookup would still return the old oil here.
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
        Assert.NotSame(oldOil, leg.GetOriginalBloodType());
        Assert.Same(Liquid.Registry["OIL"], leg.GetOriginalBloodType());
        leg.BloodLiquidType = "NO SUCH LIQUID";
        Assert.Null(leg.GetOriginalBloodType());
        Assert.Null(leg.GetOriginalBloodType());
        Assert.Equal(2, Errors.Count(e => e.Message.Contains("NO SUCH LIQUID")));
    }

    // The person lives exactly while its head limb is considered alive.
    [Theory]
    [InlineData(true, 1f, 100f, true)]
    [InlineData(false, 1f, 100f, false)]
    [InlineData(true, 0.25f, 100f, false)]
    [InlineData(true, 0.26f, 100f, true)]
    [InlineData(true, 1f, 0.01f, false)]
    [InlineData(true, 1f, 0.02f, true)]
    public void AHeadIsConsideredAliveConnectedWithFlowAndHealth(bool connected, float flow, float health, bool alive)
    {
        // The rows sit on both sides of each bound, and the bounds are exclusive: a flow of
        // exactly 0.25 or a health of exactly 0.01 is dead, while 0.26 and 0.02 are alive. The
        // person is asked as well, because its answer has to follow the head's.
        var person = SpawnPerson();
        var head = person.Head!;
        head.NodeBehaviour!.IsConnectedToRoot = connected;
        head.CirculationBehaviour.BloodFlow = flow;
        head.Health = health;
        Assert.Equal(alive, head.IsConsideredAlive);
        Assert.Equal(alive, person.IsAlive());
    }

    // A limb uses its muscles only while the person is conscious and calm enough and the limb is whole and supplied.
    [Theory]
    [InlineData("none", 0f, true)]
    [InlineData("consciousness", 0.8f, false)]
    [InlineData("consciousness", 0.81f, true)]
    [InlineData("shock", 0.5f, false)]
    [InlineData("shock", 0.49f, true)]
    [InlineData("pain", 0.5f, false)]
    [InlineData("pain", 0.49f, true)]
    [InlineData("numbness", 0.5f, false)]
    [InlineData("numbness", 0.49f, true)]
    [InlineData("health", 1f, false)]
    [InlineData("health", 1.01f, true)]
    [InlineData("flow", 0.25f, false)]
    [InlineData("temperature", -25f, false)]
    [InlineData("temperature", -24f, true)]
    [InlineData("frozen", 1f, false)]
    [InlineData("broken", 1f, false)]
    [InlineData("disconnected", 1f, false)]
    public void ALimbIsCapableWithinItsBounds(string what, float value, bool capable)
    {
        var person = SpawnPerson();
        Frames(1);
        var leg = Limb(person, "Leg");
        // Each row changes one condition on an otherwise healthy person, so a false result can be
        // blamed on that condition alone. "none" matches no case and is the control row. For the
        // last three cases the value in the row is ignored.
        switch (what)
        {
            case "consciousness": person.Consciousness = value; break;
            case "shock": person.ShockLevel = value; break;
            case "pain": person.PainLevel = value; break;
            case "numbness": leg.Numbness = value; break;
            case "health": leg.Health = value; break;
            case "flow": leg.CirculationBehaviour.BloodFlow = value; break;
            case "temperature": leg.PhysicalBehaviour!.Temperature = value; break;
            case "frozen": leg.Frozen = true; break;
            case "broken": leg.Broken = true; break;
            case "disconnected": leg.NodeBehaviour!.IsConnectedToRoot = false; break;
        }
        Assert.Equal(capable, leg.IsCapable);
    }

    /// <summary>
    /// A missing head makes the answer false instead of throwing, and the frames that follow still
    /// carry the person through to the dead state.
    /// </summary>
    [Fact]
    public void APersonWithoutAHeadIsNeverAlive()
    {
        var person = SpawnPerson();
        person.Head = null;
        Assert.False(person.IsAlive());
        Frames(3);
        Assert.True(person.dead);
    }

    /// <summary>
    /// The default list holds ten poses, two of them for Walking at indexes 6 and 9. Which one gets
    /// linked depends on the random seed, so new people are spawned under successive seeds until
    /// both have been seen. Forty seeds is the limit that ends the loop if only one ever turns up.
    /// </summary>
    [Fact]
    public void BothPosesOfOneStateAreKeptAndEitherMayBeLinked()
    {
        var linked = new HashSet<string>();
        for (int i = 0; i < 40 && linked.Count < 2; i++)
        {
            Rng.Seed(i);
            var person = SpawnPerson();
            Assert.Equal(10, person.Poses.Count);
            var walking = person.LinkedPoses[PoseState.Walking];
            linked.Add(person.Poses.IndexOf(walking).ToString());
            SceneObject.Destroy(person.SceneObject);
        }
        Assert.Equal(new[] { "6", "9" }, linked.OrderBy(x => x));
    }

    /// <summary>
    /// One missing state stops the creation: the error names the state, the component ends up
    /// disabled and the head is never assigned. The closing frames run the engine on with such a
    /// half-made person in the scene.
    /// </summary>
    [Fact]
    public void AStateWithoutAPoseFailsCreationWithItsName()
    {
        var person = SpawnPerson(Enum.GetValues<PoseState>().Where(s => s != PoseState.Flailing));
        Assert.Contains(Errors, e => e.Message == "Missing pose for Flailing");
        Assert.False(person.Enabled);
        Assert.Null(person.Head);
        Frames(3);
    }

    /// <summary>
    /// With no poses at all, Rest is the state that gets reported.
    /// </summary>
    [Fact]
    public void AnEmptyPoseListFailsForRest()
    {
        SpawnPerson(Array.Empty<PoseState>());
        Assert.Contains(Errors, e => e.Message == "Missing pose for Rest");
    }

    /// <summary>
    /// Width and height must share one factor, or the body would be distorted. The bounds work out
    /// at 0.795 to 1, divided by the metric multiplier. Each person is destroyed before the next
    /// seed so that they do not pile up in the scene.
    /// </summary>
    [Fact]
    public void RandomisedSizeScalesTheBodyWithinAHumanRange()
    {
        for (int seed = 0; seed < 10; seed++)
        {
            Rng.Seed(seed);
            var person = SpawnPerson(randomisedSize: true);
            var s = person.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.InRange(s.X, 1.59f * 0.5f / Global.MetricMultiplier, 2f * 0.5f / Global.MetricMultiplier);
            SceneObject.Destroy(person.SceneObject);
        }
    }

    /// <summary>
    /// The seconds give the time from the start value to zero, so the rates are 1/25 = 0.04 a
    /// second for shock, 1/5 = 0.2 for pain and 20/40 = 0.5 for adrenaline.
    /// </summary>
    [Theory]
    [InlineData("shock", 1f, 25f)]
    [InlineData("pain", 1f, 5f)]
    [InlineData("adrenaline", 20f, 40f)]
    public void LevelsFadeAtTheirRates(string level, float start, float seconds)
    {
        var person = SpawnPersonAtRest();
        Set(person, level, start);
        const float dt = 0.05f;
        // Half the fading time in frames: for shock 25 / 2 / 0.05 = 250, after which the level
        // should be 0.5.
        int half = (int)MathF.Round(seconds / 2 / dt);
        Frames(half, dt);
        Assert.Equal(start / 2, Get(person, level), 2);
        // Shock has now had 498 of its 500 frames, so about 2 × 0.05 × 0.04 = 0.004 is left. Three
        // more frames go one past the end, which absorbs rounding and shows that the level stops
        // at exactly zero instead of turning negative.
        Frames(half - 2, dt);
        Assert.True(Get(person, level) > 0, "not yet empty two frames early");
        Frames(3, dt);
        Assert.Equal(0f, Get(person, level));
    }

    /// <summary>
    /// A person held where it was spawned (every limb kinematic): no landing blows add shock or knock the head's
    /// consciousness, so the levels follow their own rates alone.
    /// </summary>
    static PersonBehaviour SpawnPersonAtRest()
    {
        var person = SpawnPerson();
        Frames(1);
        foreach (var limb in person.Limbs) limb.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return person;
    }

    /// <summary>
    /// Names other than shock and pain fall through to adrenaline, here and in Get. A new level
    /// needs its own case in both, or its rows would quietly test adrenaline.
    /// </summary>
    static void Set(PersonBehaviour p, string level, float v)
    {
        switch (level)
        {
            case "shock": p.ShockLevel = v; break;
            case "pain": p.PainLevel = v; break;
            default: p.AdrenalineLevel = v; break;
        }
    }

    static float Get(PersonBehaviour p, string level) => level switch
    {
        "shock" => p.ShockLevel,
        "pain" => p.PainLevel,
        _ => p.AdrenalineLevel,
    };

    /// <summary>
    /// The frame lasts only a millisecond, so fading takes next to nothing off (0.0002 from pain)
    /// and the values show the clamp itself. The lower bounds make sure that a level is cut to its
    /// maximum, 1 or 20 for adrenaline, and not reset to zero.
    /// </summary>
    [Fact]
    public void LevelsAboveTheirRangeAreClampedByTheNextFrame()
    {
        var person = SpawnPerson();
        Frames(1);
        person.AddPain(3);
        person.ShockLevel = 2;
        person.AdrenalineLevel = 50;
        person.Consciousness = 4;
        Frames(1, 0.001f);
        Assert.InRange(person.PainLevel, 0.99f, 1f);
        Assert.InRange(person.ShockLevel, 0.99f, 1f);
        Assert.InRange(person.AdrenalineLevel, 19.99f, 20f);
        Assert.Equal(1f, person.Consciousness);
    }

    /// <summary>
    /// The message finds its method by the text "AddPain", so renaming the method would break
    /// senders without a compile error. No frame runs in between, which is why the exact value can
    /// be expected before any fading.
    /// </summary>
    [Fact]
    public void TheAddPainMessageRaisesPain()
    {
        var person = SpawnPerson();
        person.SceneObject.SendMessage("AddPain", 0.4f);
        Assert.Equal(0.4f, person.PainLevel);
    }

    /// <summary>
    /// Sixty frames of 0.1 are 6 seconds, in which consciousness gains 0.05, or about 1/120 a
    /// second. A full recovery from zero would take two minutes.
    /// </summary>
    [Fact]
    public void ConsciousnessRecoversSlowlyWhileAlive()
    {
        var person = SpawnPersonAtRest();
        person.Consciousness = 0.5f;
        Frames(60, 0.1f);
        Assert.Equal(0.55f, person.Consciousness, 2);
    }

    /// <summary>
    /// The first frame is a millisecond long, so hardly any consciousness is lost before the
    /// starting value is read. Then 30 seconds cost 0.5, a rate of 1/60 a second, and another 30.1
    /// seconds reach zero and stop there.
    /// </summary>
    [Fact]
    public void ADeadPersonsConsciousnessFadesToNothingInAMinute()
    {
        var person = SpawnPersonAtRest();
        Limb(person, "Head").Health = 0;
        Frames(1, 0.001f);
        Assert.False(person.IsAlive());
        float atDeath = person.Consciousness;
        Frames(300, 0.1f);
        Assert.Equal(atDeath - 0.5f, person.Consciousness, 2);
        Frames(301, 0.1f);
        Assert.Equal(0f, person.Consciousness);
    }

    /// <summary>
    /// A health of 0.005 lies below the 0.01 at which a head still counts as dead. Switching the
    /// torso's pump back on shows that the stop is repeated each frame while the head is dead, not
    /// done once at the moment of death.
    /// </summary>
    [Fact]
    public void TheHeadDyingStopsEveryHeartEachFrame()
    {
        var person = SpawnPerson();
        Frames(1);
        Assert.All(person.Limbs, l => Assert.True(l.CirculationBehaviour.IsPump));
        Limb(person, "Head").Health = 0.005f;
        Frames(1);
        Assert.All(person.Limbs, l => Assert.False(l.CirculationBehaviour.IsPump));
        Limb(person, "Torso").CirculationBehaviour.IsPump = true;
        Frames(1);
        Assert.False(Limb(person, "Torso").CirculationBehaviour.IsPump);
    }

    /// <summary>
    /// The handler subscribes before the head dies, so it sees the event from the first possible
    /// frame. Four further frames as a dead person must add no second event and leave the body
    /// count at 1. The revival is counted in its own statistic and raises no death event.
    /// </summary>
    [Fact]
    public void ADeathIsCountedOnceAndARevivalToo()
    {
        var person = SpawnPerson();
        var deaths = new List<(object? Sender, PersonBehaviour Person)>();
        ModAPI.OnDeath += (s, p) => deaths.Add((s, p));
        Frames(1);
        var head = Limb(person, "Head");
        head.Health = 0;
        Frames(1);
        Assert.True(person.dead);
        Assert.Equal(Time.TimeSinceLevelLoad, Global.LastKillTime);
        Frames(4);
        Assert.True(person.HasAlreadyBeenDeadOnce);
        var death = Assert.Single(deaths);
        Assert.Same(person, death.Sender);
        Assert.Same(person, death.Person);
        Assert.Equal(1f, NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));

        Revive(person);
        Frames(1);
        Assert.True(person.IsAlive());
        Assert.False(person.dead);
        Assert.Equal(1f, NonSteamStatManager.Stats.GetStat("ENTITIES_REVIVED", 0));
        Assert.Single(deaths);
    }

    /// <summary>
    /// Health and flow have to rise above the head's bounds of 0.01 and 0.25 for the person to be
    /// alive again. The pumps are switched on too, because the death turned them off in each limb.
    /// </summary>
    static void Revive(PersonBehaviour person)
    {
        foreach (var limb in person.Limbs)
        {
            limb.Health = 100;
            limb.CirculationBehaviour.IsPump = true;
            limb.CirculationBehaviour.BloodFlow = 1;
        }
    }

    /// <summary>
    /// Without counting, IsAlive and the dead flag part ways: the head is dead, yet the flag stays
    /// false, no event or statistic appears, and the overriding pose 7 stays active.
    /// </summary>
    [Fact]
    public void WithoutCountingNoDeathIsCountedAndNoRestIsForced()
    {
        var person = SpawnPerson(countDeath: false);
        int deaths = 0;
        ModAPI.OnDeath += (_, _) => deaths++;
        Frames(1);
        Limb(person, "Head").Health = 0;
        person.OverridePoseIndex = 7;
        Frames(5);
        Assert.False(person.IsAlive());
        Assert.False(person.dead);
        Assert.Equal(0, deaths);
        Assert.False(NonSteamStatManager.Stats.HasStat("BODY_COUNT"));
        Assert.Same(person.Poses[7], person.ActivePose);
    }

    /// <summary>
    /// Ten frames of 0.02 in the air give 0.2 seconds. The next 100 frames add 2 seconds during
    /// which the person lands, so without a restart on the floor the total would be near 2.2
    /// instead of below 0.5.
    /// </summary>
    [Fact]
    public void AirTimeGrowsOffTheFloorAndStartsAgainOnIt()
    {
        var person = SpawnPerson();
        Frames(10, 0.02f);
        Assert.False(person.IsTouchingFloor);
        Assert.Equal(0.2f, person.totalAirtime, 2);
        Frames(100, 0.02f);
        Assert.True(person.IsTouchingFloor);
        Assert.True(person.totalAirtime < 0.5f, $"air time {person.totalAirtime}");
        // No store connection: the record is not asked for, so no read fails.
        Assert.DoesNotContain(Logged, e => e.Message.StartsWith("Stat retrieval failed", StringComparison.Ordinal));
    }

    [Fact]
    public void OxygenComesBackInBreathsOnlyWithTheHeadOutOfWater()
    {
        var person = SpawnPerson();
        Frames(1);
        person.OxygenLevel = 0.5f;
        // About 0.065 a second on average: sin^16 averages 0.196.
        Frames(30, 0.1f);
        // Three seconds at about 0.065 bring 0.5 to roughly 0.7. The range is wide because the
        // gain comes in pulses, and the result depends on where in a pulse the time starts and
        // ends.
        Assert.InRange(person.OxygenLevel, 0.6f, 0.8f);

        person.OxygenLevel = 0.5f;
        // Wetness dries at 1 a second; water keeps a submerged head wet, as this loop does.
        for (int i = 0; i < 30; i++)
        {
            // The wetness is set again before every frame because a frame of 0.1 seconds dries it
            // by 0.1. The check allows oxygen to fall, but not to rise.
            Limb(person, "Head").PhysicalBehaviour!.Wetness = 1;
            Frames(1, 0.1f);
        }
        Assert.True(person.OxygenLevel <= 0.5f, $"oxygen {person.OxygenLevel}");
    }

    /// <summary>
    /// An upright head gives 0 and a turn of +90 degrees gives -1, so the sign is opposite to the
    /// rotation. A change of sign here would make a balance correction push the wrong way.
    /// </summary>
    [Fact]
    public void BalanceOffsetIsTheHeadsSidewaysLean()
    {
        var person = SpawnPerson();
        Frames(1);
        var head = Limb(person, "Head");
        // Frames shorter than a physics step: the bodies stay where they are put.
        head.Transform.Rotation = 0;
        Frames(1, 0.0001f);
        Assert.Equal(0f, person.BalanceOffset, 3);
        head.Transform.Rotation = 90;
        Frames(1, 0.0001f);
        Assert.Equal(-1f, person.BalanceOffset, 3);
    }
}
