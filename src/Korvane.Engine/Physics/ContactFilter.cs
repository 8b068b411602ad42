namespace Korvane.Engine;

/// <summary>Which colliders an overlap query reports: by layer mask, by depth (transform z) and whether triggers count.</summary>
public struct ContactFilter
{
/// <summary>Whether <see cref="LayerMask"/> applies.</summary>
    public bool UseLayerMask;
/// <summary>Layers that pass, as a bit mask.</summary>
    public int LayerMask;
/// <summary>Whether the depth range applies.</summary>
    public bool UseDepth;
/// <summary>Lowest transform z that passes.</summary>
    public float MinDepth;
/// <summary>Highest transform z that passes.</summary>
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
