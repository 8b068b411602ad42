/*
 * Drives a lit energy sword through fixed time steps and checks what it does to bodies placed on
 * its blade: damage, charring, slicing, heating, impact sounds and release. Most tests light the
 * sword, put a victim across the blade and run two steps, after which the victim should be a key
 * in softConnections. From there each test measures one effect over a known number of steps. Step
 * length matters throughout, because the expected numbers are amounts per step or depend on
 * elapsed time.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public sealed class EnergySwordTests : WeaponTest
{
    static readonly PhysicalProperties Steel = new() { Name = "Steel" };
    /// <summary>
    /// One shared activation is enough for the whole class; sending it to the sword again switches
    /// the sword off, so Use acts as a toggle.
    /// </summary>
    static readonly ActivationPropagation UserUse = new(true, 0);

    /// <summary>A lit sword held still in the air, blade toward +x.</summary>
    EnergySwordBehaviour LitSword(Vector2 at)
    {
        var sword = Resources.Load<Template>("Prefabs/Blades/EnergySword")!.Instantiate(at, 0).GetComponent<EnergySwordBehaviour>()!;
        sword.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        // The sword gets one step before it is used, so its start-up has run by the time it is
        // lit.
        Frames(1, 0.02f);
        sword.Use(UserUse);
        return sword;
    }

    (PhysicalBehaviour Item, CutRecorder Cuts) OnBlade(EnergySwordBehaviour sword, PhysicalProperties material, float along = 0.7f)
    {
        // The offset is added in world axes, which matches the blade because the sword is spawned
        // at angle 0. An offset of 0.7 puts the centre of the 0.2 wide victim that far along it.
        var (item, _) = Target("Victim", sword.Transform.Position + new Vector2(along, 0), new Vector2(0.2f, 0.2f), material);
        return (item, item.SceneObject.AddComponent<CutRecorder>());
    }

    [Fact]
    public void OneSecondOnSteelSends50DamagesOf512AndCharsItATenth()
    {
        var sword = LitSword(new Vector2(0, 3));
        var (steel, cuts) = OnBlade(sword, Steel);
        Frames(2, 0.02f);
        Assert.True(sword.softConnections.ContainsKey(steel));
        // Taking hold may already have dealt damage and charring, so the list is emptied and the
        // burn value noted to measure the held phase alone.
        cuts.Damages.Clear();
        float burnt = steel.BurnProgress;
        // 50 steps of 0.02 s make one second. One damage of 5.12 per step adds up to 256, and the
        // burn grows by 0.1, or 0.002 a step.
        Frames(50, 0.02f);
        Assert.Equal(50, cuts.Damages.Count);
        Assert.All(cuts.Damages, d => Assert.Equal(5.12f, d, 4));
        Assert.Equal(burnt + 0.1f, steel.BurnProgress, 3);
    }

    [Theory]
    // charge, share of held steps that slice: 1 − (0.995 − 0.1 × charge)
    [InlineData(5f, 0.505f)]
    [InlineData(9f, 0.905f)]
    public void BelowCharge10AHeldVictimIsSlicedOnlyByChance(float charge, float share)
    {
        var sword = LitSword(new Vector2(0, 3));
        var (steel, cuts) = OnBlade(sword, Steel);
        Frames(2, 0.02f);
        Assert.True(sword.softConnections.ContainsKey(steel));
        int before = cuts.Slices;
        // Enough draws for the share to settle: at charge 5 the expected 0.505 of 400 is 202
        // slices, and the tolerance of 0.06 accepts 178 to 226.
        const int steps = 400;
        for (int i = 0; i < steps; i++)
        {
            // The charge decays by a twentieth at each step before the sword reads it.
            sword.PhysicalBehaviour!.charge = charge / 0.95f;
            Frames(1, 0.02f);
        }
        // The victim must still be held at the end, or the steps after its release would count as
        // held steps without a slice.
        Assert.True(sword.softConnections.ContainsKey(steel));
        Assert.InRange((cuts.Slices - before) / (float)steps, share - 0.06f, share + 0.06f);
    }

    [Fact]
    public void AVictimOfArea05At20DegreesReaches244AfterOneHeldStep()
    {
        var sword = LitSword(new Vector2(0, 3));
        var (victim, _) = OnBlade(sword, Steel);
        Frames(2, 0.02f);
        Assert.True(sword.softConnections.ContainsKey(victim));
        victim.ObjectArea = 0.5f;
        victim.Temperature = 20;
        // Ambient temperature is static, so it applies to the whole scene. Setting it equal to the
        // victim's 20 degrees leaves the sword as the source of the 4.4 degree rise.
        PhysicalBehaviour.AmbientTemperature = 20;
        Frames(1, 0.02f);
        Assert.Equal(24.4f, victim.Temperature, 1);
    }

    [Fact]
    public void ThreeNewVictimsAtOnceRingOneImpactAndTheNextRingsOnlyHalfASecondLater()
    {
        var sword = LitSword(new Vector2(0, 3));
        var rung = new HashSet<AudioVoice>();
        // Voices are gathered in a set, so one that is still playing at a later call is not
        // counted again. Clips that do not belong to the sword's impact sounds are ignored.
        void Listen() { foreach (var v in AudioSystem.Voices) if (sword.ImpactSound.Contains(v.Clip)) rung.Add(v); }
        // The centres land at 0.35, 0.65 and 0.95 along the blade, far enough apart for three 0.2
        // wide boxes not to overlap.
        for (int i = 0; i < 3; i++) OnBlade(sword, Soft, 0.35f + 0.3f * i);
        Frames(2, 0.02f);
        Listen();
        Assert.Equal(3, sword.softConnections.Count);
        Assert.Single(rung);

        // By the next check at most 14 steps, or 0.28 s, have passed since the first impact, so
        // the fourth victim must stay silent.
        Frames(10, 0.02f);
        OnBlade(sword, Soft, 0.2f);
        Frames(2, 0.02f);
        Listen();
        Assert.Single(rung);
        // These 25 steps alone last 0.5 s, so the fifth victim arrives after the pause and may
        // ring.
        Frames(25, 0.02f);
        OnBlade(sword, Soft, 1.2f);
        Frames(2, 0.02f);
        Listen();
        Assert.Equal(2, rung.Count);
    }

    [Fact]
    public void SwitchedOffTheJointsGoAtOnceAndCollisionReturnsAtTheNextStep()
    {
        var sword = LitSword(new Vector2(0, 3));
        var (victim, _) = OnBlade(sword, Soft);
        Frames(2, 0.02f);
        // The connection is kept in a local because the dictionary is empty one step after
        // switching off, while its collider and joint are still needed for the checks.
        var held = sword.softConnections[victim];
        Assert.True(Physics.GetIgnoreCollision(held.coll!, sword.BladeCollider!));
        sword.Use(UserUse);
        Assert.False(held.joint!.Enabled);
        Assert.False(sword.BladeObject!.ActiveSelf);
        Frames(1, 0.02f);
        Assert.Empty(sword.softConnections);
        Assert.False(Physics.GetIgnoreCollision(held.coll!, sword.BladeCollider!));
    }

    [Fact]
    public void TheTrailKeeps128NodesAtMostAndIsNotDrawnOnceARestingSwordsNodesFade()
    {
        var sword = LitSword(new Vector2(0, 3));
        var trail = sword.MotionBlur!.GetComponent<EnergySwordMotionBlur>()!;
        // The 200 frames of 0.01 s last 2 s, less than this life of 3 s, so no node fades during
        // the swing and the cap alone limits the count.
        trail.Life = 3;
        for (int i = 0; i < 200; i++)
        {
            sword.Transform.Position = new Vector2(MathF.Sin(i * 0.7f) * 3, 3);
            Frames(1, 0.01f);
        }
        Assert.Equal(EnergySwordMotionBlur.MaxNodes, trail.Nodes.Count);
        var renderer = trail.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        // A strip needs one more pair of vertices than it has quads: 128 nodes give 129 pairs, or
        // 258 vertices, and 128 quads of two triangles, or 768 indices.
        Assert.Equal((EnergySwordMotionBlur.MaxNodes + 1) * 2, renderer.Mesh!.Vertices.Count);
        Assert.Equal(EnergySwordMotionBlur.MaxNodes * 6, renderer.Mesh.Triangles.Count);

        // 305 frames last 3.05 s, just past the node life, so the nodes left by the swing have
        // expired. Fewer than two nodes cannot span a strip.
        Frames(305, 0.01f);
        Assert.True(trail.Nodes.Count < 2);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void ASwordWithoutItsBladeColliderSaysSoOnceAndTakesNothing()
    {
        var sword = Resources.Load<Template>("Prefabs/Blades/EnergySword")!.Instantiate(new Vector2(0, 3), 0).GetComponent<EnergySwordBehaviour>()!;
        // The collider is taken away before the first frame, so start-up already finds it missing.
        // Twenty steps with a victim on the blade must still log just one warning.
        sword.BladeCollider = null;
        sword.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        Frames(1, 0.02f);
        sword.Use(UserUse);
        OnBlade(sword, Soft);
        Frames(20, 0.02f);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("blade collider is missing"));
        Assert.Empty(sword.softConnections);
    }
}
