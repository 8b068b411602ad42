/*
 * Checks that a person's limbs ignore collisions with one another but not with another person's,
 * and that these requests end with the person. Requests are counted for each pair of colliders, so
 * a pair collides again only when the last one is withdrawn.
 */
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class PersonCollisionTests : PersonTest
{
    static Collider C(PersonBehaviour p, string limb) => Limb(p, limb).GetComponent<Collider>()!;

    [Fact]
    public void APersonsOwnLimbsDoNotCollide()
    {
        var person = SpawnPerson();
        Frames(1);
        Assert.True(Physics.GetIgnoreCollision(C(person, "Head"), C(person, "Leg")));
        Assert.True(Physics.GetIgnoreCollision(C(person, "Torso"), C(person, "Leg")));
        Assert.True(Physics.GetIgnoreCollision(C(person, "Head"), C(person, "Torso")));
    }

    [Fact]
    public void TwoPersonsLimbsStillCollide()
    {
        var a = SpawnPerson();
        var b = SpawnPerson();
        Frames(1);
        Assert.False(Physics.GetIgnoreCollision(C(a, "Head"), C(b, "Head")));
    }

    [Fact]
    public void RemovingThePersonReleasesItsRequests()
    {
        var person = SpawnPerson();
        Frames(1);
        var head = C(person, "Head");
        var leg = C(person, "Leg");
        // Only the component is destroyed, so the limbs and their colliders remain and can still
        // be queried.
        SceneObject.Destroy(person);
        Frames(1);
        Assert.False(Physics.GetIgnoreCollision(head, leg));
        Assert.False(Physics.GetIgnoreCollision(C(person, "Torso"), leg));
    }

    [Fact]
    public void ReleasingKeepsAnotherFeaturesRequestForTheSamePair()
    {
        var person = SpawnPerson();
        Frames(1);
        var head = C(person, "Head");
        var leg = C(person, "Leg");
        // Requested as leg and head but withdrawn below as head and leg: the order within a pair
        // does not matter. This extra request must outlive the person's own.
        IgnoreCollisionStackController.RequestIgnoreCollision(leg, head);
        SceneObject.Destroy(person);
        Frames(1);
        Assert.True(Physics.GetIgnoreCollision(head, leg));
        IgnoreCollisionStackController.RequestDontIgnoreCollision(head, leg);
        Assert.False(Physics.GetIgnoreCollision(head, leg));
    }

    [Fact]
    public void EachPairIsRequestedTwiceAndAllAreWithdrawnWithThePerson()
    {
        var person = SpawnPerson();
        Frames(1);
        var colliders = person.Limbs.Select(l => l.GetComponent<Collider>()!).ToArray();
        // Covers the three limbs in both orders: a collider paired with itself counts 0, two
        // different ones count 2.
        foreach (var a in colliders)
            foreach (var b in colliders)
                Assert.Equal(a == b ? 0 : 2, IgnoreCollisionStackController.CountOf(a, b));
        // Here the whole object goes, and the colliders collected earlier serve as keys to show
        // that no count is left behind.
        SceneObject.Destroy(person.SceneObject);
        Frames(1);
        Assert.False(AliveBehaviour.AliveByTransform.ContainsKey(person.Transform));
        foreach (var a in colliders)
            foreach (var b in colliders)
                Assert.Equal(0, IgnoreCollisionStackController.CountOf(a, b));
    }
}
