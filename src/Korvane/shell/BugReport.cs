namespace Korvane.Shell;

/// <summary>The record a bug report posts, as compact JSON with its members in this order.</summary>
public sealed record BugReport(
    string? problemDescription,
    string? reproduceSteps,
    string? gameVersion,
    string? operatingSystem,
    string? graphicsHardware,
    string? processingHardware,
    string? origin,
    string? modsList,
    string? log);
