using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Bodies;

/// <summary>
/// The skin of one limb: the wound marks of the limb in two fixed tables of 64 points (blows, and bullet and stab
/// holes), given to the limb's own material instance after every change; wounds near a joint also mark the
/// adjacent skins, one step only. Dead and zombie limbs rot.
/// </summary>
public class SkinMaterialHandler : Component, Messages.IStabbed, Messages.IOnAfterDeserialise
{
    public const int damagePointCount = 64;
    public const int bulletHoleCount = 64;
    /// <summary>An unused slot: far outside any limb.</summary>
    public static readonly Vector4 EmptySlot = new(5000, 5000, 5000, 0);
    /// <summary>A hit within this distance (x and y, world units) of a mark strengthens that mark.</summary>
    const float NearDistance = 0.05f;

    static readonly int HolePosId = Shader.PropertyToId("_HolePos");
    static readonly int BoneDamagePosId = Shader.PropertyToId("_BoneDamagePos");
    static readonly int RottenProgressId = Shader.PropertyToId("_RottenProgress");
    static readonly int AcidProgressId = Shader.PropertyToId("_AcidProgress");
    static readonly int ElectrocutionIntensityId = Shader.PropertyToId("_ElectrocutionIntensity");
    static readonly int TemperatureId = Shader.PropertyToId("_Temperature");
    static readonly int BurnProgressId = Shader.PropertyToId("_BurnProgress");
    /// <summary>The shader name a limb's skin material is expected to use.</summary>
    public const string SkinShaderName = "Skin";

    /// <summary>The skin material: the renderer's own instance.</summary>
    [NotSerialized] public Material? material;
    [NotSerialized, SkipSerialisation] public SpriteRenderer? renderer;
    [SkipSerialisation] public LimbBehaviour? limb;
    /// <summary>Skins that also show this limb's wounds.</summary>
    public SkinMaterialHandler[] adjacentLimbs = Array.Empty<SkinMaterialHandler>();
    public bool ShouldRecolourWhenCold;
    public bool ShouldGlowWhenHot;
    public int MaxGlowTemperature = 1000;
    public int MinFreezeTemperature = -30;
    public Vector4[] damagePoints = NewTable(damagePointCount);
    public int damagePointIndex;
    public Vector4[] bulletHolePoints = NewTable(bulletHoleCount);
    public int bulletHolePointIndex;
    public float intensityMultiplier = 1;
    public float rottenProgress;
    public float oldRottenProgress;
    public float acidProgress;
    public float oldAcidProgress;
    /// <summary>Rotting allowed (ice switches it off).</summary>
    [SkipSerialisation] public bool ShouldRot = true;

    /// <summary>Rot, 0..1.</summary>
    public float RottenProgress
    {
        get => rottenProgress;
        set
        {
            rottenProgress = Mathf.Clamp01(value);
            if (MathF.Abs(rottenProgress - oldRottenProgress) <= 0.01f) return;
            oldRottenProgress = rottenProgress;
            material?.SetFloat(RottenProgressId, rottenProgress);
        }
    }

    /// <summary>Acid burn, 0..1.</summary>
    public float AcidProgress
    {
        get => acidProgress;
        set
        {
            acidProgress = Mathf.Clamp01(value);
            if (MathF.Abs(acidProgress - oldAcidProgress) <= 0.01f) return;
            oldAcidProgress = acidProgress;
            material?.SetFloat(AcidProgressId, acidProgress);
        }
    }

    static Vector4[] NewTable(int length)
    {
        var table = new Vector4[length];
        Array.Fill(table, EmptySlot);
        return table;
    }

    bool hooked;

    protected override void Awake()
    {
        renderer = GetComponent<SpriteRenderer>();
        limb ??= GetComponent<LimbBehaviour>();
        material = renderer?.Material;
        if (material != null && material.Shader.Name != SkinShaderName)
            Log.Warning($"'{SceneObject.Name}': its skin material '{material.Name}' does not use the skin shader; wounds, rot and heat will not show");
    }

