using Korvane.Engine;

namespace Korvane.Bodies;

public class Nitroglycerine : Liquid
{
    public const string ID = "NITRO";

    public Nitroglycerine() { Color = new Color(0.9607843f, 0.59607846f, 0.25882354f, 1f); }
}
