namespace Korvane.Persistence;

/// <summary>
/// Keeps a field or property of a component out of captured object state: capture does not store it and restore
/// does not set it. Templates may still set it (use the engine's NotSerialized for members templates must not set).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SkipSerialisationAttribute : Attribute
{
}
