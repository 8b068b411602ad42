/*
 * Switches a lamp and turns the charge of its body into glow. Use flips Activated, and
 * UpdateActivation carries that state to the sound source and the toggled object; Start calls it
 * too, so a state set beforehand takes effect. Update works out the glow from the charge:
 * highlights get theirs at once through SetGlow, while the lamp's own value waits in propertyBlock
 * until the WillRender handler hands it to the renderer. Awake has to create the property blocks
 * before any of this.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A floodlight: "Use" switches its light and hum; charge brightens the lamp's glow and its highlights, which also
/// whiten with charge whether the lamp is lit or not.
/// </summary>
public class SingleFloodlightBehaviour : Component, Messages.IUse
{
    static readonly int GlowIntensityId = ShaderProperties.Get("_GlowIntensity");

    /// <summary>A sprite that glows and whitens with the lamp's charge.</summary>
    public sealed class Highlight
    {
        public SpriteRenderer? SpriteRenderer;
        /// <summary>Colour at no charge.</summary>
        public Color Colour = Color.White;
        /// <summary>Added to the glow while lit.</summary>
        public float Intensity;
        [NotSerialized] public MaterialPropertyBlock? PropertyBlock;

        /// <summary>
        /// Reads the renderer's present block first, so that SetGlow alters the glow and keeps the
        /// other values in it.
        /// </summary>
        public void Initialise()
        {
            PropertyBlock = new MaterialPropertyBlock();
            SpriteRenderer?.GetPropertyBlock(PropertyBlock);
        }

        internal void SetGlow(float glow)
        {
            // There is no block before Initialise, which Awake runs once for the highlights then
            // listed; one added later is coloured by Update but gets no glow.
            if (PropertyBlock == null) return;
            PropertyBlock.SetFloat(GlowIntensityId, glow);
            SpriteRenderer?.SetPropertyBlock(PropertyBlock);
        }
    }

    public bool Activated;
    [SkipSerialisation] public SceneObject? ToToggle;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    [SkipSerialisation] public SpriteRenderer? Renderer;
    [SkipSerialisation] public List<Highlight> Highlights = new();
    [SkipSerialisation] public AudioSource? SwitchSoundSource;
    [SkipSerialisation] public AudioClip[] SwitchSounds = Array.Empty<AudioClip>();
    [NotSerialized] public MaterialPropertyBlock? propertyBlock;

    protected override void Awake()
    {
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        propertyBlock = new MaterialPropertyBlock();
        Renderer?.GetPropertyBlock(propertyBlock);
        foreach (var highlight in Highlights) highlight.Initialise();
        if (Renderer != null)
            Renderer.WillRender += _ =>
            {
                if (Enabled) Renderer.SetPropertyBlock(propertyBlock);
            };
    }

    protected override void Start() => UpdateActivation();

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        Activated = !Activated;
        UpdateActivation();
        // Played after UpdateActivation because that may call Stop on this same source.
        if (SwitchSounds.Length > 0 && SwitchSoundSource != null)
            SwitchSoundSource.PlayOneShot(SwitchSounds[Rng.Range(0, SwitchSounds.Length)]);
    }

    public void UpdateActivation()
    {
        if (Activated) SwitchSoundSource?.Play();
        else SwitchSoundSource?.Stop();
        ToToggle?.SetActive(Activated);
    }

    protected override void Update()
    {
        // A charge of 20 makes c 1: a lit lamp then glows at 0.1 and a highlight at 1 + Intensity.
        // With no charge a lit lamp still shows 0.09.
        float c = (PhysicalBehaviour?.Charge ?? 0) / 20f;
        propertyBlock!.SetFloat(GlowIntensityId, Activated ? c * 0.01f + 0.09f : 0);
        // Only the whitening is capped: charge 10 gives half white, and 20 or more gives full
        // white while the glow goes on rising.
        float t = Mathf.Clamp01(c);
        foreach (var highlight in Highlights)
        {
            highlight.SetGlow(Activated ? c + highlight.Intensity : 0);
            if (highlight.SpriteRenderer != null)
                highlight.SpriteRenderer.Color = Color.Lerp(highlight.Colour, Color.White, t);
        }
    }

    protected override void OnDisable()
    {
        // Clearing the state means a lamp enabled again stays off until the next Use.
        Activated = false;
        SwitchSoundSource?.Stop();
        ToToggle?.SetActive(false);
        foreach (var highlight in Highlights) highlight.SetGlow(0);
    }
}
