using Korvane.Engine;

namespace Korvane.Bodies;

public class ViduvBlood : Blood
{
    public new const string ID = "VIDUV BLOOD";

    public ViduvBlood() { Color = new Color(0.03f, 0.57f, 0f, 1f); }
}
