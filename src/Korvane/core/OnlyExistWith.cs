using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>Each frame: once <see cref="Other"/> is gone, <see cref="AlsoDelete"/> and this component go too.</summary>
public class OnlyExistWith : Component
{
    [SkipSerialisation] public Component? Other;
    [SkipSerialisation] public Component? AlsoDelete;

    protected override void Update()
    {
        if (Other.IsAlive()) return;
        if (AlsoDelete != null) SceneObject.Destroy(AlsoDelete);
        SceneObject.Destroy(this);
    }
}
