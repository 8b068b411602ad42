/*
 * Queues the mouse steps that build, save, place again and delete a small contraption, and the
 * check of where its parts land. Play only adds steps; the lambdas run later, when the play
 * reaches them, so each looks up positions and UI elements at that moment. The captured locals
 * carry what those steps measure to the check, so the measuring must stay ahead of Result.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.App.Desktop;

/// <summary>
/// A bench of two crates and a plank box-selected and saved from its menu as "Bench"; chosen in the Contraptions tab,
/// its footprint shows centred under the pointer, and the click spawns each part exactly on its rectangle. The
/// entry's X then deletes it.
/// </summary>
sealed class ContraptionFootprintStage : DesktopStage
{
    public override string Name => "contraption placed on its footprint";

    const string Bench = "Bench";
    static readonly Vector2 SpawnAt = new(-3.7f, 3.2f);

    public override void Play(DesktopPlay play)
    {
        play.Spawn("Wooden Crate", new Vector2(-4.6f, 0.6f)).Spawn("Wooden Crate", new Vector2(-2.8f, 0.6f))
            .Spawn("Wooden Plank", new Vector2(-3.7f, 1.5f)).Wait(40);
        // The box spans x -5.6 to -1.8 and y 0.05 to 3.2, around the three spawn points at x -4.6,
        // -3.7 and -2.8; a part left outside would break the expected count of 3.
        play.BoxSelect(new Vector2(-5.6f, 3.2f), new Vector2(-1.8f, 0.05f)).Wait(10);
        play.HandDoubleClick(() => play.Screen(Middle(DesktopPlay.Item("Wooden Plank")))).Wait(10);
        play.ChooseEntry("Save").Wait(10);
        play.TypeIntoDialog(Bench).ClickDialogButton("Save").Wait(20);

        play.HandClick(() => DesktopPlay.MiddleOf(play.Game.Interaction.Catalog.categoryButtons
            .FirstOrDefault(b => b.Category?.Name == InteractionHud.ContraptionsCategory)?.SceneObject)).Wait(15);
        play.HandClick(() => DesktopPlay.MiddleOf(play.ContraptionEntry(Bench))).Wait(4);
        play.MoveTo(() => play.Screen(SpawnAt), 20).Wait(10);
        play.Picture("contraption-footprint");

        var footprint = new List<Vector2>();
        Vector2 footprintMiddle = default;
        int before = 0;
        play.Do(() =>
        {
            var shown = SpawnableOutlineBehaviour.Instance?.children.Where(c => c.SceneObject.ActiveInHierarchy).ToList() ?? new();
            footprint.AddRange(shown.Select(c => c.Transform.Position));
            if (shown.Count > 0) footprintMiddle = shown.Select(c => c.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; }).Center;
            // The first bench is still in the room, so this count, taken just before the press,
            // lets Skip(before) leave only the parts the click adds.
            before = CatalogBehaviour.SpawnedObjects.Count;
        });
        // The parts where the press spawned them, before they fall a frame.
        var spawned = new List<Vector2>();
        play.Frame(f => f.MouseButtons[0] = true);
        play.Frame(f =>
        {
            f.MouseButtons[0] = true;
            spawned.AddRange(CatalogBehaviour.SpawnedObjects.Skip(before).Where(o => o.IsAlive()).Select(o => o.Transform.Position));
        });
        play.Frame(f => f.MouseButtons[0] = false).Wait(30);
        play.Picture("contraption-spawned");
        play.Result(this, () =>
        {
            float offCentre = Vector2.Distance(footprintMiddle, SpawnAt);
            // Takes each part's distance to its nearest rectangle, then the largest: 0.00, 0.01
            // and 0.03 give 0.03, over the 0.02 limit. With no parts or no rectangles it is
            // infinity, which fails as well.
            float worst = spawned.Count == 0 ? float.PositiveInfinity
                : spawned.Max(p => footprint.Count == 0 ? float.PositiveInfinity : footprint.Min(r => Vector2.Distance(r, p)));
            return (footprint.Count == 3 && spawned.Count == 3 && offCentre < 0.05f && worst < 0.02f,
                $"{footprint.Count} rectangles, their middle {offCentre:0.00} from the pointer, {spawned.Count} parts spawned at most {worst:0.000} from their rectangles");
        });
        // Deleting comes after Result, so it has no say in the verdict; the entry is found by its
        // name alone.
        play.HandClick(() => DesktopPlay.MiddleOf(play.ContraptionEntry(Bench)?.GetComponent<ItemButtonBehaviour>()?.RemoveButton?.SceneObject)).Wait(10);
        play.Picture("contraption-remove-asks");
        play.ClickDialogButton("Yes").Wait(15);
    }

    static Vector2 Middle(SceneObject? o) => o?.GetComponentInChildren<Collider>()?.Bounds.Center ?? Vector2.Zero;
}
