/*
 * Update switches Renderer on or off by the pointer's distance to Center, projected to the screen
 * through the camera found in Awake. When ConsiderParentRenderers is set, Start gathers renderers
 * up the hierarchy, and a disabled one overrules the distance.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Shows a renderer only while the pointer is within <see cref="MinDistance"/> screen pixels of a point of the world.</summary>
public sealed class AppearWhenMouseNear : Component
{
    public float MinDistance = 100;
    public Renderer? Renderer;
    public Transform? Center;
    public bool ConsiderParentRenderers;
    public Camera? camera;
    public Renderer[] parentRenderers = Array.Empty<Renderer>();

    protected override void Awake()
    {
        camera = Camera.Main;
        Center ??= Transform;
    }

    protected override void Start()
    {
        if (!ConsiderParentRenderers) return;
        var found = new List<Renderer>();
        // Gathered once, starting at this object itself, so renderers added later are not
        // considered.
        for (var t = Transform; t != null; t = t.Parent) found.AddRange(t.SceneObject.GetComponents<Renderer>());
        parentRenderers = found.ToArray();
    }

    protected override void Update()
    {
        if (Renderer == null) return;
        // This object's own renderers are skipped: if Renderer sits here, it would otherwise keep
        // itself off once disabled.
        if (ConsiderParentRenderers)
            foreach (var r in parentRenderers)
                if (r.IsAlive() && r.SceneObject != SceneObject && !r.Enabled) { Renderer.Enabled = false; return; }
        if (camera == null || Center == null) return;
        var point = camera.WorldToScreenPoint(Center.Position);
        Renderer.Enabled = Vector2.Distance(Input.MousePosition, point) < MinDistance;
    }
}
