using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// A touching contact of a physics backend, from its begin report to its end report. A backend whose contacts are
/// objects names one by <see cref="Native"/> (compared by reference); one whose contacts are slots names it by
/// <see cref="Key"/>.
/// </summary>
internal readonly struct ContactId : IEquatable<ContactId>
{
    public readonly object? Native;
    public readonly long Key;

    public ContactId(object? native, long key) { Native = native; Key = key; }

    public bool Equals(ContactId other) => ReferenceEquals(Native, other.Native) && Key == other.Key;
    public override bool Equals(object? obj) => obj is ContactId other && Equals(other);
    public override int GetHashCode() => (Native == null ? 0 : RuntimeHelpers.GetHashCode(Native)) ^ Key.GetHashCode();
}
