/*
 * Checks that lamps built from machinery templates show the right light for their state, and that
 * malformed light data is reported usefully. Spawn instantiates a template, a frame lets its
 * components start, and the tests then switch it and read sprites, particle systems, sounds and
 * the glow value that Glow fetches from a renderer. The second class feeds broken JSON through the
 * same parse and instantiate path.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class LightTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);
    static readonly int GlowIntensityId = ShaderProperties.Get("_GlowIntensity");

    static SceneObject Spawn(string template, Vector2 at) => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0);

    /// <summary>
    /// The glow is kept per renderer in a property block and not on the shared material, so it is
    /// copied into a fresh block and read by property id.
    /// </summary>
    static float Glow(SpriteRenderer renderer)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetFloat(GlowIntensityId);
    }

    [Fact]
    public void A_floodlight_glows_by_charge_while_lit_and_its_highlights_whiten_by_charge_lit_or_not()
    {
        var floodlight = Spawn("Floodlight", new Vector2(0, 0.5f)).GetComponent<SingleFloodlightBehaviour>()!;
        var highlight = floodlight.Highlights.Single();
        Frames(1);
        floodlight.PhysicalBehaviour!.charge = 40;
        // A step of one millisecond leaves the charge just set almost no time to decay before the
        // colours are computed from it.
        Frames(1, 0.001f);
        Assert.Equal(Color.White, highlight.SpriteRenderer!.Color);
        Assert.Equal(0, Glow(highlight.SpriteRenderer));
        Assert.False(floodlight.ToToggle!.ActiveSelf);

        floodlight.Use(Activation);
        Frames(1, 0.001f);
        Assert.True(floodlight.ToToggle.ActiveSelf);
        Assert.True(floodlight.SwitchSoundSource!.IsPlaying);
        Assert.Equal(2 + highlight.Intensity, Glow(highlight.SpriteRenderer), 0.001f);
        // The same factor 2 that charge 40 gives the highlight drives the floodlight's own glow: 2
        // × 0.01 + 0.09 = 0.11.
        Assert.Equal(2 * 0.01f + 0.09f, floodlight.propertyBlock!.GetFloat(GlowIntensityId), 0.0001f);

        // Half the charge whitens half way.
        floodlight.PhysicalBehaviour.charge = 10;
        Frames(1, 0.001f);
        Assert.Equal(Color.Lerp(highlight.Colour, Color.White, 0.5f), highlight.SpriteRenderer.Color);

        // Disabling also clears Activated, so the lamp does not light again by itself, and a
        // disabled lamp ignores Use.
        floodlight.Enabled = false;
        Assert.False(floodlight.Activated);
        Assert.False(floodlight.ToToggle.ActiveSelf);
        Assert.Equal(0, Glow(highlight.SpriteRenderer));
        floodlight.Use(Activation);
        Assert.False(floodlight.Activated);
    }

    [Fact]
    public void A_flare_is_struck_once_and_burns_for_good()
    {
        var flare = Spawn("Flare", new Vector2(0, 0.5f)).GetComponent<FlareBehaviour>()!;
        Frames(1);
        Assert.False(flare.TorchBehaviour!.Enabled);
        flare.Use(Activation);
        Assert.True(flare.Activated);
        Assert.True(flare.TorchBehaviour.Enabled);
        Assert.False(flare.FlareTopSprite!.Enabled);
        Assert.True(flare.FlareSystem!.IsPlaying);
        Assert.True(flare.FlareAudioSource!.IsPlaying);
        // Unlike the floodlight's switch this is one-way: a second Use must change nothing.
        flare.Use(Activation);
        Assert.True(flare.Activated);
        Assert.True(flare.TorchBehaviour.Enabled);
    }

    [Fact]
    public void A_flare_saved_lit_burns_again_without_the_strike_burst()
    {
        var root = Spawn("Flare", new Vector2(0, 0.5f));
        var flare = root.GetComponent<FlareBehaviour>()!;
        // Set before the first frame, as a restored save would have it, so start-up has to light
        // the torch without Use being called. FlareTopSystem is the strike burst and must stay
        // silent.
        flare.Activated = true;
        Frames(1);
        Assert.True(flare.TorchBehaviour!.Enabled);
        Assert.True(flare.FlareSystem!.IsPlaying);
        Assert.False(flare.FlareTopSystem!.IsPlaying);
        Assert.False(flare.FlareTopSprite!.Enabled);
    }

    [Fact]
    public void A_jack_o_lantern_is_lit_only_with_a_carved_face()
    {
        var lantern = Spawn("JackOLantern", new Vector2(0, 0.5f));
        var faces = lantern.GetComponent<RandomSpriteBehaviour>()!;
        var behaviour = lantern.GetComponent<JackOLaternBehaviour>()!;
        Frames(1);
        for (int i = 0; i < faces.sprites.Length; i++)
        {
            faces.chosenIndex = i;
            // No frame runs before the check, so the light has to follow from this call itself.
            faces.SetSpriteToIndex();
            bool carved = Array.IndexOf(behaviour.GlowingSprites, faces.sprites[i]) >= 0;
            Assert.Equal(carved, behaviour.LightSprite!.SceneObject.ActiveSelf);
        }
        // Guards the loop above: at least one face must be uncarved, or the unlit case would never
        // be tested.
        Assert.Contains(faces.sprites, s => Array.IndexOf(behaviour.GlowingSprites, s) < 0);
    }

    [Fact]
    public void A_hologram_jitters_within_its_intensity()
    {
        var text = Spawn("HologramSign", new Vector2(0, 0.5f)).GetComponentInChildren<HologramJitter>()!;
        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            // Called directly on top of the frame, so a new offset is drawn whatever the
            // component's own timing.
            text.Jitter();
            heights.Add(text.Transform.LocalPosition.Y);
        }
        Assert.All(heights, y => Assert.InRange(y, -text.JitterIntensity, text.JitterIntensity));
        // More than 10 different heights in 60 readings rules out a sign that stays in range only
        // because it stands still.
        Assert.True(heights.Distinct().Count() > 10);
    }
}

public class LightTemplateTests : GameTest
{
    [Theory]
    [InlineData("SingleFloodlightBehaviour", "Highlights", "[ { \"Colour\": \"#GG0000\" } ]")]
    [InlineData("LaserBehaviour", "LaserColourGradient", "[ { \"Time\": \"soon\", \"Color\": \"#FF0000FF\" } ]")]
    [InlineData("HologramJitter", "Colors", "\"rainbow\"")]
    public void A_light_template_with_a_broken_colour_or_gradient_fails_naming_the_file_and_the_field(string component, string field, string value)
    {
        string json = $"{{ \"name\": \"Lamp\", \"components\": [ {{ \"type\": \"{component}\", \"{field}\": {value} }} ] }}";
        // Either parsing or instantiating may throw, and of any exception type. What matters is
        // that the message names both the file and the field, so a template's writer can find the
        // mistake.
        var error = Assert.ThrowsAny<Exception>(() => Template.Parse(json, "Broken lamp.json").Instantiate(Vector2.Zero, 0));
        Assert.Contains("Broken lamp.json", error.Message);
        Assert.Contains(field, error.Message);
    }
}
