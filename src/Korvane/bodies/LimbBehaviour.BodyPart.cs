namespace Korvane.Bodies;

public partial class LimbBehaviour
{
    /// <summary>What kind of limb this is, for the rules (liquids, collision switches) that treat kinds apart.</summary>
    public enum BodyPart
    {
        Head = 0,
        Torso = 1,
        Legs = 2,
        Arms = 3,
    }
}
