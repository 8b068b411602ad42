#pragma warning disable CS0618 // the poison components stay in use
using Korvane.Engine;

namespace Korvane.Bodies;

/// <summary>The zombie poison at the pace of the other poisons: one hop a second.</summary>
public class SlowZombiePoison : ZombiePoison
{
    public override float SpreadSpeed => 1f;
}
