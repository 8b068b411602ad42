/*
 * Checks the texts of the limb status panel, how the panel opens and closes, and the overlays that
 * follow the limbs. The constructor builds the panel, a selection controller and one human for
 * each test. The tests then set limb fields directly and either call the static text builders,
 * which need no frames, or step frames so that the panel and overlays catch up. The overlay mode
 * is switched through Hub, and the tests count on it being off at the start.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Tests.Bodies;

/// <summary>The limb status overlays over a spawned human and the panel "Inspect" opens.</summary>
public class LimbStatusTests : HumanTest
{
    readonly PersonBehaviour human;
    readonly LimbStatusViewBehaviour view;

    public LimbStatusTests()
    {
        var canvas = UiFactory.CreateCanvas("HUD", new Vector2(1280, 720));
        view = LimbStatusHud.Build(canvas.RectTransform).View;
        // The instance is not kept here; the inspect test reaches the controller through
        // SelectionController.Main.
        new SelectionController();
        human = SpawnHuman();
        Frames(1);
    }

    /// <summary>
    /// The overlay is not a child of its limb, so it is reached through the limb's myStatus
    /// reference.
    /// </summary>
    LimbStatusBehaviour Overlay(string limb) => Limb(human, limb).myStatus!.GetComponent<LimbStatusBehaviour>()!;

    [Fact]
    public void OneInspectedLimbReadsThePluralHeadingItsStatesWoundsAndABrokenBoneWithoutCount()
    {
        var arm = Limb(human, "UpperArmFront");
        arm.CirculationBehaviour.GunshotWoundCount = 2;
        arm.CirculationBehaviour.BleedingRate = 1;
        arm.BruiseCount = 1;
        arm.Broken = true;
        arm.Numbness = 1;
        SelectionController.Main!.Select(arm.PhysicalBehaviour!, false);
        // Runs the menu button's actions as a click would. Single also fails the test if the
        // button is missing or registered twice.
        arm.PhysicalBehaviour!.ContextMenuOptions!.Buttons.Single(b => b.Identity == "inspectLimb").Actions.ForEach(a => a());

        Assert.True(view.SceneObject.ActiveSelf);
        // The heading is plural even for one limb, while wound lines switch between "1 bruise" and
        // "2 gunshot wounds". States come first, inside the colour tag, and one broken bone shows
        // no number.
        Assert.Equal("<b>1 limbs selected</b>\n<color=#FF5555>bleeding\nnumb\n</color>1 bruise\n2 gunshot wounds\nbroken bone\n",
            view.LimbDamageSourceStats!.Text);
        // The blood text separates its lines with \r\n, while the damage text above uses \n.
        Assert.StartsWith("integrity\r\n", view.BloodInformation!.Text);
        Assert.EndsWith("internal temp.\r\n37 °C", view.BloodInformation.Text);
    }

    [Fact]
    public void SeveralLimbsCountBonesAndAverageBurnRotAndAcid()
    {
        var limbs = new[] { Limb(human, "UpperArm"), Limb(human, "LowerArm") };
        foreach (var l in limbs) l.Broken = true;
        limbs[0].CirculationBehaviour.StabWoundCount = 1;
        limbs[0].PhysicalBehaviour!.BurnProgress = 1;
        limbs[1].SkinMaterialHandler!.RottenProgress = 0.5f;
        limbs[1].SkinMaterialHandler!.AcidProgress = 0.25f;
        // Counts are summed but progress is averaged over the limbs shown: burn (1 + 0) / 2 = 50
        // %, rot 0.5 / 2 = 25 %, and acid 0.25 / 2 = 12.5 %, which shows as 12.
        Assert.Equal("1 stab wound\n2 broken bones\n50% burnt\n25% rotted\n12% acid damage\n", LimbStatusViewBehaviour.WoundText(limbs));
        // Wounds and broken bones alone are not states, so the state text stays empty until the
        // limbs die. Two dead limbs then give one "dead" line without a count.
        Assert.Equal("", LimbStatusViewBehaviour.StateText(limbs));
        foreach (var l in limbs) l.Health = 0;
        Assert.Equal("dead\n", LimbStatusViewBehaviour.StateText(limbs));
    }

    [Fact]
    public void IntegrityIsCappedAtAHundredButBloodIsNot()
    {
        var arm = Limb(human, "UpperArm");
        // Health at 120 % of its initial value must still read 100 %, while the 0.5 added on top
        // of the limb's own blood must show as more than 100 %.
        arm.Health = arm.InitialHealth * 1.2f;
        arm.CirculationBehaviour.BloodFlow = 1;
        arm.CirculationBehaviour.AddLiquid(arm.GetOriginalBloodType()!, 0.5f);
        var text = LimbStatusViewBehaviour.BloodText(new[] { arm });
        Assert.StartsWith("integrity\r\n100%\r\n", text);
        // Split at \r\n, piece 1 is the integrity value and piece 4 the blood value, so a line
        // added to the text above the blood moves this index.
        int blood = int.Parse(text.Split("\r\n")[4].TrimEnd('%'));
        Assert.True(blood > 100, text);
    }

    [Fact]
    public void DeletingAShownLimbEmptiesAndHidesThePanelAtItsNextRefresh()
    {
        view.Show(new[] { Limb(human, "Foot") });
        // Proves the panel had text before the limb went, so the empty strings below come from the
        // refresh and not from a panel that was never filled.
        Assert.NotEqual("", view.LimbDamageSourceStats!.Text);
        SceneObject.Destroy(Limb(human, "Foot").SceneObject);
        // The panel does not react at once; 70 frames are enough to reach its next refresh.
        Frames(70);
        Assert.Equal("", view.LimbDamageSourceStats.Text);
        Assert.Equal("", view.BloodInformation!.Text);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("inside", true)]
    [InlineData("outside", false)]
    [InlineData("escape", false)]
    public void ThePanelClosesOnAPressOutsideItOrOnEscapeAndStaysForAPressOnIt(string press, bool staysOpen)
    {
        var pad = new Korvane.Tests.Phone.TouchPad();
        view.Show(new[] { Limb(human, "Head") });
        Frames(2);
        var panel = view.GetComponent<UiRect>()!.ScreenRect;
        if (press == "escape") pad.Key(KeyCode.Escape, true);
        else pad.Mouse(press == "inside" ? panel.Center : new Vector2(200, 300)).Left(true);
        // The press is held for one frame so the panel can see it, then both inputs are released
        // whichever was used.
        Frames(1);
        pad.Key(KeyCode.Escape, false).Left(false);
        Frames(2);

        Assert.Equal(staysOpen, view.SceneObject.ActiveSelf);
        Assert.Equal(staysOpen, view.LimbDamageSourceStats!.Text != "");
    }

    [Fact]
    public void OverlaysFollowTheModeShowBarsByHealthAndDeadMarksAndADisintegratedLimbsStaysHidden()
    {
        var overlay = Overlay("UpperBody");
        Assert.False(overlay.SceneObject.ActiveSelf);
        // Having no parent, the overlay must copy the limb's position itself, which the distance
        // check below confirms.
        Assert.Null(overlay.Transform.Parent);

        Hub.ToggleLimbStatus();
        var limb = Limb(human, "UpperBody");
        limb.Health = limb.InitialHealth / 2;
        Frames(1);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Same(overlay.BarSprite, overlay.SpriteRenderer!.Sprite);
        // The bar's length is health share times blood flow, with the flow clamped to 0..1. At
        // half health and full flow that is 9 × 0.5 / 35, about 0.129.
        Assert.Equal(9 * 0.5f * Mathf.Clamp01(limb.CirculationBehaviour.BloodFlow) / 35, overlay.Bar!.LocalScale.X, 3);
        Assert.True(Vector2.Distance(limb.Transform.Position, overlay.Transform.Position) < 0.01f);

        var foot = Limb(human, "Foot");
        foot.Health = 0;
        Frames(1);
        Assert.Same(Overlay("Foot").DeadSprite, Overlay("Foot").SpriteRenderer!.Sprite);
        // A dead limb swaps the bar sprite for the dead mark, and the bar object is switched off
        // with it.
        Assert.False(Overlay("Foot").Bar!.SceneObject.ActiveSelf);

        var hand = Overlay("LowerArm");
        Limb(human, "LowerArm").PhysicalBehaviour!.Disintegrate();
        Frames(1);
        // Two toggles switch the mode off and on again. Turning it on must bring back the living
        // limb's overlay without reviving that of the disintegrated one.
        Hub.ToggleLimbStatus();
        Hub.ToggleLimbStatus();
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.True(Hub.ShowLimbStatus);
    }

    [Fact]
    public void TheIndicatorShowsWhileTheModeIsOn()
    {
        // Inactive objects are searched too, so the indicator is found whatever its state; what
        // the mode switches is its image.
        var indicator = Scene.FindObjectsOfType<LimbStatusToggle>(includeInactive: true).Single();
        Frames(1);
        Assert.False(indicator.image!.Enabled);
        Hub.ToggleLimbStatus();
        Frames(1);
        Assert.True(indicator.image!.Enabled);
    }
}
