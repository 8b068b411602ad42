namespace Korvane.Shell;

/// <summary>Multisample levels of the older anti-aliasing control; no preference field uses it.</summary>
public enum AntiAliasing
{
    Off = 0,
    TimesTwo = 1,
    TimesFour = 2,
    TimesEight = 3,
}
