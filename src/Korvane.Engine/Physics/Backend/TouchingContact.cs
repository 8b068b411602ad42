namespace Korvane.Engine;

/// <summary>A contact that touches now, with the colliders of its two shapes.</summary>
internal readonly record struct TouchingContact(ContactId Id, Collider A, Collider B);
