namespace Korvane.Engine;

/// <summary>
/// Named groups in a tree under "Master", and named parameters exposed for scripts (settings menus): each sets
/// the volume of one group in decibels through <see cref="SetFloat"/> and reads it through <see cref="GetFloat"/>.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Quietest volume; at or below it a group is silent.</summary>
    public const float MinDecibels = -80f;
    /// <summary>Loudest volume a group may be raised to.</summary>
    public const float MaxDecibels = 20f;

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;
    public IReadOnlyCollection<string> ExposedParameters => exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null). Group names are unique.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a mixer group needs a name", nameof(name));
        if (FindGroup(name) != null) throw new ArgumentException($"mixer '{Name}' already has a group '{name}'", nameof(name));
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException($"group '{parent.Name}' belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    /// <summary>Exposes the volume of <paramref name="group"/> as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (string.IsNullOrWhiteSpace(parameter)) throw new ArgumentException("an exposed parameter needs a name", nameof(parameter));
        if (group.Mixer != this) throw new ArgumentException($"group '{group.Name}' belongs to another mixer", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels (clamped to the group's range); false when no such parameter exists or the value is not a number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var group) || !float.IsFinite(decibels)) return false;
        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false (and 0) when no such parameter exists.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (exposed.TryGetValue(parameter, out var group)) { decibels = group.VolumeDb; return true; }
        decibels = 0;
        return false;
    }

    /// <summary>Linear gain of a level in decibels; <see cref="MinDecibels"/> and below are silence.</summary>
    public static float DecibelsToLinear(float decibels)
        => !(decibels > MinDecibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Decibels of a linear gain; silence gives <see cref="MinDecibels"/>.</summary>
    public static float LinearToDecibels(float gain)
        => !(gain > 0) ? MinDecibels : Math.Clamp(20f * MathF.Log10(gain), MinDecibels, MaxDecibels);

    public override string ToString() => Name;
}
