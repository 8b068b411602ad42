namespace Korvane.Bodies;

public abstract partial class BloodContainer
{
    /// <summary>One saved entry: the liquid's registry identifier and its amount.</summary>
    public struct SerialisableDistribution
    {
        public string? LiquidID;
        public float Amount;

        public SerialisableDistribution(string? liquidId, float amount)
        {
            LiquidID = liquidId;
            Amount = amount;
        }
    }
}
