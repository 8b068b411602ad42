/*
 * Awake falls back to the main camera when none is set and hooks Feed to the object's own
 * renderer, so the values are refreshed as it is about to draw; without a renderer nothing is fed.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Feeds the camera's offset from this object and its zoom to a material before the object is drawn (parallax backdrops).</summary>
[NotDocumented]
public sealed class Vila : Component
{
    public string OffsetName = "_Offset";
    public string OrthoName = "_Ortho";
    public Material? material;
    public Camera? cam;

    Renderer? ownRenderer;

    protected override void Awake()
    {
        cam ??= Camera.Main;
        ownRenderer = GetComponent<Renderer>();
        if (ownRenderer != null) ownRenderer.WillRender += Feed;
    }

    void Feed(Renderer _)
    {
        if (material == null || cam == null) return;
        // Camera minus object: a camera at (12, 5) and an object at (10, 5) give (2, 0).
        var offset = cam.Transform.Position - Transform.Position;
        material.SetVector(ShaderProperties.Get(OffsetName), new Vector4(offset.X, offset.Y, 0, 0));
        material.SetFloat(ShaderProperties.Get(OrthoName), cam.OrthographicSize);
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription from Awake, so the renderer stops calling a destroyed component.
        if (ownRenderer != null) ownRenderer.WillRender -= Feed;
    }
}
