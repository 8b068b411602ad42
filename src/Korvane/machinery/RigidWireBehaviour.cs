namespace Korvane.Machinery;

/// <summary>A wire of fixed length, drawn straight.</summary>
public class RigidWireBehaviour : DistanceJointWireBehaviour
{
    public override int GetVertexCount() => 1;

    protected override void Start()
    {
        base.Start();
        FixLegacyColour();
    }
}
