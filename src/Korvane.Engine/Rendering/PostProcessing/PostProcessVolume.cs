namespace Korvane.Engine;

/// <summary>
/// Puts a <see cref="PostProcessProfile"/> in the scene. Every enabled volume applies everywhere; where two give the
/// same kind of effect, the one of higher <see cref="Priority"/> wins (later-enabled on a tie).
/// </summary>
public sealed class PostProcessVolume : Component
{
    static readonly List<PostProcessVolume> EnabledVolumes = new();

    public PostProcessProfile? Profile;
    public float Priority;
    /// <summary>Only global volumes exist: the effects apply wherever the camera is.</summary>
    public bool IsGlobal = true;

    internal static void ResetStatics() => EnabledVolumes.Clear();

    /// <summary>The enabled volumes, lowest priority first.</summary>
    public static IReadOnlyList<PostProcessVolume> All => EnabledVolumes;

    /// <summary>The enabled volumes of the scene (the settings code applies preferences to each).</summary>
    public static PostProcessVolume[] FindAll() => EnabledVolumes.ToArray();

    protected internal override void OnEnable()
    {
        EnabledVolumes.Add(this);
        EnabledVolumes.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
    }

    protected internal override void OnDisable() => EnabledVolumes.Remove(this);
}
