using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>Sends "Use" to everything its launcher launches, as it leaves the barrel: a grenade launcher fires its grenades live.</summary>
public class UseOnLaunch : Component
{
    ProjectileLauncherBehaviour? launcher;

    protected override void Awake()
    {
        launcher = GetComponent<ProjectileLauncherBehaviour>();
        if (launcher == null) Log.Warning(Name + ": UseOnLaunch has no ProjectileLauncherBehaviour beside it; it does nothing");
        else launcher.OnLaunch += Activate;
    }

    protected override void OnDestroy()
    {
        if (launcher != null) launcher.OnLaunch -= Activate;
    }

    static void Activate(ProjectileLauncherBehaviour sender, SceneObject projectile)
        => projectile.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());
}
