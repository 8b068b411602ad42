/*
 * Reads Aether's contacts out as world-space points and as pairs of touching colliders.
 * GatherTouchingContacts walks a body's contact edges and wraps each contact in a ContactId, from
 * which ReadContactPoints takes it back. That method carries the manifold's local points through
 * both body transforms, working out circles itself and leaving faces to Face. Normals point from A
 * to B, and a negative separation means overlap.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AComplex = nkast.Aether.Physics2D.Common.Complex;

namespace Korvane.Engine;

// Contacts: the world points of a manifold, and the touching contacts of a body.
internal sealed partial class AetherBackend
{
    static float Dot(AVec a, AVec b) => a.X * b.X + a.Y * b.Y;

    /// <summary>
    /// Returns how many points were written, cut to the length of the span. The owner is set even
    /// when that is 0, and is null if fixture A carries no shape tag.
    /// </summary>
    public override int ReadContactPoints(ContactId id, Span<ContactPoint> into, out Collider? ownerA)
    {
        var contact = (AContact)id.Native!;
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        ownerA = (fa.Tag as AetherShapeTag)?.Owner;
        var m = contact.Manifold;
        int n = Math.Min(m.PointCount, into.Length);
        if (n <= 0) return 0;
        fa.Body.GetTransform(out ATransform xfA);
        fb.Body.GetTransform(out ATransform xfB);
        float rA = fa.Shape.Radius, rB = fb.Shape.Radius;
        for (int i = 0; i < n; i++)
        {
            var mp = m.Points[i];
            AVec point, normal; float separation;
            switch (m.Type)
            {
                case ManifoldType.Circles:
                {
                    var pA = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                    var pB = ATransform.Multiply(ref mp.LocalPoint, ref xfB);
                    // Centres within about 1e-6 of each other give no usable direction, so the x
                    // axis stands in.
                    normal = new AVec(1, 0);
                    var d = pB - pA;
                    if (d.LengthSquared() > 1e-12f) { normal = d; normal.Normalize(); }
                    // With radii 1 and centres (0, 0) and (1.5, 0), the surface points are (1, 0)
                    // and (0.5, 0), the contact point (0.75, 0) and the separation -0.5.
                    var cA = pA + rA * normal; var cB = pB - rB * normal;
                    point = 0.5f * (cA + cB);
                    separation = Dot(cB - cA, normal);
                    break;
                }
                case ManifoldType.FaceA:
                    Face(ref m, ref mp, ref xfA, ref xfB, rA, rB, out point, out normal, out separation);
                    break;
                default:
                    // The face belongs to B here, so the roles are swapped and the normal is
                    // negated to point from A to B again. Point and separation do not depend on
                    // that sign.
                    Face(ref m, ref mp, ref xfB, ref xfA, rB, rA, out point, out normal, out separation);
                    normal = -normal;
                    break;
            }
            ref var p = ref into[i];
            p.Point = point.ToNumerics();
            p.Normal = normal.ToNumerics();
            p.NormalImpulse = mp.NormalImpulse;
            p.TangentImpulse = mp.TangentImpulse;
            p.Separation = separation;
        }
        return n;
    }

    /// <summary>A point of a face manifold: the normal of the reference shape's face, and where the other shape's point meets it.</summary>
    static void Face(ref Manifold m, ref ManifoldPoint mp, ref ATransform xfFace, ref ATransform xfOther, float rFace, float rOther,
        out AVec point, out AVec normal, out float separation)
    {
        // A direction is only rotated; the points below also take the body's position.
        normal = AComplex.Multiply(ref m.LocalNormal, ref xfFace.q);
        var plane = ATransform.Multiply(ref m.LocalPoint, ref xfFace);
        var clip = ATransform.Multiply(ref mp.LocalPoint, ref xfOther);
        // Slides the clip point along the normal onto each rounded surface. With a face through
        // (0, 0), normal (0, 1), both radii 0.01 and clip (3, -0.05), the two points are (3, 0.01)
        // and (3, -0.06), so the separation is -0.07.
        var onFace = clip + (rFace - Dot(clip - plane, normal)) * normal;
        var onOther = clip - rOther * normal;
        point = 0.5f * (onFace + onOther);
        separation = Dot(onOther - onFace, normal);
    }

    /// <summary>
    /// Appends without clearing. Sensor and disabled contacts are kept, unlike in
    /// GatherIslandNeighbours, but both fixtures must carry shape tags.
    /// </summary>
    public override void GatherTouchingContacts(BodyId body, List<TouchingContact> into)
    {
        for (var edge = Body(body).ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact == null || !contact.IsTouching) continue;
            if (contact.FixtureA.Tag is AetherShapeTag a && contact.FixtureB.Tag is AetherShapeTag b)
                into.Add(new TouchingContact(new ContactId(contact, 0), a.Owner, b.Owner));
        }
    }
}
