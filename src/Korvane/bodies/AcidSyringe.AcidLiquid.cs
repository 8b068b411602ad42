/*
 * Derives acid from `ViduvBlood`, replacing only its identifier and colour and inheriting its
 * behaviour.
 */
using Korvane.Engine;

namespace Korvane.Bodies;

public partial class AcidSyringe
{
    public class AcidLiquid : ViduvBlood
    {
        public new const string ID = "ACID";

        public AcidLiquid() { Color = new Color(0.49f, 0.44f, 0.52f, 1f); }
    }
}
