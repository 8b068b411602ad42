using K = Korvane.Dynamics;

namespace Korvane.Engine;

// Contacts: the points of a touching contact, and the touching contacts of a body.
internal sealed partial class KorvaneBackend
{
    public override int ReadContactPoints(ContactId contact, Span<ContactPoint> into, out Collider? ownerA)
    {
        ownerA = null;
        if (!touching.TryGetValue(contact.Key, out var id) || !World.TryGetContact(id, out var data)) return 0;
        ownerA = World.GetUserData(data.ShapeA) as Collider;
        ref var m = ref data.Manifold;
        int n = Math.Min(m.PointCount, into.Length);
        for (int i = 0; i < n; i++)
        {
            ref var mp = ref m.Points[i];
            ref var p = ref into[i];
            p.Point = mp.Point;
            p.Normal = m.Normal;
            p.NormalImpulse = mp.TotalNormalImpulse;
            p.TangentImpulse = mp.TotalTangentImpulse;
            p.Separation = mp.Separation;
        }
        return n;
    }

    public override void GatherTouchingContacts(BodyId body, List<TouchingContact> into)
    {
        int n = TouchingOf(Native(body), includeSensors: true);
        for (int i = 0; i < n; i++)
        {
            if (!World.TryGetContact(contactScratch[i], out var data)) continue;
            if (World.GetUserData(data.ShapeA) is not Collider a || World.GetUserData(data.ShapeB) is not Collider b) continue;
            long key = Key(data.ShapeA, data.ShapeB);
            // A touch the tracker was not told of (it began while nobody listened) is named here from now on.
            touching[key] = contactScratch[i];
            into.Add(new TouchingContact(Id(key), a, b));
        }
    }
}
