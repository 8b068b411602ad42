namespace Korvane.Engine;

/// <summary>
/// Base of everything a camera draws: sprites, lines, trails, particles, lights. The backend sorts renderers by
/// sorting layer, then order in layer, then creation, and draws each enabled one whose object layer the camera sees.
/// </summary>
public abstract class Renderer : Component
{
    static long nextSerial;

    internal static void ResetSerials() => Volatile.Write(ref nextSerial, 0);

    string sortingLayerName = "Default";
    int sortingOrder;
    Material? sharedMaterial;
    bool ownsMaterial;
    MaterialPropertyBlock? propertyBlock;
    int layerIndex;
    int layerIndexVersion = -1;

    protected Renderer() { RendererRegistry.Add(this); }

    /// <summary>Sorting layer name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set { if (sortingLayerName == value) return; sortingLayerName = value ?? "Default"; layerIndexVersion = -1; RendererRegistry.OrderChanged(); }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set { if (sortingOrder == value) return; sortingOrder = value; RendererRegistry.OrderChanged(); }
    }

    /// <summary>Creation serial; breaks ties so the sort is stable.</summary>
    public long Serial { get; } = Interlocked.Increment(ref nextSerial);

    /// <summary>Called just before the backend draws this renderer.</summary>
    public event Action<Renderer>? WillRender;

    internal void RaiseWillRender() => WillRender?.Invoke(this);
    internal bool HasWillRenderHandlers => WillRender != null;

    /// <summary>Sort key: layer index, order, serial.</summary>
    public (int Layer, int Order, long Serial) SortKey => (LayerIndex, SortingOrder, Serial);

    // The sort compares keys many times per re-sort; the layer name is looked up once per change of name or layer list.
    int LayerIndex
    {
        get
        {
            if (layerIndexVersion != SortingLayers.Version)
            {
                layerIndex = SortingLayers.IndexOf(sortingLayerName);
                layerIndexVersion = SortingLayers.Version;
            }
            return layerIndex;
        }
    }

    /// <summary>The material shared with other renderers; null draws with <see cref="Material.Default"/>.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: on first read a copy of the shared one is made and used from then on.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterial ?? Material.Default;
                sharedMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set { sharedMaterial = value; ownsMaterial = value != null; }
    }

    /// <summary>The material drawn with.</summary>
    public Material EffectiveMaterial => sharedMaterial ?? Material.Default;

    /// <summary>True when per-renderer values were set.</summary>
    public bool HasPropertyBlock => propertyBlock != null && !propertyBlock.IsEmpty;

    /// <summary>Fills <paramref name="block"/> with this renderer's per-object values (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (propertyBlock == null) block.Clear();
        else block.Properties.CopyFrom(propertyBlock.Properties);
    }

    /// <summary>Copies <paramref name="block"/>'s values as this renderer's per-object values; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty) { propertyBlock?.Clear(); return; }
        propertyBlock ??= new MaterialPropertyBlock();
        propertyBlock.Properties.CopyFrom(block.Properties);
    }

    /// <summary>The per-object values the backend applies over the material, or null.</summary>
    public ShaderPropertySheet? PropertyOverrides => propertyBlock != null && !propertyBlock.IsEmpty ? propertyBlock.Properties : null;

    /// <summary>World-space box around what this renderer draws (used for culling).</summary>
    public virtual Bounds Bounds => new(Transform.Position, System.Numerics.Vector2.Zero);

    /// <summary>True when <paramref name="camera"/> is enabled, sees this renderer's layer and its view overlaps <see cref="Bounds"/>.</summary>
    public bool IsVisibleTo(Camera camera)
        => IsDrawable && camera.IsActiveAndEnabled && camera.Sees(SceneObject.Layer) && Bounds.Intersects(camera.ViewBounds);

    /// <summary>How many enabled cameras draw this renderer now (the main camera and any others).</summary>
    public int SeeingCameraCount()
    {
        if (!IsDrawable) return 0;
        int n = 0;
        foreach (var camera in Camera.AllCameras) if (IsVisibleTo(camera)) n++;
        return n;
    }

    /// <summary>Drawn this frame: awake, enabled, in an active object, not destroyed.</summary>
    public bool IsDrawable => awoken && IsActiveAndEnabled && !destroyQueued;
}