    protected override void Start()
    {
        PlaceQuad();
        // Skins share one shader program: a value this material never held would be drawn as the last skin left it.
        material?.SetFloat(RottenProgressId, rottenProgress);
        material?.SetFloat(AcidProgressId, acidProgress);
        Upload();
    }

    static readonly int HoleCountId = Shader.PropertyToId("_HoleCount");
    static readonly int BoneDamageCountId = Shader.PropertyToId("_BoneDamageCount");
    static readonly int LocalQuadId = Shader.PropertyToId("_LocalQuad");
    static readonly int UVRectId = Shader.PropertyToId("_UVRect");

    /// <summary>Tells the shader where the sprite's texture lies in the limb's local space, so marks land where they were made.</summary>
    void PlaceQuad()
    {
        if (material == null || renderer?.Sprite is not { } sprite) return;
        var (min, max) = sprite.LocalQuad;
        var uv = sprite.TextureRect;
        material.SetVector(LocalQuadId, new Vector4(min.X, max.Y, max.X - min.X, max.Y - min.Y));
        material.SetVector(UVRectId, new Vector4(uv.XMin, uv.YMin, uv.Width, uv.Height));
    }

    protected override void OnEnable()
    {
        if (renderer == null || hooked) return;
        renderer.WillRender += BeforeDraw;
        hooked = true;
    }

    protected override void OnDisable()
    {
        if (renderer != null && hooked) renderer.WillRender -= BeforeDraw;
        hooked = false;
    }

    void BeforeDraw(Renderer _) => Sync();

    /// <summary>Gives the limb's charge, surface temperature and burn state to the material; done before each draw.</summary>
    public void Sync()
    {
        if (material == null) return;
        var physical = limb != null ? limb.PhysicalBehaviour : null;
        float charge = physical != null ? physical.Charge : 0;
        float temperature = physical != null ? physical.Temperature : 0;
        float burn = physical != null ? physical.BurnProgress : 0;
        material.SetFloat(ElectrocutionIntensityId, charge / 25);
        material.SetFloat(TemperatureId, ShownTemperature(temperature));
        material.SetFloat(BurnProgressId, ShouldGlowWhenHot ? MathF.Min(burn, 0.2f) : burn);
    }

    /// <summary>0..1 of glow above 0 degrees, −1..0 of frost at or below it; 0 where the skin shows neither.</summary>
    public float ShownTemperature(float surface)
    {
        if (surface > 0) return ShouldGlowWhenHot ? MathF.Pow(Mathf.Clamp01(surface / MaxGlowTemperature), 2) : 0;
        if (!ShouldRecolourWhenCold) return 0;
        return Math.Clamp(Utils.MapRange(MinFreezeTemperature, 0, -1, 0, surface), -1, 0);
    }

