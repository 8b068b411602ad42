namespace Korvane.Modding;

/// <summary>How a mod's compilation went; <see cref="Errors"/> is none on success.</summary>
public readonly record struct ModCompilationResult(bool Success, string? Errors);
