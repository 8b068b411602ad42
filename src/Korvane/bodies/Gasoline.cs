using Korvane.Engine;

namespace Korvane.Bodies;

public class Gasoline : Liquid
{
    public const string ID = "GASOLINE";

    public Gasoline() { Color = new Color(0.3019608f, 0.043137256f, 0f, 1f); }
}
