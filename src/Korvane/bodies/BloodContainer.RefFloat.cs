namespace Korvane.Bodies;

public abstract partial class BloodContainer
{
    /// <summary>A boxed amount, so it changes in place inside the map.</summary>
    public sealed class RefFloat
    {
        public float Raw;
        public RefFloat(float value) { Raw = value; }
    }
}
