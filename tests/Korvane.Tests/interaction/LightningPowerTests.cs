using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

/// <summary>
/// The lightning entity from its template, held at (0, 3) without gravity, with a crate ten units to its right;
/// the pointer is flung in single frames or moved at a steady speed.
/// </summary>
public class LightningPowerTests : GameTest
{
    static readonly Vector2 Origin = new(0, 3);
    readonly LightningToolEntityBehaviour entity;
    readonly PhysicalBehaviour crate;

    public LightningPowerTests()
    {
        Physics.Gravity = Vector2.Zero;
        Hub.MousePosition = new Vector3(Origin, 0);
        entity = Template.Load(LightningToolEntityBehaviour.TemplatePath).Instantiate(Origin, 0).GetComponent<LightningToolEntityBehaviour>()!;
        crate = Box("Crate", Origin + new Vector2(10, 0), mass: 50);
        crate.SceneObject.Layer = GameLayers.Objects;
        Frames(1);
        entity.StartHold();
    }

    /// <summary>The pointer jumps by <paramref name="move"/> in one frame of <paramref name="dt"/> seconds.</summary>
    void Fling(Vector2 move, float dt = 1f / 60f)
    {
        Hub.MousePosition += new Vector3(move, 0);
        Frames(1, dt);
    }

    /// <summary>The pointer moves right at <paramref name="speed"/> units a second for <paramref name="seconds"/>, then rests.</summary>
    void Sweep(float speed, float seconds, float fps)
    {
        int frames = (int)MathF.Round(seconds * fps);
        for (int i = 0; i < frames; i++) Fling(new Vector2(speed / fps, 0), 1 / fps);
    }

    // 4.5 units within a tenth of a second fling 1.43 (squared 2.03 > 2): a bolt; 4 units fling 1.27 (1.60): none.
    [Theory]
    [InlineData(60, 4.5f, true)]
    [InlineData(60, 4f, false)]
    [InlineData(144, 4.5f, true)]
    [InlineData(144, 4f, false)]
    public void AOneFrameFlingOfFourAndAHalfUnitsThrowsABoltAndOneOfFourNone(float fps, float move, bool bolt)
    {
        Fling(new Vector2(move, 0), 1 / fps);

        Assert.Equal(bolt, entity.cooldown > 0);
        Assert.Equal(bolt ? 150 : 0, crate.Charge, 0);
    }

    // A hand's fast fling, 6000 px/s at 90 px a unit, lasts 0.15 s: its last tenth of a second covers 6.7 units.
    // Half that speed covers 3.3: none, however long it goes on, and so does a slow drag of 20 units in a second.
    [Theory]
    [InlineData(60, 66.7f, 0.15f, true)]
    [InlineData(144, 66.7f, 0.15f, true)]
    [InlineData(30, 66.7f, 0.15f, true)]
    [InlineData(60, 66.7f, 0.05f, false)]   // over in 50 ms: 3.3 units in all
    [InlineData(60, 33.3f, 0.6f, false)]
    [InlineData(144, 33.3f, 0.6f, false)]
    [InlineData(60, 20f, 1f, false)]
    public void AFlingIsJudgedByTheTravelOfItsLastTenthOfASecondWhateverTheFrameRate(float fps, float speed, float seconds, bool bolt)
    {
        Sweep(speed, seconds, fps);

        // The pointer charges the crate a little as it passes over it; a bolt adds 150.
        Assert.Equal(bolt, entity.cooldown > 0);
        Assert.Equal(bolt, crate.Charge > 100);
    }

    [Fact]
    public void ABoltThatMissesLeavesTheCooldownAtZeroSoTheNextFlingFiresAtOnce()
    {
        Fling(new Vector2(0, 5));
        Assert.Equal(0, entity.cooldown);

        // A tenth of a second later, from higher up, flung level: the entity, where the bolt starts, faces the crate.
        Frames(6);
        Fling(new Vector2(5, 0));
        Assert.Equal(entity.CooldownTime, entity.cooldown, 3);
        Assert.Equal(150, crate.Charge, 0);
    }

    [Fact]
    public void NoFurtherBoltStartsWithinHalfASecondOfRealTimeAfterAHit()
    {
        Fling(new Vector2(5, 0));
        Assert.Equal(150, crate.Charge, 0);
        // The charge drains by itself, so a second bolt shows as a jump of 150.
        float peak = crate.Charge;
        for (int i = 0; i < 24; i++)
        {
            Fling(new Vector2(5, 0));
            Assert.True(crate.Charge <= peak);
            peak = crate.Charge;
        }
        // 24 frames: 0.4 s.
        Frames(10);
        float before = crate.Charge;
        Fling(new Vector2(5, 0));
        Assert.InRange(crate.Charge - before, 140, 150);
    }

    [Fact]
    public void AfterTheReleaseAFlingThrowsNothing()
    {
        Fling(new Vector2(5, 0));
        Frames(60);
        entity.StopHold();
        float before = crate.Charge;
        Fling(new Vector2(-5, 0));
        Fling(new Vector2(5, 0));

        Assert.False(entity.isHeld);
        Assert.False(entity.SingleBolt!.Enabled);
        Assert.False(entity.LargeFlashLight!.Enabled);
        Assert.True(crate.Charge <= before);
    }

    [Fact]
    public void ABoltOfLengthZeroLiesStraightOnItsOrigin()
    {
        var vertices = new Vector3[8];
        var points = new Vector2[8];
        LightningBolt.Shape(vertices, points, new Vector3(Origin, 0), Origin, 0, depthNoise: true);
        Assert.All(points, p => Assert.Equal(Origin, p));
        Assert.All(vertices, v => Assert.True(float.IsFinite(v.Z)));
    }
}
