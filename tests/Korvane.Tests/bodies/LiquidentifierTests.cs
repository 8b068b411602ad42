/*
 * Drives the liquid analyser through a scan, its amount screen and a flush. Each test spawns the
 * prefab, adds liquids, sends an activation or runs the menu action, then advances frames and
 * reads the texts, the lights and isBusy. Scans and flushes spread over many frames, so the checks
 * between waits pin down the intermediate states. While one is running, further requests are
 * expected to have no effect.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class LiquidentifierTests : LiquidTest
{
    const string Header = LiquidentifierBehaviour.Header;

    /// <summary>
    /// The body is made kinematic so that gravity does not move the analyser during the waits.
    /// </summary>
    static LiquidentifierBehaviour Spawn()
    {
        var analyser = Resources.Load<Template>("Prefabs/Liquids/Liquidentifier")!.Instantiate(new Vector2(0, 1), 0).GetComponent<LiquidentifierBehaviour>()!;
        analyser.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return analyser;
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second, rounding up so that a wait is not cut short: 1.5
    /// s gives 90 frames.
    /// </summary>
    static void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    // Amounts of blood, oil and tritium in that order of entry, and the lines the scan lists.
    [Theory]
    [InlineData(0.9f, 0.1f, 0f, "90% BLOOD\n10% OIL\n")]
    [InlineData(0.1f, 0.9f, 0f, "90% OIL\n10% BLOOD\n")]
    [InlineData(0.99f, 0.001f, 0f, "100% BLOOD\n")]
    [InlineData(1f, 1f, 1f, "33% BLOOD\n33% OIL\n34% TRITIUM\n")]
    [InlineData(0.25f, 0.25f, 0.5f, "50% TRITIUM\n25% BLOOD\n25% OIL\n")]
    [InlineData(0.625f, 0.375f, 0f, "62% BLOOD\n38% OIL\n")]   // 62.5 goes to the even 62
    [InlineData(0f, 0f, 0f, "<#222>(EMPTY)")]
    public void The_scan_lists_each_liquid_by_its_rounded_share_and_the_last_line_makes_100(float blood, float oil, float tritium, string lines)
    {
        // Shares are sorted from largest to smallest, with ties in order of entry. Three equal
        // amounts round to 33 each, and the last line takes 100 - 66 = 34. With 0.99 and 0.001 the
        // oil's share rounds to 0, so it gets no line.
        var analyser = Spawn();
        Frames(1);
        analyser.AddLiquid(L(Blood.ID), blood);
        analyser.AddLiquid(L(Oil.ID), oil);
        analyser.AddLiquid(L(Chemistry.Tritium.ID), tritium);
        analyser.Use(new ActivationPropagation(true));
        // The busy flag, the first text and the lights change inside Use itself, before another
        // frame runs.
        Assert.True(analyser.isBusy);
        Assert.Equal("INITIALISING...", analyser.TextMesh!.Text);
        Assert.All(analyser.Lights, l => Assert.True(l.Enabled));
        Seconds(1.2f);
        Assert.Equal("SCANNING...", analyser.TextMesh.Text);
        // 30 blinks of 0.0682 s, each ending on a frame: 5 frames apiece at 60 frames a second.
        Seconds(2.6f);
        // The blinks need 30 x 5 = 150 frames and the wait gives 156, so the result must be up by
        // now.
        Assert.False(analyser.isBusy);
        Assert.Equal(Header + lines, analyser.TextMesh.Text);
        Assert.All(analyser.Lights, l => Assert.False(l.Enabled));
    }

    [Theory]
    [InlineData(7f, "2.5 LITER")]
    [InlineData(0.1f, "0.1 LITER")]
    [InlineData(2.8f, "1 LITER")]
    [InlineData(0f, "0 LITER")]
    public void The_amount_screen_shows_the_litres_rounded_up_to_a_tenth(float units, string shown)
    {
        // The rows imply 2.8 units to a litre: 7 / 2.8 = 2.5, while 0.1 / 2.8 is about 0.036 and
        // rounds up to 0.1.
        var analyser = Spawn();
        Frames(1);
        analyser.AddLiquid(L(Blood.ID), units);
        Frames(1);
        Assert.Equal(shown, analyser.StateMesh!.Text);
    }

    [Fact]
    public void Disabling_it_mid_scan_leaves_the_recovery_text_and_the_lights_off_and_it_scans_again_after()
    {
        var analyser = Spawn();
        Frames(1);
        analyser.AddLiquid(L(Blood.ID), 1);
        analyser.Use(new ActivationPropagation(true));
        Seconds(1.5f);
        // Disabling takes effect at once: the text, lights and flag are checked without another
        // frame.
        analyser.Enabled = false;
        Assert.Equal("ABRUPT SHUTDOWN RECOVERY", analyser.TextMesh!.Text);
        Assert.All(analyser.Lights, l => Assert.False(l.Enabled));
        Assert.False(analyser.isBusy);
        // Together with the 1.5 s before, this outlasts a full scan, so a scan still running would
        // have replaced the text.
        Seconds(3);
        Assert.Equal("ABRUPT SHUTDOWN RECOVERY", analyser.TextMesh.Text);

        analyser.Use(new ActivationPropagation(true));
        // Use on a disabled analyser must not start a scan, so the recovery text stays.
        Assert.Equal("ABRUPT SHUTDOWN RECOVERY", analyser.TextMesh.Text);
        analyser.Enabled = true;
        analyser.Use(new ActivationPropagation(true));
        Seconds(4f);
        Assert.Equal(Header + "100% BLOOD\n", analyser.TextMesh.Text);
    }

    [Fact]
    public void A_flush_empties_it_in_about_one_and_a_half_seconds_and_the_menu_hides_flush_meanwhile()
    {
        var analyser = Spawn();
        Frames(1);
        analyser.AddLiquid(L(Blood.ID), 3);
        analyser.AddLiquid(L(Oil.ID), 1);
        // Single also fails if the menu holds the flush button twice.
        var flush = analyser.GetComponent<PhysicalBehaviour>()!.ContextMenuOptions!.Buttons.Single(b => b.Identity == "flushLiquidentifier");
        Assert.Equal("Flush", flush.LabelGetter());
        Assert.True(flush.Condition());
        flush.Actions.ForEach(a => a());
        Assert.Equal("FLUSHING...", analyser.TextMesh!.Text);
        Assert.False(flush.Condition());
        Seconds(0.75f);
        // About half of the flush has passed, so roughly 2 of the 4 units should remain; the range
        // allows 0.8 either way.
        Assert.InRange(analyser.TotalLiquidAmount, 1.2f, 2.8f);
        Seconds(0.9f);
        Assert.True(analyser.TotalLiquidAmount < 1e-4f, $"left {analyser.TotalLiquidAmount}");
        Seconds(0.3f);
        Assert.Equal("Flushed :)", analyser.TextMesh.Text);
        Assert.False(analyser.isBusy);
        // Drained liquids must leave the distribution altogether, not stay in it with an amount of
        // zero.
        Assert.Empty(analyser.LiquidDistribution);
    }

    [Fact]
    public void A_flush_at_time_scale_zero_waits_and_a_second_request_meanwhile_does_nothing()
    {
        var analyser = Spawn();
        Frames(1);
        analyser.AddLiquid(L(Blood.ID), 2);
        // The time scale is static, so it is restored in the finally block even when an assertion
        // fails; otherwise later tests would run with time stopped.
        float scale = Time.TimeScale;
        try
        {
            Time.TimeScale = 0;
            Frames(1);
            analyser.Use(new ActivationPropagation(false, 1));
            // 400 frames are more than six seconds at 60 a second, far longer than a flush, so the
            // unchanged amount shows that it follows scaled time.
            Frames(400);
            Assert.Equal(2, analyser.TotalLiquidAmount, 4);
            Assert.True(analyser.isBusy);
            // Neither a second flush nor a scan request may replace the flush that is waiting.
            analyser.Use(new ActivationPropagation(false, 1));
            analyser.Use(new ActivationPropagation(true));
            Frames(5);
            Assert.Equal("FLUSHING...", analyser.TextMesh!.Text);
        }
        finally { Time.TimeScale = scale; }
        Seconds(2);
        Assert.Equal("Flushed :)", analyser.TextMesh.Text);
        Assert.True(analyser.TotalLiquidAmount < 1e-4f);
    }
}
