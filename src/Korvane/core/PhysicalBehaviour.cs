using Korvane.Engine;

namespace Korvane.Core;

public partial class PhysicalBehaviour : Component, IManagedBehaviour
{
    public sealed class Penetration { }
    public void ManagedUpdate() { }
    public void ManagedFixedUpdate() { }
    public void ManagedLateUpdate() { }
    public bool ShouldUpdate() => Enabled;
}
