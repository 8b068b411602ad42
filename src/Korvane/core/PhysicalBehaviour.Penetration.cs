using System.Numerics;

namespace Korvane.Core;

public partial class PhysicalBehaviour
{
    public sealed partial class Penetration
    {
        /// <summary>The victim counts this stab and collisions are ignored for it; released once.</summary>
        internal bool bookkeepingHeld;

        public override string ToString() => $"{Stabber?.Name} in {Victim?.Name} ({(Active ? "holding" : "released")}, {Duration:0.##} s)";

        /// <summary>
        /// How deep the blade sits: the slide when both ends of the axis are loose, else the distance from the loose
        /// end to the entry point; 0 when neither end is loose.
        /// </summary>
        public float GetCurrentDepth()
        {
            if (Joint == null) return 0f;
            if (Axis.LooseLowerLimit && Axis.LooseUpperLimit) return Joint.JointTranslation;
            float limit;
            if (Axis.LooseLowerLimit) limit = Axis.LowerLimit;
            else if (Axis.LooseUpperLimit) limit = Axis.UpperLimit;
            else return 0f;
            if (Victim == null) return 0f;
            var own = Joint.Transform;
            var looseEnd = own.Position + own.TransformDirection(Axis.Axis) * limit;
            var entry = Victim.Transform.TransformPoint(CurrentConnectedAnchor);
            return Vector2.Distance(looseEnd, entry);
        }
    }
}
