namespace Korvane.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> onto a sprite renderer (its own unless <see cref="TargetRenderer"/> is set): the
/// frame for <see cref="Time"/> is shown each frame while playing, time running at <see cref="PlaybackSpeed"/> in
/// real seconds, looping or holding the last frame at the end. With an <see cref="AudioOutput"/> the clip's sound
/// plays there, kept in step with the pictures.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>How far the sound may drift from the pictures before it is moved back in step.</summary>
    public const double SyncTolerance = 0.15;

    VideoClip? clip;
    double time;
    float speed = 1;

    /// <summary>The clip; changing it rewinds to its start and keeps playing if it was.</summary>
    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            time = 0;
            if (AudioOutput != null)
            {
                bool playing = AudioOutput.IsPlaying;
                AudioOutput.Clip = clip?.Audio;
                if (playing && IsPlaying) AudioOutput.Play();
            }
            ShowFrame();
        }
    }

    public SpriteRenderer? TargetRenderer { get; set; }
    public AudioSource? AudioOutput { get; set; }
    public bool IsLooping { get; set; } = true;
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of the clip; 0 without one.</summary>
    public double Length => clip?.Length ?? 0;

    /// <summary>Play position in seconds, within 0..<see cref="Length"/>; setting it shows that frame.</summary>
    public double Time
    {
        get => time;
        set
        {
            if (!double.IsFinite(value)) return;
            time = Math.Clamp(value, 0, Length);
            if (AudioOutput?.Clip != null) AudioOutput.Time = (float)time;
            ShowFrame();
        }
    }

    /// <summary>0 (holds) .. 10; the sound's pitch follows it.</summary>
    public float PlaybackSpeed { get => speed; set { if (float.IsFinite(value)) speed = Math.Clamp(value, 0f, 10f); } }

    protected internal override void Awake() => TargetRenderer ??= GetComponent<SpriteRenderer>();

    protected internal override void Start()
    {
        ShowFrame();
        if (PlayOnAwake) Play();
    }

    /// <summary>Plays from <see cref="Time"/> (the start after the end of a clip that does not loop).</summary>
    public void Play()
    {
        if (clip == null) return;
        if (!IsLooping && time >= Length) time = 0;
        IsPlaying = true;
        if (AudioOutput != null)
        {
            if (AudioOutput.Clip != clip.Audio) AudioOutput.Clip = clip.Audio;
            AudioOutput.Loop = IsLooping;
            AudioOutput.Time = (float)time;
            AudioOutput.Play();
        }
        ShowFrame();
    }

    /// <summary>Holds at the current frame.</summary>
    public void Pause()
    {
        IsPlaying = false;
        AudioOutput?.Pause();
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        time = 0;
        AudioOutput?.Stop();
        ShowFrame();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || clip == null) return;
        double length = Length;
        time += Engine.Time.UnscaledDeltaTime * (double)speed;
        if (time >= length)
        {
            if (IsLooping) time %= length;
            else { time = length; IsPlaying = false; }
        }
        if (AudioOutput != null && clip.Audio != null && AudioOutput.Clip == clip.Audio)
        {
            AudioOutput.Pitch = speed;
            double heard = AudioOutput.Time;
            if (IsPlaying && time < clip.Audio.Length && Math.Abs(heard - time) > SyncTolerance) AudioOutput.Time = (float)time;
        }
        ShowFrame();
    }

    void ShowFrame()
    {
        if (clip != null && TargetRenderer != null) TargetRenderer.Sprite = clip.FrameAt(time);
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        AudioOutput?.Stop();
    }
}
