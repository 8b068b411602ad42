using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Phone;

/// <summary>
/// Rope mode beside the drag mode: the mode buttons pick the rope, wire or rigid cable (the catalog item the next
/// rope spawns and the guide line's material) and show the choice in the indicator. While the mode is on, the
/// touch drag and the tool controller stand still; it ends as soon as a rope is spawned.
/// </summary>
public class RopeManager : Component
{
    /// <summary>The first live instance.</summary>
    public static RopeManager? init;

    public bool UseRope;
    public Material? RopeMat, WireMat, RigidMat;
    public SpawnableAsset? _RopeMat, _WireMat, _RigidMat;
    /// <summary>Material of the kind chosen last.</summary>
    public Material? CurrentMaterial;
    /// <summary>The mode indicator.</summary>
    public Image? _ImageStatu;
    public Sprite? DragSprite, RopeSprite, WireSprite, RigidWireSprite;
    /// <summary>Every rope spawned, oldest first.</summary>
    [NotSerialized] public List<SceneObject> RopeList = new();

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void OnDestroy()
    {
        if (init == this) init = null;
    }

    /// <summary>True while a live rope manager has the rope mode on.</summary>
    public static bool RopeModeOn => init.IsAlive() && init!.UseRope;

    public void Rope() => Choose(_RopeMat, RopeMat, RopeSprite);
    public void Wire() => Choose(_WireMat, WireMat, WireSprite);
    public void RigidCable() => Choose(_RigidMat, RigidMat, RigidWireSprite);

    /// <summary>Back to dragging; a line being drawn is let go.</summary>
    public void Drag()
    {
        UseRope = false;
        ShowIndicator(DragSprite);
        if (RopeController.init.IsAlive()) RopeController.init!.Cancel();
    }

    /// <summary>Destroys the two oldest ropes (those that exist when fewer are listed).</summary>
    public void DestroyTwo()
    {
        int n = Math.Min(2, RopeList.Count);
        for (int i = 0; i < n; i++)
            if (RopeList[i].IsAlive()) SceneObject.Destroy(RopeList[i]);
        RopeList.RemoveRange(0, n);
    }

    void Choose(SpawnableAsset? item, Material? material, Sprite? indicator)
    {
        UseRope = true;
        // Written directly: choosing a kind is no catalog selection and arms no spawn.
        if (CatalogBehaviour.Main.IsAlive()) CatalogBehaviour.Main!.SelectedItem = item;
        CurrentMaterial = material;
        ShowIndicator(indicator);
    }

    void ShowIndicator(Sprite? sprite)
    {
        if (_ImageStatu.IsAlive()) _ImageStatu!.Sprite = sprite;
    }
}
