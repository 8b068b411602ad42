using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// One item button of the catalog, for an item or a saved contraption. A press makes its item current (or loads
/// its contraption and shows its footprint) and disarms the spawn trigger; the release (<see cref="Dropped"/>) arms
/// it, so the next touch on empty world spawns once.
/// </summary>
public sealed class ItemButtonBehaviour : Component, IPointerDownHandler, IPointerUpHandler
{
    public SpawnableAsset? Item;
    /// <summary>The saved contraption of this button, when it is not an item's.</summary>
    [NotSerialized] public ContraptionMetaData? Local;
    /// <summary>0 for a contraption made on this device.</summary>
    [NotSerialized] public ulong PublishedFileId;
    /// <summary>The marker of a contraption saved by another game version (template data).</summary>
    public SceneObject? Incompatible;
    /// <summary>The remove button of a contraption (template data).</summary>
    public DeleteContraptionButtonBehaviour? RemoveButton;
    /// <summary>The upload button of a contraption (template data).</summary>
    public Modding.PublishButtonBehaviour? PublishButton;
    public CatalogBehaviour? CatalogBehaviour;
    public HasTooltipBehaviour? tooltipBehaviour;
    /// <summary>The picture and the name label of the button (template data).</summary>
    public Image? Picture;
    public Label? Label;
    /// <summary>The background tinted while this button's item is current (template data).</summary>
    public Image? Background;
    public Color NormalColor = new(0.93f, 0.93f, 0.95f);
    public Color SelectedColor = new(0.55f, 0.75f, 1f);
    /// <summary>The scene object named "InputManager", found before the first frame.</summary>
    [NotSerialized] public SceneObject? InputManagerObject;

    protected override void Start()
    {
        if (Incompatible != null) Incompatible.SetActive(false);
        InputManagerObject = SceneObject.Find("InputManager");
        tooltipBehaviour ??= GetComponent<HasTooltipBehaviour>();
        if (Local != null) { StartContraption(Local); return; }
        if (RemoveButton != null) RemoveButton.SceneObject.SetActive(false);
        if (PublishButton != null) PublishButton.SceneObject.SetActive(false);
        if (Item == null) return;
        if (Picture != null)
        {
            Picture.Sprite = Item.ViewSprite ?? ItemThumbnails.For(Item);
            Picture.Enabled = Picture.Sprite != null;
        }
        if (tooltipBehaviour != null) tooltipBehaviour.Text = "<b>" + Item.Name + "</b>\n" + Item.Description;
    }

    void StartContraption(ContraptionMetaData meta)
    {
        var tooltip = "<b>" + meta.DisplayName + "</b>\nSaved in version " + meta.Version;
        if (!meta.IsCurrentVersion())
        {
            if (Incompatible != null) Incompatible.SetActive(true);
            tooltip += "\n<color=yellow>This save is incompatible with your current installation. Loading it might cause problems";
        }
        if (tooltipBehaviour != null) tooltipBehaviour.Text = tooltip;
        if (RemoveButton != null)
        {
            RemoveButton.SceneObject.SetActive(true);
            RemoveButton.ContraptionMetaData = meta;
            RemoveButton.PublishedFileId = PublishedFileId;
        }
        if (PublishButton != null)
        {
            PublishButton.SceneObject.SetActive(true);
            PublishButton.ContraptionMetaData = meta;
        }
        if (Picture != null)
        {
            Picture.Sprite = ContraptionSpriteStorage.GetFor(meta);
            Picture.Enabled = Picture.Sprite != null;
        }
    }

    /// <summary>Loads the contraption's thumbnail into the sprite cache; a picture that cannot be made leaves the button without one.</summary>
    public void LoadThumbnail()
    {
        if (Local == null) return;
        try
        {
            var texture = ContraptionSerialiser.LoadThumbnail(Local) ?? throw new InvalidOperationException("no thumbnail and no replacement picture");
            ContraptionSpriteStorage.SetFor(Local, Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Log.Warning("Error while creating sprite thumbnail for " + SceneObject.Name + ": " + ex.Message);
        }
    }

    protected override void Update()
    {
        bool selected = Item != null ? CatalogBehaviour?.SelectedItem == Item
            : Local != null && CatalogBehaviour?.SelectedContraptionMetaData == Local && CatalogBehaviour.SelectedContraption != null;
        if (Background != null) Background.Color = selected ? SelectedColor : NormalColor;
    }

    InputManager? Input => InputManagerObject?.GetComponent<InputManager>() ?? InputManager.Instance;

    public void OnPointerDown(PointerEventData e)
    {
        if (CatalogBehaviour == null) return;
        if (Local != null) { ChooseContraption(Local); return; }
        if (Item == null) return;
        CatalogBehaviour.SetItem(Item);
        if (Input.IsAlive()) Input!.canhavedoubleclick = false;
    }

    void ChooseContraption(ContraptionMetaData meta)
    {
        try
        {
            var contraption = ContraptionSerialiser.LoadContraption(meta);
            CatalogBehaviour!.SelectedContraptionMetaData = meta;
            CatalogBehaviour.SetContraption(contraption);
            CatalogBehaviour.ShowOutline(meta);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not load contraption " + meta.Name + ": " + ex.Message);
            DialogBoxManager.Notification(meta.IsCurrentVersion() ? "This contraption is corrupted"
                : "This contraption is incompatible with your current version\nTarget " + meta.Version + ", Current " + GameVersion.Version);
        }
        if (Input.IsAlive()) Input!.canhavedoubleclick = false;
    }

    public void OnPointerUp(PointerEventData e) => Dropped();

    /// <summary>The release of the press on the button.</summary>
    public void Dropped()
    {
        if (Item != null) CatalogBehaviour?.SetItem(Item);
        var input = Input;
        if (!input.IsAlive()) return;
        input!.canhavedoubleclick = true;
        input.isonlyhavetoreturntrue = true;
    }

    /// <summary>A drag started from the button.</summary>
    public void SetDragItem()
    {
        if (Item != null) CatalogBehaviour?.SetItem(Item);
    }
}
