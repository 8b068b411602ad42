namespace Korvane.Engine;

/// <summary>
/// Marks a type or member that reaches past the game's own world: it deletes or overwrites the player's files,
/// quits the process, opens URLs or files in the system shell, starts processes, or talks to the network.
/// Template and map events may not call a marked method, and a checked mod may not use a marked type or member.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Property
    | AttributeTargets.Constructor | AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SystemAccessAttribute : Attribute
{
    public SystemAccessAttribute(string reach) => Reach = reach;

    /// <summary>What the member reaches, as a refusal message names it ("deletes the phone save").</summary>
    public string Reach { get; }
}
