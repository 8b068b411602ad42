using Korvane.Engine;

namespace Korvane.Bodies;

public partial class PinkSyringe
{
    public class CombustionAgent : Liquid
    {
        public const string ID = "COMBUSTION AGENT";

        public CombustionAgent() { Color = PinkSyringe.PinkSyringeColor; }
    }
}
