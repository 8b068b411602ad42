using Korvane.Engine;

namespace Korvane.Bodies;

public class Blood : Liquid
{
    public const string ID = "BLOOD";

    public Blood() { Color = new Color(0.65f, 0f, 0f, 1f); }
}
