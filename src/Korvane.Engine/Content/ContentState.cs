/*
 * Declares, for the content layer, which types hold static state and which of their fields outlive
 * a reset, each with its reason. Types and Kept are plain data built once per instance, while
 * Reset is the one step that acts, and it touches only Resources.
 */
namespace Korvane.Engine;

/// <summary>
/// The content layer's statics: the assets folder, the asset cache and the type and member indexes templates use.
/// Nearly all of it is kept: it is read from files or reflected from loaded code, which a run does not change.
/// </summary>
sealed class ContentState : StaticStateOwner
{
    /// <summary>
    /// Each type that Kept names is listed here too. Instantiator and InstalledContent hold no
    /// static state, so they have no entry.
    /// </summary>
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(Resources), typeof(ComponentTypes), typeof(TemplateCompiler), typeof(MemberCache),
        typeof(ObjectCloner), typeof(EventOperations),
    ];

    /// <summary>
    /// Fields are named by string, so the compiler does not catch a rename. The ComponentTypes
    /// entries stand or fall together: with Scanned kept but the name tables emptied, Scan would
    /// return early and those types would stay unknown; with only started cleared, EnsureStarted
    /// would subscribe to AssemblyLoad a second time.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Resources), "Loaders", "asset kinds a host registers once (the engine's and the game's)"),
        Keep(typeof(Resources), "Cache", "assets read from the assets folder; a changed folder empties it"),
        Keep(typeof(Resources), "Failures", "files that failed to read, kept as the cache is"),
        Keep(typeof(Resources), "LeftOut", "optional assets found missing or broken, kept as the cache is"),
        Keep(typeof(Resources), "generation", "counts the cache's emptyings; caches elsewhere compare it, so it only grows"),
        Keep(typeof(ComponentTypes), "Scanned", "assemblies whose component types are indexed: loaded code, which stays loaded"),
        Keep(typeof(ComponentTypes), "ByFullName", "component types of loaded code"),
        Keep(typeof(ComponentTypes), "ByShortName", "component types of loaded code"),
        Keep(typeof(ComponentTypes), "started", "whether the index follows assembly loads; the subscription lives for the process"),
        Keep(typeof(TemplateCompiler), "compiling", "per thread, the templates being compiled now; each compile removes its own"),
        Keep(typeof(TemplateCompiler), "NodeKeys", "a constant table"),
        Keep(typeof(TemplateCompiler), "TransformKeys", "a constant table"),
        Keep(typeof(MemberCache), "Cache", "members by type: reflection over loaded code"),
        Keep(typeof(ObjectCloner), "StructNeedsCopy", "by struct type: reflection over loaded code"),
        Keep(typeof(EventOperations), "Cache", "event targets by (type, name): reflection over loaded code"),
        Keep(typeof(EventOperations), "Callbacks", "the engine's callback names: a constant table"),
    ];

    /// <summary>
    /// The reflection indexes need no step here, as they depend on loaded code and not on the
    /// assets folder.
    /// </summary>
    public override void Reset() => Resources.ForgetAssetsRoot();
}
