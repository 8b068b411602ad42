/*
 * Pins down the bookkeeping of liquid containers: adding, removing, purging, transferring, mixing
 * colours, ticking, easing pressure and saving. Two recording liquids, registered anew for each
 * test, note "enter", "exit" and "tick" in their Events, so a test can check both amounts and
 * notifications. An entry emptied by a removal stays in LiquidDistribution, possibly below zero,
 * and counts in the total until DeleteEmptyLiquidEntries drops it. Many tests therefore compare
 * the state before and after that purge.
 */
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

[Collection("Game")]
public sealed class BloodContainerTests : LiquidTest
{
    /// <summary>
    /// Pure red and pure blue, so the R and B channels of a mixed colour read directly as the
    /// shares of the two liquids.
    /// </summary>
    readonly RecordingLiquid x = new(new Color(1f, 0f, 0f));
    readonly RecordingLiquid y = new(new Color(0f, 0f, 1f));

    /// <summary>
    /// The purge and the restore depend on the registry: an unregistered liquid is not purged, and
    /// a saved entry is matched by its registered ID.
    /// </summary>
    public BloodContainerTests()
    {
        Liquid.Register("TEST X", x);
        Liquid.Register("TEST Y", y);
    }

    T Make<T>() where T : BloodContainer, new() => new SceneObject("container").AddComponent<T>();

