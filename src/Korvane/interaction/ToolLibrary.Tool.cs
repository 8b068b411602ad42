using Korvane.Engine;

namespace Korvane.Interaction;

public partial class ToolLibrary
{
    /// <summary>One entry of the tool list. Two entries are equal when their <see cref="Type"/> is.</summary>
    public sealed class Tool : IEquatable<Tool>
    {
        public string Name;
        public string Description;
        public Sprite? Icon;
        /// <summary>Simple class name of the tool component.</summary>
        public string Type;
        public string ToSortBy;
        /// <summary>Name of the entry this one pops out of; empty or none for a top-level entry.</summary>
        public string? Parent;

        public Tool(string name, string description, Sprite? icon, string type, string? parent = null)
        {
            Name = name;
            Description = description;
            Icon = icon;
            Type = type;
            ToSortBy = name;
            Parent = parent;
        }

        public bool Equals(Tool? other) => other is not null && Type == other.Type;
        public override bool Equals(object? obj) => obj is Tool t && Equals(t);
        public override int GetHashCode() => Type?.GetHashCode(StringComparison.Ordinal) ?? 0;
        public override string ToString() => Name;
    }
}
