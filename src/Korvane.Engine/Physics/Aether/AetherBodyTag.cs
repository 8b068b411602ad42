using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Korvane.Engine;

/// <summary>What an Aether body carries: its handle, its owner and its gravity scale.</summary>
internal sealed class AetherBodyTag
{
    public AetherBodyTag(ABody body, Rigidbody? owner) { Body = body; Owner = owner; }

    public readonly ABody Body;
    public readonly Rigidbody? Owner;
    public BodyId Id;
    public float GravityScale = 1;
    /// <summary>Place in the backend's list of bodies with a scaled gravity, or -1.</summary>
    public int ScaledIndex = -1;
}
