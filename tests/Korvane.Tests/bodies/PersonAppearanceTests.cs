/*
 * Checks how a person's look is changed at run time: SetBodyTextures cuts new limb sprites from a
 * supplied skin and hands the flesh texture to the limb materials, and the colour setters write
 * material properties on the limbs.
 */
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class PersonAppearanceTests : HumanTest
{
    static SpriteRenderer Skin(PersonBehaviour person, string limb) => Limb(person, limb).GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Four bytes a pixel; the tests look only at size and identity, not at content.
    /// </summary>
    static Texture Blank(int width, int height) => Texture.FromPixels(width, height, new byte[width * height * 4]);

    [Fact]
    public void NewSkinIsCutAtTheOldRectanglesTimesTheScale()
    {
        var person = SpawnHuman();
        // Fetched before the call, which replaces the renderer's sprite.
        var old = Skin(person, "Head").Sprite!;
        // At scale 2 a rectangle at X 10 and 20 wide moves to X 20 and becomes 40 wide, so the
        // skin must be twice as large. Doubling the pixels per unit keeps the limb's size in the
        // world.
        var skin = Blank(2 * (int)(old.Texture.Width), 2 * (int)(old.Texture.Height));
        var flesh = Blank(4, 4);
        person.SetBodyTextures(skin, flesh, null, 2);
        var now = Skin(person, "Head").Sprite!;
        Assert.Same(skin, now.Texture);
        Assert.Equal(new Rect(old.Rect.X * 2, old.Rect.Y * 2, old.Rect.Width * 2, old.Rect.Height * 2), now.Rect);
        Assert.Equal(old.PixelsPerUnit * 2, now.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), now.Pivot);
        Assert.All(person.Limbs, l => Assert.Same(flesh, l.GetComponent<SpriteRenderer>()!.Material.GetTexture("_FleshTex")));
    }

    [Fact]
    public void ASkinTooSmallForALimbLeavesItsSpriteWithAWarning()
    {
        var person = SpawnHuman();
        // ToArray fixes the sprites now; a lazy query would run after the call and compare the new
        // state with itself.
        var before = person.Limbs.Select(l => l.GetComponent<SpriteRenderer>()!.Sprite).ToArray();
        person.SetBodyTextures(Blank(1, 1));
        Assert.Equal(before, person.Limbs.Select(l => l.GetComponent<SpriteRenderer>()!.Sprite));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("not applied"));
    }

    [Theory]
    [InlineData("_BruiseColor")]
    [InlineData("_SecondBruiseColor")]
    [InlineData("_ThirdBruiseColor")]
    [InlineData("_BloodColor")]
    [InlineData("_Zombie")]
    public void SkinColoursGoToEveryLimbsMaterial(string property)
    {
        var person = SpawnHuman();
        // The last arm serves "_Zombie" and any name not listed, so a new property needs its own
        // arm.
        Action<byte, byte, byte> set = property switch
        {
            "_BruiseColor" => person.SetBruiseColor,
            "_SecondBruiseColor" => person.SetSecondBruiseColor,
            "_ThirdBruiseColor" => person.SetThirdBruiseColor,
            "_BloodColor" => person.SetBloodColour,
            _ => person.SetRottenColour,
        };
        set(255, 51, 0);
        // Bytes are divided by 255, so 51 becomes 0.2, and alpha is set to 1.
        Assert.All(person.Limbs, l => Assert.Equal(new Color(1, 0.2f, 0, 1), l.GetComponent<SpriteRenderer>()!.Material.GetColor(property)));
    }
}
