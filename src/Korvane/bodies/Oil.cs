using Korvane.Engine;

namespace Korvane.Bodies;

public class Oil : Liquid
{
    public const string ID = "OIL";

    public Oil() { Color = new Color(0f, 0.04689861f, 0.1803922f, 1f); }
}
