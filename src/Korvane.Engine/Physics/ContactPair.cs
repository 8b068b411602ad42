using System.Numerics;

namespace Korvane.Engine;

/// <summary>The touching backend contacts between two colliders, of which at least one listens for contact calls.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, long key) { A = a; B = b; Key = key; RigidbodyA = a.attached; RigidbodyB = b.attached; }

    /// <summary>The collider of the lower id.</summary>
    public readonly Collider A;
    public readonly Collider B;
    public readonly long Key;
    public Rigidbody? RigidbodyA, RigidbodyB;
    public readonly List<ContactId> Contacts = new(1);
    /// <summary>B's velocity minus A's when the pair began touching.</summary>
    public Vector2 RelativeVelocity;
    public bool Entered, Ended;
    public int EnteredStep;
    public int LiveIndex = -1;
    /// <summary>The last step a stay was queued for this pair (both sides can be awake).</summary>
    public int StayStep = -1;
    /// <summary>Points kept from the last contact when it ended before its begin call was made (A's view).</summary>
    public readonly ContactPoint[] Snapshot = new ContactPoint[Collision.MaxContacts];
    public int SnapshotCount;

    public bool IsTrigger => A.IsTrigger || B.IsTrigger;
}
