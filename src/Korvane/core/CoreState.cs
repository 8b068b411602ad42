using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// The core subsystem's statics: the hub, hovering, the ambient temperature, signals in flight, the freeze and
/// collision-ignore stacks, and the hooks that hand files and addresses to the system.
/// </summary>
sealed class CoreState : StaticStateOwner
{
    // The hooks as the process starts with them; tests put recorders in their place.
    readonly Action<string, bool> fileOpener = Utils.FileOpener;
    readonly Action<Uri> browserOpener = Utils.BrowserOpener;
    readonly TimeSpan requestTimeout = Utils.RequestTimeout;

    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(Global), typeof(Hover), typeof(PhysicalBehaviour), typeof(ActivationPropagation), typeof(FreezeStackController),
        typeof(IgnoreCollisionStackController), typeof(CoreAssets), typeof(PhysicalProperties), typeof(ShaderProperties), typeof(Utils),
    ];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(CoreAssets), "registered", "the game's asset kinds and layer names, registered once per process (kept with the loaders)"),
        Keep(typeof(FreezeStackController), "gone", "a scratch list, emptied after each use"),
        Keep(typeof(PhysicalProperties), "Fields", "the material record's fields: reflection over loaded code"),
        Keep(typeof(ShaderProperties), "ids", "a property name keeps its id for the process, as the engine's shader ids do"),
        Keep(typeof(Utils), "web", "one HTTP client for the run: a client per call would leave sockets behind"),
    ];

    public override void Reset()
    {
        Global.ResetStatics();
        Hover.CurrentlyHovering = null;
        PhysicalBehaviour.AmbientTemperature = 0;
        ActivationPropagation.CurrentlyActiveSignals = 0;
        FreezeStackController.Clear();
        IgnoreCollisionStackController.Clear();
        Utils.FileOpener = fileOpener;
        Utils.BrowserOpener = browserOpener;
        Utils.RequestTimeout = requestTimeout;
    }
}
