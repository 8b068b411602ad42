/*
 * Repaints the person on the same object a single time, from Start: textures first, then the five
 * colours, each passed channel by channel through B because the person's setters are given bytes.
 * Without a person it logs a warning and changes nothing.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>Gives the person on its object other skin textures and skin colours before the first frame.</summary>
public class TextureSwapTest : Component
{
    public Texture? skin;
    public Texture? flesh;
    public Texture? bone;
    public float scale = 1;
    public Color bruiseColor;
    public Color bruiseColor2;
    public Color bruiseColor3;
    public Color bloodColor;
    public Color rottenColor;

    protected override void Start()
    {
        var person = GetComponent<PersonBehaviour>();
        if (person == null)
        {
            Log.Warning($"{Name}: {nameof(TextureSwapTest)} needs a person on its object");
            return;
        }
        // Without a skin, flesh, bone and scale are ignored too, but the colours below are still
        // applied.
        if (skin != null) person.SetBodyTextures(skin, flesh, bone, scale);
        // Alpha is not passed on. B cuts the fraction, so 0.5 gives 127, and 1.2 gives 306,
        // clamped to 255.
        person.SetBruiseColor(B(bruiseColor.R), B(bruiseColor.G), B(bruiseColor.B));
        person.SetSecondBruiseColor(B(bruiseColor2.R), B(bruiseColor2.G), B(bruiseColor2.B));
        person.SetThirdBruiseColor(B(bruiseColor3.R), B(bruiseColor3.G), B(bruiseColor3.B));
        person.SetBloodColour(B(bloodColor.R), B(bloodColor.G), B(bloodColor.B));
        person.SetRottenColour(B(rottenColor.R), B(rottenColor.G), B(rottenColor.B));
    }

    // The whole part of channel × 255, kept within a byte.
    static byte B(float channel) => (byte)Math.Clamp((int)(channel * 255f), 0, 255);
}
