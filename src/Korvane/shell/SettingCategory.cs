namespace Korvane.Shell;

/// <summary>The tabs of the settings menu.</summary>
public enum SettingCategory
{
    General = 0,
    Video = 1,
    Audio = 2,
}
