/*
 * Reset returns the rendering types' static state to its starting values, mostly by calling each
 * type's own reset and otherwise by setting RenderDevice's members directly. Types lists the
 * classes covered, and Kept names the statics that outlive a reset, each with its reason.
 */
namespace Korvane.Engine;

/// <summary>
/// The rendering models' statics: cameras, renderers, masks and volumes in play, the screen and display, the
/// device hooks a window sets, sorting layers, shaders and materials.
/// </summary>
sealed class RenderingState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(Camera), typeof(Renderer), typeof(RendererRegistry), typeof(Material), typeof(Shader), typeof(RenderDevice),
        typeof(Screen), typeof(Display), typeof(SortingLayers), typeof(Texture), typeof(DebugDraw), typeof(SpriteMask),
        typeof(PostProcessVolume), typeof(ImageCodec),
    ];

    /// <summary>
    /// Ids and Names must survive together: a new id is Names.Count, so emptying Names alone would
    /// hand out 0 again while an older name still holds it.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Material), "Default", "the default sprite material, which nothing writes"),
        Keep(typeof(Material), "Resolver", "wired once as the engine loads"),
        Keep(typeof(Shader), "Default", "the built-in sprite program"),
        Keep(typeof(Shader), "Resolver", "wired once as the engine loads"),
        Keep(typeof(Shader), "Ids", "a property name keeps its id for the process: code holds the ids in its own statics"),
        Keep(typeof(Shader), "Names", "the names of the ids above"),
        Keep(typeof(SortingLayers), "Version", "counts changes of the layer list; renderers compare it, so it only grows"),
        Keep(typeof(ImageCodec), "Extensions", "a constant table"),
    ];

    public override void Reset()
    {
        Camera.ResetStatics();
        Renderer.ResetSerials();
        RendererRegistry.Reset();
        Shader.ForgetRegistered();
        RenderDevice.RenderCamera = null;
        RenderDevice.ReadPixels = null;
        RenderDevice.SupportsHdrTextures = true;
        RenderDevice.DeviceName = RenderDevice.NoDevice;
        // Drops the Resized subscribers too, which the public Screen.Reset leaves attached.
        Screen.ResetStatics();
        Display.ResetStatics();
        // Raises Version instead of zeroing it, so a version remembered from before the reset no
        // longer matches.
        SortingLayers.Reset();
        Texture.ResetStatics();
        DebugDraw.Clear();
        SpriteMask.ResetStatics();
        PostProcessVolume.ResetStatics();
    }
}
