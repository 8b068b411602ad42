namespace Korvane.Engine;

/// <summary>A set of full-screen effects with their values, at most one of each kind; volumes share profiles.</summary>
public sealed class PostProcessProfile
{
    public string Name = "Profile";
    public readonly List<PostProcessEffectSettings> Settings = new();

    /// <summary>Adds a new effect of kind <typeparamref name="T"/>, or returns the one already there.</summary>
    public T AddSettings<T>() where T : PostProcessEffectSettings, new()
    {
        if (TryGetSettings<T>(out var existing)) return existing;
        var s = new T();
        Settings.Add(s);
        return s;
    }

    public bool TryGetSettings<T>(out T settings) where T : PostProcessEffectSettings
    {
        foreach (var s in Settings)
            if (s is T t) { settings = t; return true; }
        settings = null!;
        return false;
    }

    public T? GetSetting<T>() where T : PostProcessEffectSettings => TryGetSettings<T>(out var s) ? s : null;
    public bool HasSettings<T>() where T : PostProcessEffectSettings => TryGetSettings<T>(out _);
}
