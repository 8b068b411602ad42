namespace Korvane.Shell;

/// <summary>The field is never shown in the settings menu.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInSettingsMenuAttribute : Attribute { }
