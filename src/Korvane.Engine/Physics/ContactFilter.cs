namespace Korvane.Engine;

/// <summary>Which colliders an overlap query reports: by layer mask, by depth (transform z) and whether triggers count.</summary>
public struct ContactFilter
{
    public bool UseLayerMask;
    public int LayerMask;
    public bool UseDepth;
    public float MinDepth;
    public float MaxDepth;
    /// <summary>When false, triggers are left out.</summary>
    public bool UseTriggers;

    /// <summary>A filter that reports everything.</summary>
    public static ContactFilter NoFilter => new() { LayerMask = Layers.AllMask, MinDepth = float.NegativeInfinity, MaxDepth = float.PositiveInfinity, UseTriggers = true };

    /// <summary>Limits the filter to the layers of <paramref name="mask"/>.</summary>
    public ContactFilter WithLayerMask(int mask) { var f = this; f.UseLayerMask = true; f.LayerMask = mask; return f; }

    /// <summary>Limits the filter to objects whose depth lies in [min, max].</summary>
    public ContactFilter WithDepth(float min, float max) { var f = this; f.UseDepth = true; f.MinDepth = min; f.MaxDepth = max; return f; }

    internal readonly bool Accepts(Collider c)
    {
        if (!UseTriggers && c.IsTrigger) return false;
        if (UseLayerMask && (LayerMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (UseDepth)
        {
            float z = c.Transform.Z;
            if (z < MinDepth || z > MaxDepth) return false;
        }
        return true;
    }
}
