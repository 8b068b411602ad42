namespace Korvane.Shell;

/// <summary>Shown while vertical sync is off (the frame-rate limit only applies then).</summary>
public sealed class ActiveSettingIfNotVsync : ConditionalSettingBehaviour
{
    public override bool GetShouldBeActive() => !(UserPreferenceManager.Current ?? new Preferences()).VSync;
}