    /// <summary>
    /// One unit in all, with so little of the first liquid that a modest removal overdraws its
    /// entry. Filling it already records "enter 0.01", so tests that look only at later events
    /// clear the list first.
    /// </summary>
    OpenContainer MixedXY()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.01f);
        c.AddLiquid(y, 0.99f);
        return c;
    }

    [Fact]
    public void Full_capped_container_refuses_without_entry_or_event()
    {
        var c = Make<CappedContainer>();
        // Fills the container exactly to its default limit of 1.4, so the next addition finds no
        // room. A refused addition returns 0 and must leave neither a key nor an "enter" behind.
        Assert.Equal(1.4f, c.AddLiquid(y, 1.4f), 5);
        Assert.Equal(0f, c.AddLiquid(x, 0.5f));
        Assert.False(c.LiquidDistribution.ContainsKey(x));
        Assert.Empty(x.Events);
    }

    /// <summary>
    /// The return value is the amount accepted, not the amount offered: 2.0 is cut to the limit of
    /// 1.4, and a negative amount counts as 0 instead of removing liquid.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(2.0f, 1.4f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Capped_container_accepts_up_to_its_limit(float amount, float accepted)
    {
        var c = Make<CappedContainer>();
        Assert.Equal(accepted, c.AddLiquid(x, amount), 5);
        Assert.Equal(accepted, c.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Uncapped_container_accepts_beyond_one_unit()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.9f);
        Assert.Equal(3f, c.AddLiquid(x, 3f), 5);
        Assert.Equal(3.9f, c.ScaledLiquidAmount, 4);
        Assert.Equal(0f, c.GetPercentageOf(x));
    }

    /// <summary>
    /// "enter" fires when the entry is created, not on each addition. The recorded 0.3 shows that
    /// the amount is already stored when the liquid is notified; the later 0.2 only raises it to
    /// 0.5.
    /// </summary>
    [Fact]
    public void Enter_event_fires_once_per_entry_and_sees_the_amount()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.3f);
        c.AddLiquid(x, 0.2f);
        Assert.Equal(new[] { "enter 0.3" }, x.Events);
        Assert.Equal(0.5f, c.GetAmount(x), 5);
    }

    [Fact]
    public void Removal_larger_than_the_entry_empties_it_and_keeps_the_rest_after_the_purge()
    {
        var c = MixedXY();
        x.Events.Clear();
        // Removal is not clipped to what the entry holds: 0.01 - 0.1 leaves -0.09, and the total
        // falls from 1 to 0.9. The return value is the signed change.
        Assert.Equal(-0.1f, c.RemoveLiquid(x, 0.1f), 5);
        Assert.Equal(new[] { "exit" }, x.Events);
        Assert.Equal(-0.09f, c.GetAmount(x), 5);
        Assert.Equal(0.9f, c.TotalLiquidAmount, 5);
        // Dropping the -0.09 entry also takes it out of the total, which rises from 0.9 back to
        // the 0.99 really left.
        c.DeleteEmptyLiquidEntries();
        Assert.False(c.LiquidDistribution.ContainsKey(x));
        Assert.Equal(0.99f, c.TotalLiquidAmount, 5);
        Assert.Equal(0.99f, c.GetAmount(y), 5);
    }

    [Fact]
    public void Drain_takes_equal_shares_and_no_more_than_a_small_liquid_holds()
    {
        var c = MixedXY();
        // Two liquids share the 0.1, so each should give 0.05. The smaller one has only 0.01 to
        // give and its shortfall is not passed on: the other still loses 0.05, from 0.99 to 0.94.
        // Drain purges by itself, as the key is gone without a separate call.
        c.Drain(0.1f);
        Assert.Equal(0.94f, c.GetAmount(y), 5);
        Assert.False(c.LiquidDistribution.ContainsKey(x));
        Assert.Equal(0.94f, c.TotalLiquidAmount, 5);
    }

    /// <summary>
    /// A missing entry must not be created with a negative amount, which would lower the total
    /// without any liquid leaving.
    /// </summary>
    [Fact]
    public void Removing_a_liquid_the_container_does_not_hold_moves_nothing()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(y, 0.5f);
        Assert.Equal(0f, c.RemoveLiquid(x, 0.2f));
        Assert.Equal(0.5f, c.TotalLiquidAmount, 5);
        Assert.Equal(0.5f, c.GetAmount(y), 5);
        Assert.False(c.LiquidDistribution.ContainsKey(x));
    }

    [Fact]
    public void Removing_a_liquid_already_emptied_but_not_purged_moves_nothing()
    {
        var c = MixedXY();
        // Leaves the entry at 0.01 - 0.05 = -0.04 and the total at 0.95. The second removal must
        // see it as empty: it returns 0, deepens no deficit and fires no second "exit".
        c.RemoveLiquid(x, 0.05f);
        x.Events.Clear();
        Assert.Equal(0f, c.RemoveLiquid(x, 0.2f));
        Assert.Empty(x.Events);
        Assert.Equal(0.95f, c.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Transfer_of_a_liquid_the_source_does_not_hold_creates_nothing_in_the_target()
    {
        var source = Make<OpenContainer>();
        source.AddLiquid(y, 0.5f);
        var target = Make<OpenContainer>();
        // Asks for a liquid the source lacks. The target must not even get an empty entry, hence
        // the check on its distribution as well as on its total.
        source.TransferTo(x, 0.3f, target);
        Assert.Equal(0f, target.TotalLiquidAmount);
        Assert.Empty(target.LiquidDistribution);
        Assert.Equal(0.5f, source.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Transfer_of_more_than_the_source_holds_moves_only_what_it_held()
    {
        var source = Make<OpenContainer>();
        source.AddLiquid(x, 0.1f);
        source.AddLiquid(y, 0.5f);
        var target = Make<OpenContainer>();
        source.TransferTo(x, 0.3f, target);
        Assert.Equal(0.1f, target.GetAmount(x), 5);
        // An overdrawn entry counts in the total until it is purged, so the purge must come before
        // the sum. After it the source has 0.5 and the target 0.1, the same 0.6 as at the start.
        source.DeleteEmptyLiquidEntries();
        Assert.Equal(0.6f, source.TotalLiquidAmount + target.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Transfer_into_a_container_with_too_little_room_loses_the_rest()
    {
        var source = Make<OpenContainer>();
        source.AddLiquid(x, 1f);
        var flask = Make<CappedContainer>();
        flask.Upper = 2.8f;
        flask.AddLiquid(y, 2.6f);
        // The flask has room for 2.8 - 2.6 = 0.2. The source still gives up the full 0.5, so 0.3
        // is in neither container afterwards; callers that must conserve liquid have to check the
        // room first.
        source.TransferTo(x, 0.5f, flask);
        Assert.Equal(0.5f, source.GetAmount(x), 5);
        Assert.Equal(0.2f, flask.GetAmount(x), 5);
        Assert.Equal(2.8f, flask.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Proportional_transfer_keeps_the_mixture()
    {
        var source = Make<OpenContainer>();
        source.AddLiquid(x, 0.25f);
        source.AddLiquid(y, 0.75f);
        var target = Make<OpenContainer>();
        // The amount is split by share: the source holds 1 unit, a quarter of it the first liquid,
        // so 0.4 moves as 0.1 and 0.3. What stays, 0.15 and 0.45, has the same mixture.
        source.TransferTo(0.4f, target, proportional: true);
        Assert.Equal(0.1f, target.GetAmount(x), 5);
        Assert.Equal(0.3f, target.GetAmount(y), 5);
        Assert.Equal(0.6f, source.TotalLiquidAmount, 5);
        Assert.Equal(0.15f, source.GetAmount(x), 5);
    }

    [Fact]
    public void Non_proportional_transfer_moves_the_amount_of_each_liquid()
    {
        var source = Make<OpenContainer>();
        source.AddLiquid(x, 0.25f);
        source.AddLiquid(y, 0.75f);
        var target = Make<OpenContainer>();
        // Here the amount applies to each liquid and not to the sum: 0.2 of both leaves, 0.4 in
        // all, so the source keeps 0.05 + 0.55 = 0.6.
        source.TransferTo(0.2f, target, proportional: false);
        Assert.Equal(0.2f, target.GetAmount(x), 5);
        Assert.Equal(0.2f, target.GetAmount(y), 5);
        Assert.Equal(0.6f, source.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Transfer_with_a_disabled_end_does_nothing()
    {
        var source = Make<OpenContainer>();
        source.AddLiquid(x, 0.5f);
        var target = Make<OpenContainer>();
        // Only the target is disabled, which is enough to block both overloads, the one for a
        // single liquid and the one for the whole mixture.
        target.Enabled = false;
        source.TransferTo(x, 0.3f, target);
        source.TransferTo(0.3f, target, true);
        Assert.Equal(0.5f, source.TotalLiquidAmount, 5);
        Assert.Equal(0f, target.TotalLiquidAmount);
    }

    [Fact]
    public void Adding_back_before_the_purge_fires_no_second_enter()
    {
        var c = MixedXY();
        // Takes the entry to -0.04 and fires "exit", but the key stays until a purge. The next
        // addition therefore finds an existing entry and fires no "enter".
        c.RemoveLiquid(x, 0.05f);
        c.AddLiquid(x, 0.2f);
        Assert.Equal(new[] { "enter 0.01", "exit" }, x.Events);
        c.DeleteEmptyLiquidEntries();
        // The new amount first fills the entry's deficit.
        Assert.Equal(0.16f, c.GetAmount(x), 5);
        Assert.Equal(1.15f, c.TotalLiquidAmount, 5);
    }

    /// <summary>
    /// Both ways of losing the key, a purge after emptying and ClearLiquid, let the next addition
    /// count as a first entry. ClearLiquid fires "exit" itself.
    /// </summary>
    [Fact]
    public void Enter_fires_again_after_a_purge_or_a_clear()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.1f);
        c.RemoveLiquid(x, 0.1f);
        c.DeleteEmptyLiquidEntries();
        c.AddLiquid(x, 0.1f);
        c.ClearLiquid();
        c.AddLiquid(x, 0.1f);
        Assert.Equal(new[] { "enter 0.1", "exit", "enter 0.1", "exit", "enter 0.1" }, x.Events);
        Assert.Equal(0.1f, c.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Purge_leaves_unregistered_liquids()
    {
        var c = Make<OpenContainer>();
        // Never passed to Liquid.Register, unlike the two fields. Its entry is down to zero, yet
        // the purge keeps it.
        var stranger = new RecordingLiquid(Color.White);
        c.AddLiquid(stranger, 0.1f);
        c.RemoveLiquid(stranger, 0.1f);
        c.DeleteEmptyLiquidEntries();
        Assert.True(c.LiquidDistribution.ContainsKey(stranger));
    }

    [Fact]
    public void Colour_is_white_when_never_filled_mixed_by_amount_and_kept_when_emptied()
    {
        var c = Make<OpenContainer>();
        Assert.Equal(Color.White, c.GetComputedColor());
        c.AddLiquid(x, 0.25f);
        c.AddLiquid(y, 0.75f);
        var mixed = c.GetComputedColor();
        Assert.Equal(0.25f, mixed.R, 5);
        Assert.Equal(0f, mixed.G, 5);
        Assert.Equal(0.75f, mixed.B, 5);
        Assert.Equal(1f, mixed.A);
        Assert.True(c.IsComputerColourCached);
        // Each change of contents drops the cached flag. With nothing left to mix, the next call
        // returns the last mixture and not the white of a container that was never filled.
        c.RemoveLiquid(x, 0.25f);
        c.RemoveLiquid(y, 0.75f);
        Assert.False(c.IsComputerColourCached);
        Assert.Equal(mixed, c.GetComputedColor());
    }

    [Fact]
    public void Colour_follows_a_change_of_contents()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.5f);
        // This call fills the cache with pure red. If the next addition did not invalidate it,
        // blue would still read 0 instead of 0.5.
        Assert.Equal(new Color(1f, 0f, 0f), c.GetComputedColor());
        c.AddLiquid(y, 0.5f);
        Assert.Equal(0.5f, c.GetComputedColor().B, 5);
    }

    [Fact]
    public void Force_set_scales_every_entry_within_the_limits()
    {
        var syringe = Make<CappedContainer>();
        syringe.AddLiquid(x, 0.7f);
        syringe.AddLiquid(y, 0.7f);
        // The two entries already fill the limit of 1.4, so asking for 5 is cut to 1.4 and changes
        // nothing. Asking for 0.7 then halves both entries, and 0 empties them and fires "exit".
        syringe.ForceSetAllLiquid(5f);
        Assert.Equal(0.7f, syringe.GetAmount(x), 5);
        Assert.Equal(0.7f, syringe.GetAmount(y), 5);
        syringe.ForceSetAllLiquid(0.7f);
        Assert.Equal(0.35f, syringe.GetAmount(x), 5);
        Assert.Equal(0.7f, syringe.TotalLiquidAmount, 5);
        x.Events.Clear();
        syringe.ForceSetAllLiquid(0f);
        Assert.Equal(new[] { "exit" }, x.Events);
        Assert.Equal(0f, syringe.TotalLiquidAmount);
    }

    [Fact]
    public void Liquid_tick_comes_once_a_second_and_not_while_paused()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.5f);
        // The tick falls between the 60th and the 62nd frame, and the spare frame keeps rounding
        // of the summed frame times from deciding the result. With TimeScale at 0, another 300
        // frames must add none.
        Frames(60);
        Assert.DoesNotContain("tick", x.Events);
        Frames(2);
        Assert.Single(x.Events, "tick");
        Time.TimeScale = 0f;
        Frames(300);
        Assert.Single(x.Events, "tick");
    }

    [Fact]
    public void Liquid_added_by_a_tick_waits_for_the_next_tick()
    {
        var c = Make<OpenContainer>();
        c.AddLiquid(x, 0.5f);
        // Adds a new entry while the container is ticking its liquids. The new liquid must not
        // tick in the same round, and the 0.1 shows that the first liquid ticked just once.
        x.OnTick = container => container.AddLiquid(y, 0.1f);
        Frames(62);
        Assert.Contains("tick", x.Events);
        Assert.DoesNotContain("tick", y.Events);
        Assert.Equal(0.1f, c.GetAmount(y), 5);
    }

    [Fact]
    public void Pressure_reading_eases_toward_the_fill_and_the_push()
    {
        var c = Make<CappedContainer>();
        c.Upper = 1f;
        c.AddLiquid(x, 1f);
        Frames(1, 1f / 60f);
        // The container is full, so the reading eases from 0 toward 1. A share of 0.3 of the gap
        // remains after each second, which is 0.3^(1/60) per frame, and the first frame reads
        // about 0.02.
        float expected = 1f - MathF.Pow(0.3f, 1f / 60f);
        Assert.Equal(expected, c.MeasuredPressure, 5);
        // Both easings act each frame, so a pushing container settles where they balance.
        c.Mode = BloodContainer.PressureDirection.Push;
        Frames(600);
        float a = 1f - MathF.Pow(0.3f, 1f / 60f), b = 1f - MathF.Pow(0.05f, 1f / 60f);
        // The fixed point of one frame that first eases toward 1 by a and then toward 4096 by b: p
        // = (p(1 - a) + a)(1 - b) + 4096b, solved for p. It comes to about 2951, and 600 frames
        // are ample to reach it.
        float balance = (a * (1f - b) + 4096f * b) / (1f - (1f - a) * (1f - b));
        Assert.Equal(balance, c.MeasuredPressure, 0);
        Assert.InRange(c.MeasuredPressure, 2000f, 4096f);
    }

    [Fact]
    public void Pressure_easing_follows_a_changed_frame_time()
    {
        var c = Make<CappedContainer>();
        c.Upper = 1f;
        c.AddLiquid(x, 1f);
        Frames(1, 1f / 60f);
        float first = 1f - MathF.Pow(0.3f, 1f / 60f);
        Frames(1, 1f / 20f);
        // Each frame must use its own duration. The gap left is 0.3^(1/60) times 0.3^(1/20), about
        // 0.923, so the reading is about 0.077; a factor kept from the first frame would give
        // about 0.039.
        float second = first + (1f - first) * (1f - MathF.Pow(0.3f, 1f / 20f));
        Assert.Equal(second, c.MeasuredPressure, 5);
    }

    [Fact]
    public void Save_and_restore_keep_the_contents_without_events()
    {
        var c = MixedXY();
        c.OnBeforeSerialise();
        Assert.Equal(new[] { "TEST X", "TEST Y" }, c.SerialisableDistributions.Select(d => d.LiquidID));
        var copy = Make<OpenContainer>();
        copy.SerialisableDistributions = c.SerialisableDistributions;
        // Filling the mixture recorded an "enter", so the list is cleared to leave only what the
        // restore might fire. The copy is restored from the array alone, with null for the object
        // list.
        x.Events.Clear();
        copy.OnAfterDeserialise(null);
        Assert.Empty(x.Events);
        Assert.Equal(0.01f, copy.GetAmount(x), 5);
        Assert.Equal(0.99f, copy.GetAmount(y), 5);
        Assert.Equal(1f, copy.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Restore_skips_an_unregistered_liquid_with_a_warning_and_restores_the_rest()
    {
        var c = Make<OpenContainer>();
        // Restoring replaces the contents and does not add to them: this 0.3 must give way to the
        // saved 0.2. The unknown ID and the null ID are each skipped with a warning, and the entry
        // after them is still read.
        c.AddLiquid(x, 0.3f);
        c.SerialisableDistributions = new[]
        {
            new BloodContainer.SerialisableDistribution("TEST X", 0.2f),
            new BloodContainer.SerialisableDistribution("MOD SLIME", 0.5f),
            new BloodContainer.SerialisableDistribution(null, 0.5f),
            new BloodContainer.SerialisableDistribution("TEST Y", 0.4f),
        };
        c.OnAfterDeserialise(null);
        Assert.Equal(0.2f, c.GetAmount(x), 5);
        Assert.Equal(0.4f, c.GetAmount(y), 5);
        Assert.Equal(0.6f, c.TotalLiquidAmount, 5);
        Assert.Equal(2, c.LiquidDistribution.Count);
        Assert.Contains(Errors, e => e.Message == "There is no liquid in the registry that matches \"MOD SLIME\"");
        Assert.Equal(2, Warnings.Count(w => w.Message.Contains("skipped")));
    }

    [Fact]
    public void Restore_through_the_messages()
    {
        var c = MixedXY();
        // The same round trip started by method name, so renaming either method would break it.
        // ClearLiquid empties the container but not the saved array, from which the contents
        // return.
        c.SendMessage("OnBeforeSerialise");
        c.ClearLiquid();
        c.SendMessage("OnAfterDeserialise", new List<SceneObject>());
        Assert.Equal(1f, c.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Knockout_poison_takes_its_colour_when_it_first_enters_any_container()
    {
        var knockout = L("KNOCKOUT POISON");
        Assert.Equal(Color.Clear, knockout.Color);
        // The first entry into a container sets the colour on the liquid object itself, which all
        // containers share. The second container therefore mixes with the new colour from its
        // first addition.
        Make<CappedContainer>().AddLiquid(knockout, 0.1f);
        var colour = new Color(0.68f, 0.62f, 0.541f, 1f);
        Assert.Equal(colour, knockout.Color);
        var other = Make<OpenContainer>();
        other.AddLiquid(knockout, 0.1f);
        Assert.Equal(colour, other.GetComputedColor());
    }
}
