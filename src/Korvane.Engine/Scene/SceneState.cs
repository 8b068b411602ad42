namespace Korvane.Engine;

/// <summary>
/// The scene layer's statics: the scenes and their builders, routines, instance numbering and the transform clock.
/// Its reset destroys every scene first, so objects' destruction runs before the other owners reset.
/// </summary>
sealed class SceneState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(SceneManager), typeof(Routines), typeof(Component), typeof(Transform), typeof(Layers),
        typeof(Messaging), typeof(CallbackCache), typeof(WaitForFixedUpdate), typeof(WaitForEndOfFrame),
    ];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Layers), "Names", "the layer names a host defines once, before templates load (the game's with its assets)"),
        Keep(typeof(Messaging), "Cache", "message receivers by (type, name): reflection over loaded code"),
        Keep(typeof(CallbackCache), "Cache", "overridden callbacks by type: reflection over loaded code"),
        Keep(typeof(CallbackCache), "Names", "the callback names: a constant table"),
        Keep(typeof(WaitForFixedUpdate), "Instance", "a yield marker without state"),
        Keep(typeof(WaitForEndOfFrame), "Instance", "a yield marker without state"),
    ];

    public override void Reset()
    {
        SceneManager.ResetStatics();
        Routines.Clear();
        Component.ResetInstanceIds();
        Transform.ResetClock();

    }
}
