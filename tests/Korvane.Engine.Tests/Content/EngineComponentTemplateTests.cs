/*
 * Drives the template loader against the engine's own components, from JSON on disk to the values
 * on a live component. Each test writes a template into the temporary assets folder and loads it
 * by resource path; the success cases then instantiate it and read the component back. The failure
 * cases stop at the load and check the field path carried by the exception.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>Templates set the engine's own components: sprites from PNG files, particle settings with ranges and curves.</summary>
[Collection("Engine")]
public sealed class EngineComponentTemplateTests : ContentTest
{
    [Fact]
    public void A_sprite_renderer_gets_its_sprite_by_resource_path()
    {
        // Four bytes a pixel, so a 2 by 3 image takes 24 bytes; unequal sides would show up a swap
        // of width and height.
        var png = ImageCodec.EncodePng(2, 3, new byte[2 * 3 * 4]);
        // Assets.Write is called for the full path it returns; the empty text it writes is then
        // replaced by the binary PNG.
        File.WriteAllBytes(Assets.Write("Sprites/Crate.png", ""), png);
        WriteTemplate("Prefabs/Crate", """
            { "components": [ { "type": "SpriteRenderer", "Sprite": "Sprites/Crate", "Color": "#80FF00", "FlipX": true, "SortingOrder": 3 } ] }
            """);

        var renderer = Template.Load("Prefabs/Crate").Instantiate().GetComponent<SpriteRenderer>()!;

        Assert.Same(Resources.Load<Sprite>("Sprites/Crate"), renderer.Sprite);
        Assert.Equal(2, renderer.Sprite!.Texture.Width);
        Assert.Equal(Color.FromBytes(0x80, 0xFF, 0x00), renderer.Color);
        Assert.True(renderer.FlipX);
        Assert.Equal(3, renderer.SortingOrder);
    }

    [Fact]
    public void A_missing_sprite_fails_naming_file_and_field()
    {
        WriteTemplate("Prefabs/Crate", """{ "components": [ { "type": "SpriteRenderer", "Sprite": "Sprites/Nope" } ] }""");
        // Load alone must throw: the missing sprite is found before anything is instantiated.
        var ex = Assert.Throws<TemplateException>(() => Template.Load("Prefabs/Crate"));
        Assert.Equal("Crate.SpriteRenderer.Sprite", ex.FieldPath);
        Assert.Contains("Prefabs/Crate.json: Crate.SpriteRenderer.Sprite: missing asset 'Sprites/Nope' (Sprite)", ex.Message);
    }

    [Fact]
    public void Particle_settings_take_plain_values_for_ranges_and_key_lists_for_curves()
    {
        WriteTemplate("Prefabs/Sparks", """
            { "components": [ { "type": "ParticleSystem",
                "StartLifetime": 2, "StartSpeed": { "Min": 1, "Max": 3 }, "StartColor": "#FF0000",
                "Bursts": [ { "Time": 0.5, "Count": 12 } ],
                "SizeOverLifetime": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 0 } ],
                "ColorOverLifetime": { "Keys": [ { "Time": 0, "Color": "#FFFFFF" }, { "Time": 1, "Color": "#FFFFFF00" } ] },
                "PlayOnAwake": false } ] }
            """);

        var ps = Template.Load("Prefabs/Sparks").Instantiate().GetComponent<ParticleSystem>()!;

        // A single number becomes a range with equal ends, so 2 gives (2, 2).
        Assert.Equal(new ParticleRange(2, 2), ps.StartLifetime);
        Assert.Equal(new ParticleRange(1, 3), ps.StartSpeed);
        Assert.Equal(ColorRange.Constant(Color.Red), ps.StartColor);
        Assert.Equal(new[] { new ParticleBurst(0.5f, 12) }, ps.Bursts);
        // Halfway between the keys 1 at time 0 and 0 at time 1, linear interpolation gives 0.5.
        Assert.Equal(0.5f, ps.SizeOverLifetime!.Evaluate(0.5f), 4);
        // Only alpha differs between the keys, FF falling to 00, so the midpoint is 0.5, compared
        // to two decimals.
        Assert.Equal(0.5f, ps.ColorOverLifetime!.Evaluate(0.5f).A, 2);
        Assert.False(ps.PlayOnAwake);
    }

    [Fact]
    public void A_value_no_conversion_accepts_fails_listing_what_was_tried()
    {
        WriteTemplate("Prefabs/Sparks", """{ "components": [ { "type": "ParticleSystem", "StartLifetime": "long" } ] }""");
        var ex = Assert.Throws<TemplateException>(() => Template.Load("Prefabs/Sparks"));
        Assert.Equal("Sparks.ParticleSystem.StartLifetime", ex.FieldPath);
        // Single is the .NET name of float, one of the conversions the message must list.
        Assert.Contains("Single", ex.Message);
    }
}
