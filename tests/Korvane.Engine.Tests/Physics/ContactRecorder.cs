/*
 * Turns the contact and trigger callbacks of one object into strings such as "enter Ground" that
 * tests can count and compare in order. Collision enters also store impulse, normal and other
 * collider, then run an optional hook through which a test can act inside the callback.
 */
namespace Korvane.Engine.Tests.Physics;

/// <summary>Records every contact and trigger call its object receives, with the impulse and normal of the first point.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// EnterImpulses, EnterNormals and Others grow together, one entry per collision enter, so one
    /// index reads the same contact in all three.
    /// </summary>
    public readonly List<float> EnterImpulses = new();
    public readonly List<System.Numerics.Vector2> EnterNormals = new();
    public readonly List<Collider?> Others = new();
    public Action<Collision>? OnEnter;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("enter " + collision.OtherCollider!.Name);
        float impulse = 0;
        // The impulse is summed over the contact points, so a box landing on two corners counts
        // with its whole impact. The normal below comes from the first point alone.
        foreach (var p in collision.Contacts) impulse += p.NormalImpulse;
        EnterImpulses.Add(impulse);
        // A contact without points stores a zero normal, which keeps the lists aligned.
        EnterNormals.Add(collision.ContactCount > 0 ? collision.GetContact(0).Normal : default);
        Others.Add(collision.OtherCollider);
        // The hook runs last, so the call is already recorded if the hook throws or destroys the
        // object.
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Calls.Add("stay " + collision.OtherCollider!.Name);
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("exit " + collision.OtherCollider!.Name);
    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("trigger enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add("trigger stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("trigger exit " + other.Name);

    /// <summary>
    /// Compares the whole string, so "enter Box" does not count "trigger enter Box". Colliders that
    /// share a name are counted together.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
