/*
 * Plays tracks through one audio source and turns what it hears from that source into light and
 * damage. Use stops a playing track or else calls NextSong; that and PreviousSong go through
 * PlayOffset, which lets GetTrackFromOffset move trackIndex before the clip starts. FixedUpdate
 * derives perceivedVolume from the spectrum and chaos from the charge, and SetRenderParams reads
 * both for the shader and the glow. A sharp rise over previousPerceivedVolume under enough chaos
 * calls DestroyYourEars.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Plays its tracks (the player's own songs when any are loaded) one at a time on "Use" or its menu, drives the
/// visualiser shader and glow by the music's loudness, and when charged spreads its sound wider; past a charge of
/// 100 it distorts, shakes the camera, and on loud beats crushes the heads of persons within
/// <see cref="DamageRadius"/>.
/// </summary>
public class JukeboxBehaviour : Component, Messages.IUse
{
    static readonly int MusicVolumeId = ShaderProperties.Get("_MusicVolume");
    static readonly int MainTexId = ShaderProperties.Get("_MainTex");

    [SkipSerialisation] public AudioClip[] tracks = Array.Empty<AudioClip>();
    [SkipSerialisation] public AudioSource? audioSource;
    [SkipSerialisation] public PhysicalBehaviour? physicalBehaviour;
    [SkipSerialisation] public SpriteRenderer? renderer;
    [SkipSerialisation] public Gradient glowGradient = Gradient.Between(Color.White, Color.White);
    [SkipSerialisation] public float glowGradientSpeed = 0.1f;
    [SkipSerialisation] public SpriteRenderer? glow;
    [SkipSerialisation] public AudioDistortionFilter? Distortion;
    [NotSerialized] public MaterialPropertyBlock? propertyBlock;
    public int trackIndex;
    public float perceivedVolume;
    public float previousPerceivedVolume;
    public float DamageRadius = 15;
    public int DamageLayers = 1 << GameLayers.Objects;
    public float chaos;

    /// <summary>
    /// Shared by all jukeboxes, so its contents count only directly after the overlap query that
    /// filled it; one query reports at most 64 colliders.
    /// </summary>
    static readonly Collider[] buffer = new Collider[64];
    readonly float[] spectrum = new float[256];
    bool warnedEmpty;

    protected override void Awake()
    {
        physicalBehaviour ??= GetComponent<PhysicalBehaviour>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (Distortion != null) Distortion.Enabled = false;
        if (renderer != null)
        {
            propertyBlock = new MaterialPropertyBlock();
            // Starts from the renderer's present properties, so that writing the block back later
            // keeps those this class does not set.
            renderer.GetPropertyBlock(propertyBlock);
        }
        // Loaded songs replace the built-in tracks altogether; an empty or missing list leaves
        // them in place.
        if (JukeboxSongLoader.CustomSongs is { Count: > 0 } songs) tracks = songs.ToArray();
        var menu = physicalBehaviour?.ContextMenuOptions;
        if (menu == null) return;
        menu.Buttons.Add(new ContextMenuButton("jukeboxNext", "Next track", "Next track", NextSong));
        menu.Buttons.Add(new ContextMenuButton("jukeboxPrevious", "Previous track", "Previous track", PreviousSong));
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
        else NextSong();
    }

    public void NextSong() => PlayOffset(1);
    public void PreviousSong() => PlayOffset(-1);

    /// <summary>Stops whatever plays.</summary>
    public void StopMusic() => audioSource?.Stop();

    void PlayOffset(int offset)
    {
        if (!Enabled || audioSource == null) return;
        var track = GetTrackFromOffset(offset);
        if (track == null) return;
        audioSource.Clip = track;
        audioSource.Play();
    }

    /// <summary>
    /// Moves <see cref="trackIndex"/> by <paramref name="offset"/>, wrapping past either end, and answers that track;
    /// null (with one warning) when there are no tracks.
    /// </summary>
    public AudioClip? GetTrackFromOffset(int offset)
    {
        if (tracks.Length == 0)
        {
            if (!warnedEmpty) Log.Warning($"{SceneObject.Name}: the jukebox has no tracks to play; it stays silent");
            warnedEmpty = true;
            return null;
        }
        trackIndex += offset;
        // With three tracks, index 2 plus 1 becomes 0, and index 0 minus 1 becomes 2. An index
        // left over from a longer list is caught as well: 9 becomes 0.
        if (trackIndex >= tracks.Length) trackIndex = 0;
        else if (trackIndex < 0) trackIndex = tracks.Length - 1;
        return tracks[trackIndex];
    }

    protected override void FixedUpdate()
    {
        if (audioSource == null) return;
        float charge = physicalBehaviour?.Charge ?? 0;
        // Charge 0 gives distances 15 and 1500 with blend 1; charge 10 gives 45 and 1600 with
        // blend 0, where the blend then stays.
        audioSource.MinDistance = charge * 3 + 15;
        audioSource.MaxDistance = charge * 10 + 1500;
        audioSource.SpatialBlend = 1 - Mathf.Clamp01(charge / 10);
        if (audioSource.Clip == null || !audioSource.IsPlaying)
        {
            // Both volumes go to zero, so the first step of the next track measures its rise from
            // silence, and the shader value and glow colour drop to zero whatever chaos still
            // holds.
            perceivedVolume = 0;
            if (Distortion != null) Distortion.Enabled = false;
            previousPerceivedVolume = 0;
            SetRenderParams();
            return;
        }
        audioSource.GetSpectrumData(spectrum, 0, FFTWindow.Rectangular);
        float mean = 0;
        foreach (var band in spectrum) mean += band;
        mean /= spectrum.Length;
        // A mean of 0.01 gives 0.27^1.5, about 0.14; from a mean of 1/27 upwards the result is 1.
        perceivedVolume = Mathf.Clamp01(MathF.Pow(mean * 27, 1.5f));
        chaos = Mathf.Clamp01(charge / 1000);
        if (Distortion != null) Distortion.DistortionLevel = MathF.Sqrt(chaos);
        if (chaos > 0.1f)
        {
            CameraShakeBehaviour.main?.Shake(chaos * perceivedVolume * 4, Transform.Position, 0);
            // Only a rise counts, and more chaos lowers the rise needed: at charge 500 chaos is
            // 0.5 and a jump above 0.05 is enough, while at charge 200 it takes more than 0.125.
            if ((perceivedVolume - previousPerceivedVolume) * chaos > 0.025f) DestroyYourEars();
        }
        if (Distortion != null) Distortion.Enabled = true;
        // Stored after the comparison above; any earlier and the rise would come out as zero.
        previousPerceivedVolume = perceivedVolume;
        SetRenderParams();
    }

    /// <summary>Crushes every brain of each person with a collider within <see cref="DamageRadius"/> (once per collider).</summary>
    public void DestroyYourEars()
    {
        int n = Physics.OverlapCircleNonAlloc(Transform.Position, DamageRadius, buffer, DamageLayers);
        for (int i = 0; i < n; i++)
        {
            // AliveByTransform is looked up by root transform, so a hit on any child collider
            // leads to the whole being.
            var root = buffer[i].Transform.Root;
            if (!AliveBehaviour.AliveByTransform.TryGetValue(root, out var being) || being is not PersonBehaviour person) continue;
            foreach (var limb in person.Limbs)
            {
                if (!limb.IsAlive() || !limb.HasBrain) continue;
                limb.Crush();
                person.Wince(150);
            }
        }
    }

    void SetRenderParams()
    {
        // Chaos amplifies only above 0.1, and the result may pass 1: volume 0.8 with chaos 0.5
        // gives 4.
        float v = perceivedVolume * MathF.Max(chaos * 10, 1);
        if (renderer != null && propertyBlock != null)
        {
            propertyBlock.SetFloat(MusicVolumeId, v);
            // Taken from the sprite shown at this moment, so a swapped sprite reaches the shader
            // on the next step.
            if (renderer.Sprite != null) propertyBlock.SetTexture(MainTexId, renderer.Sprite.Texture);
            renderer.SetPropertyBlock(propertyBlock);
        }
        if (glow != null)
        {
            // The remainder loops the gradient from its end back to its start; at speed 0.1 one
            // round takes 10 seconds.
            var c = glowGradient.Evaluate(Time.Now * glowGradientSpeed % 1);
            glow.Color = new Color(c.R * 4 * v, c.G * 4 * v, c.B * 4 * v, 1);
        }
    }

    protected override void OnEnable()
    {
        if (glow != null) glow.Enabled = true;
    }

    protected override void OnDisable()
    {
        // trackIndex survives, so after enabling, Use goes on to the track after the one stopped
        // here.
        audioSource?.Stop();
        perceivedVolume = 0;
        if (glow != null) glow.Enabled = false;
    }
}
