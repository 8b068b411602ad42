using System.Numerics;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Makes a hologram's text flicker: its colour wanders along <see cref="Colors"/> and it jumps up and down a little.</summary>
public class HologramJitter : Component
{
    [SkipSerialisation] public TextRenderer? TextMesh;
    [SkipSerialisation] public Gradient Colors = Gradient.Between(new Color(0.3f, 0.9f, 1, 0.6f), new Color(0.7f, 1, 1, 0.9f));
    [SkipSerialisation] public float JitterIntensity = 0.01f;
    public float offset;

    protected override void Awake()
    {
        offset = Rng.Range(-1f, 1f) * 1500;
        TextMesh ??= GetComponent<TextRenderer>();
        if (TextMesh != null) TextMesh.WillRender += _ => Jitter();
    }

    /// <summary>Sets the colour and height for the current time; runs before each drawing of the text.</summary>
    public void Jitter()
    {
        float a = Time.Now * 250 + offset;
        float colour = Noise.Perlin(a, -384.4597f);
        float height = Noise.Perlin(a, 908.354f);
        if (TextMesh != null) TextMesh.Color = Colors.Evaluate(colour);
        Transform.LocalPosition = new Vector2(0, -JitterIntensity + Mathf.Clamp01(height) * 2 * JitterIntensity);
    }
}
