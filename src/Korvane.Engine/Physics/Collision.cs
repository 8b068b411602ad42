using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A contact between two colliders as seen from one of them, handed to the contact calls. The engine reuses the
/// instance for the next call: read what you need during the call and copy it (for example with
/// <see cref="GetContacts"/>) if you keep it. Contact calls also reach disabled components of an active object.
/// </summary>
public sealed class Collision
{
    /// <summary>Most contact points a collision reports.</summary>
    public const int MaxContacts = 8;

    internal readonly ContactPoint[] points = new ContactPoint[MaxContacts];
    internal int count;

    /// <summary>An empty record: no colliders, no bodies, no contact points.</summary>
    public Collision() { }

    /// <summary>An empty record about <paramref name="collider"/> touching <paramref name="otherCollider"/>, without contact points.</summary>
    public Collision(Collider? collider, Collider? otherCollider)
    {
        Collider = collider; OtherCollider = otherCollider;
        Rigidbody = collider?.AttachedRigidbody; OtherRigidbody = otherCollider?.AttachedRigidbody;
    }

    /// <summary>The collider whose object receives the call.</summary>
    public Collider? Collider { get; internal set; }
    /// <summary>The collider on the other side.</summary>
    public Collider? OtherCollider { get; internal set; }
/// <summary>The body this side's collider moves with, if any.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
/// <summary>The body the other collider moves with, if any.</summary>
    public Rigidbody? OtherRigidbody { get; internal set; }
    /// <summary>The other side's transform.</summary>
    public Transform? Transform => OtherCollider?.SceneObject?.Transform;
    /// <summary>The other side's object.</summary>
    public SceneObject? SceneObject => OtherCollider?.SceneObject;
    /// <summary>The other side's velocity minus this side's; for a new contact, as it was before the impact was resolved.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>Number of contact points, 0 to <see cref="MaxContacts"/> (0 when the contact ended).</summary>
    public int ContactCount => count;
    /// <summary>The contact points; normals point from the other collider toward this one.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => points.AsSpan(0, count);

    /// <summary>One contact point by index (0 to <see cref="ContactCount"/> - 1).</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(count, buffer.Length);
        Array.Copy(points, buffer, n);
        return n;
    }

    internal void Clear()
    {
        Collider = OtherCollider = null; Rigidbody = OtherRigidbody = null; RelativeVelocity = Vector2.Zero; count = 0;
    }

    internal void AddPoint(in ContactPoint p) { if (count < MaxContacts) points[count++] = p; }
}
