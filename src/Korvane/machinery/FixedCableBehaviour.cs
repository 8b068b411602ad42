namespace Korvane.Machinery;

/// <summary>A fixed cable: holds two objects in their pose to each other, or one to the world.</summary>
public class FixedCableBehaviour : FixedJointWireBehaviour
{
}
