using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Carries a broken joint through saving: <see cref="Broken"/> is captured, and a restored copy removes its joint before its first frame.</summary>
public sealed class JointSerialisationHelper : Component
{
    public Joint? Joint;
    public bool Broken;

    protected override void OnJointBreak(Joint joint)
    {
        if (joint == Joint) Broken = true;
    }

    protected override void Start()
    {
        if (Broken && Joint.IsAlive()) SceneObject.Destroy(Joint);
    }
}
