using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Machinery;

/// <summary>
/// A television switched by "Use": while on and whole it plays its video and sound, resuming where a saved set
/// left off. Heat past <see cref="TemperatureThreshold"/>, a hard knock, a shot, a pulse or "Break" break it for
/// good. Made between midnight and three at night it shows a message instead; carried near a place on one map it
/// shows that place's video while it stays there.
/// </summary>
public class TelevisionBehaviour : Component, Messages.IUse, Messages.IBreak, Messages.IOnEMPHit, Messages.IShot
{
    /// <summary>How near the place the set must stand for the place video.</summary>
    public const float SpecialDistance = 8;

    /// <summary>The local clock the night message is chosen by.</summary>
    internal static Func<DateTime> Clock = static () => DateTime.Now;

    [SkipSerialisation] public SpriteRenderer? MyRenderer;
    [SkipSerialisation] public SpriteRenderer? ScreenRenderer;
    [SkipSerialisation] public AudioSource? Audio;
    [SkipSerialisation] public VideoPlayer? Video;
    [SkipSerialisation] public Sprite? BrokenTelly;
    [SkipSerialisation] public Sprite? AltTelly;
    [SkipSerialisation] public Sprite? AltBrokenTelly;
    [SkipSerialisation] public float TemperatureThreshold = 300;
    [SkipSerialisation] public float BreakingTreshold = 2;
    [SkipSerialisation] public VideoClip? MessageVideo;
    [SkipSerialisation] public AudioClip? MessageAudio;
    [SkipSerialisation] public Vector2 B2Pos;
    [SkipSerialisation] public Map? B2Map;
    [SkipSerialisation] public VideoClip? B2Video;
    [SkipSerialisation] public AudioClip? B2Audio;

    public bool Broken;
    public bool Activated;
    public bool alt;
    /// <summary>Seconds into the video, kept so a restored set resumes there.</summary>
    public double videoTime;
    [SkipSerialisation] public VideoClip? prevVid;
    [SkipSerialisation] public AudioClip? prevAud;
    [SkipSerialisation] public PhysicalBehaviour? physicalBehaviour;

    protected override void Awake() => physicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void Start()
    {
        UpdateActivation();
        if (Video != null) Video.Time = Math.Min(Video.Length, videoTime);
        var hour = Clock().TimeOfDay;
        alt = hour > TimeSpan.Zero && hour < TimeSpan.FromHours(3);
        if (!alt) return;
        if (MyRenderer != null && AltTelly != null && !Broken) MyRenderer.Sprite = AltTelly;
        if (Video != null) Video.Clip = MessageVideo;
        if (Audio != null) Audio.Clip = MessageAudio;
        // A set already playing goes on with the message.
        if (Activated && !Broken) Play();
        if (Broken) UpdateActivation();
    }

    public void Use(ActivationPropagation activation)
    {
        Activated = !Activated;
        UpdateActivation();
    }

    public void Break(Vector2 impactVelocity) => BreakSet();
    public void OnEMPHit() => BreakSet();
    public void Shot(Shot shot) => BreakSet();

    /// <summary>Shows the picture and plays exactly while on and whole; a broken set shows its broken look.</summary>
    public void UpdateActivation()
    {
        bool showing = Activated && !Broken;
        if (ScreenRenderer != null) ScreenRenderer.Enabled = showing;
        if (showing) Play(); else Stop();
        if (Broken)
        {
            if (ScreenRenderer != null) ScreenRenderer.Enabled = false;
            var look = alt ? AltBrokenTelly : BrokenTelly;
            if (MyRenderer != null && look != null) MyRenderer.Sprite = look;
        }
        physicalBehaviour?.RefreshOutline();
    }

    /// <summary>Plays the video and its sound from <see cref="videoTime"/>.</summary>
    public void Play()
    {
        Video?.Play();
        if (Audio == null) return;
        Audio.Play();
        Audio.Time = (float)videoTime;
    }

    public void Stop()
    {
        Video?.Stop();
        Audio?.Stop();
    }

    /// <summary>On the place map, within <see cref="SpecialDistance"/> of the place.</summary>
    public bool IsInSpecialPos()
    {
        var map = MapLoaderBehaviour.CurrentMap;
        return map != null && B2Map != null && (map == B2Map || map.Name == B2Map.Name)
               && Vector2.Distance(Transform.Position, B2Pos) < SpecialDistance;
    }

    protected override void Update()
    {
        if (Video != null)
        {
            videoTime = Video.Time;
            Video.PlaybackSpeed = Time.TimeScale;
        }
        if (!Broken && physicalBehaviour != null && physicalBehaviour.Temperature > TemperatureThreshold) BreakSet();
        bool special = IsInSpecialPos();
        if (special && prevVid == null && prevAud == null)
        {
            prevVid = Video?.Clip;
            prevAud = Audio?.Clip;
            SwitchClips(B2Video, B2Audio);
        }
        else if (!special && (prevVid != null || prevAud != null))
        {
            var (video, audio) = (prevVid, prevAud);
            prevVid = null;
            prevAud = null;
            SwitchClips(video, audio);
        }
    }

    void SwitchClips(VideoClip? video, AudioClip? audio)
    {
        if (Video != null) Video.Clip = video;
        if (Audio != null) Audio.Clip = audio;
        if (!Activated) return;
        Stop();
        videoTime = 0;
        if (Video != null) Video.Time = 0;
        if (Audio != null) Audio.Time = 0;
        UpdateActivation();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0 && collision.GetContact(0).NormalImpulse > BreakingTreshold) BreakSet();
    }

    void BreakSet()
    {
        if (Broken) return;
        Broken = true;
        UpdateActivation();
    }
}