    /// <summary>
    /// A restored table of the wrong length is replaced, both tables together with their counters; a counter from a
    /// saved or downloaded state is held to 0..64 so it can never index outside its table.
    /// </summary>
    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects)
    {
        if (damagePoints == null || bulletHolePoints == null
            || damagePoints.Length != damagePointCount || bulletHolePoints.Length != bulletHoleCount)
        {
            Log.Warning($"'{SceneObject.Name}': restored skin tables hold {damagePoints?.Length ?? 0} and {bulletHolePoints?.Length ?? 0} marks instead of {damagePointCount}; its wound marks start anew");
            damagePoints = NewTable(damagePointCount);
            bulletHolePoints = NewTable(bulletHoleCount);
            damagePointIndex = 0;
            bulletHolePointIndex = 0;
        }
        else if (damagePointIndex is < 0 or > damagePointCount || bulletHolePointIndex is < 0 or > bulletHoleCount)
        {
            Log.Warning($"'{SceneObject.Name}': restored skin slot counters {damagePointIndex} and {bulletHolePointIndex} lie outside 0..{damagePointCount}; held to that range");
            damagePointIndex = Math.Clamp(damagePointIndex, 0, damagePointCount);
            bulletHolePointIndex = Math.Clamp(bulletHolePointIndex, 0, bulletHoleCount);
        }
        oldRottenProgress = float.NaN;
        oldAcidProgress = float.NaN;
        RottenProgress = rottenProgress;
        AcidProgress = acidProgress;
        Upload();
    }

    /// <summary>Records a blow of <paramref name="intensity"/> at a world point.</summary>
    public void ImpactDamage(float intensity, Vector2 worldPoint, bool fromAdjacent = false)
    {
        if (!(intensity > 0) || damagePointIndex >= damagePointCount) return;
        if (Mark(damagePoints, ref damagePointIndex, intensityMultiplier * intensity, intensity, worldPoint, 0.25f) is not { } spread) return;
        if (fromAdjacent) return;
        foreach (var skin in adjacentLimbs)
            if (skin.IsAlive() && skin != this) skin.ImpactDamage(spread, worldPoint, true);
    }

    /// <summary>Records a bullet or stab hole of <paramref name="intensity"/> at a world point.</summary>
    public void ShotDamage(float intensity, Vector2 worldPoint, bool fromAdjacent = false)
    {
        if (!(intensity > 0) || bulletHolePointIndex >= bulletHoleCount) return;
        if (Mark(bulletHolePoints, ref bulletHolePointIndex, intensity, intensity, worldPoint, 0) is not { } spread) return;
        if (fromAdjacent) return;
        foreach (var skin in adjacentLimbs)
            if (skin.IsAlive() && skin != this) skin.ShotDamage(spread, worldPoint, true);
    }

    /// <summary>
    /// Strengthens the near mark, or fills the next slot. Returns the intensity to spread to adjacent skins, or null
    /// when an existing mark was strengthened (nothing spreads then).
    /// </summary>
    float? Mark(Vector4[] table, ref int index, float newIntensity, float nearIntensity, Vector2 worldPoint, float smallest)
    {
        int near = FindNear(table, worldPoint);
        if (near >= 0)
        {
            table[near].Z = MathF.Min(table[near].Z, MathF.Max(smallest, 5 / nearIntensity));
            Upload();
            return null;
        }
        float j = MathF.Max(newIntensity, 1);
        var local = Transform.InverseTransformPoint(worldPoint);
        table[index] = new Vector4(local.X, local.Y, MathF.Max(smallest, 5 / j), 0);
        index++;
        Upload();
        return j;
    }

    int FindNear(Vector4[] table, Vector2 worldPoint)
    {
        // One matrix for the whole table: TransformPoint would rebuild it from the parents for every slot.
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < table.Length; i++)
        {
            var p = Vector2.Transform(new Vector2(table[i].X, table[i].Y), toWorld);
            if (MathF.Abs(p.X - worldPoint.X) <= NearDistance && MathF.Abs(p.Y - worldPoint.Y) <= NearDistance) return i;
        }
        return -1;
    }

    public void Stabbed(Stabbing stabbing)
    {
        if (stabbing.stabber != null && stabbing.stabber.StabCausesWound) ShotDamage(8, stabbing.point);
    }

    /// <summary>No rot, no acid, every slot empty; the slot counters keep their values.</summary>
    public void ClearAllDamage()
    {
        RottenProgress = 0;
        AcidProgress = 0;
        Array.Fill(damagePoints, EmptySlot);
        Array.Fill(bulletHolePoints, EmptySlot);
        Upload();
    }

    void Upload()
    {
        if (material == null) return;
        material.SetVectorArray(HolePosId, damagePoints);
        material.SetVectorArray(BoneDamagePosId, bulletHolePoints);
        material.SetFloat(HoleCountId, damagePointIndex);
        material.SetFloat(BoneDamageCountId, bulletHolePointIndex);
    }

    protected override void LateUpdate()
    {
        if (limb == null || limb.SpeciesIdentity == "Android" || !ShouldRot) return;
        var physical = limb.PhysicalBehaviour;
        if (physical != null && physical.Temperature < -50) return;
        float rot = 0;
        // Fully rotten 250 s after death; a zombie limb in about 17 s.
        if (limb.Health < 0.05f) rot += Time.DeltaTime * 0.004f;
        if (limb.IsZombie) rot += Time.DeltaTime * 0.06f;
        if (rot > 0) RottenProgress = rottenProgress + rot;
    }
}
