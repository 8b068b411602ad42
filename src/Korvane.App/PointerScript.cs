using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The steps both scripted plays of the game scene are made of: frames of pointer input, clicks and double clicks
/// on screen or world points, and the numbered step pictures.
/// </summary>
/// <remarks>The step builders are internal, not protected, so the chained calls type-check on this base.</remarks>
abstract class PointerScript
{
    protected readonly GameScene.Parts game;
    protected readonly List<PointerStep> steps = new();
    int shots;

    /// <summary>While set, each frame added keeps the primary button down (a grab held across other steps).</summary>
    protected bool holding;

    protected PointerScript(GameScene.Parts game) => this.game = game;

    /// <summary>The scene's catalog; after a play goes on into a new game scene, that scene's.</summary>
    protected CatalogBehaviour Catalog => game.Interaction.Catalog.IsAlive() || !CatalogBehaviour.Main.IsAlive() ? game.Interaction.Catalog : CatalogBehaviour.Main!;

    public abstract List<PointerStep> Build();

    /// <summary>Builds the steps and hands them to a scripted pointer in the scene, which plays them from the next frame.</summary>
    public void Play(Scene scene) => new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = Build();

    /// <summary>Plays the script on a pointer that outlives scene loads, for a play that goes on into the next scene.</summary>
    public void PlayOnwards(Scene scene)
    {
        var pointer = new SceneObject("ScriptedPointer", scene);
        pointer.AddComponent<ScriptedPointer>().Steps = Build();
        SceneManager.DontDestroyOnLoad(pointer);
    }

    internal PointerScript Frame(Action<InputFrame> apply)
    {
        bool hold = holding;
        steps.Add(new PointerStep((f, _) => { if (hold) f.MouseButtons[0] = true; apply(f); }));
        return this;
    }

    /// <summary>Up to <paramref name="maxFrames"/> idle frames, cut short by the first frame at which <paramref name="done"/> holds.</summary>
    internal PointerScript WaitUntil(Func<bool> done, int maxFrames)
    {
        int end = steps.Count + maxFrames;
        for (int i = 0; i < maxFrames; i++) steps.Add(new PointerStep((_, pointer) => { if (done()) pointer.SkipTo(end); }));
        return this;
    }

    internal PointerScript Wait(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(_ => { });
        return this;
    }

    /// <summary>Moves to the target (taken when the click starts), presses for two frames and releases.</summary>
    internal PointerScript Click(Func<Vector2> target)
    {
        Vector2 at = default;
        Frame(f => { at = target(); f.MousePosition = at; });
        Frame(f => { f.MousePosition = at; f.MouseButtons[0] = true; });
        Frame(f => f.MouseButtons[0] = true);
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>Frames of a press at hand speed (120 ms at 60 frames a second).</summary>
    public const int PressFrames = 7;
    /// <summary>Frames from press to press of a mouse double click (about 170 ms).</summary>
    public const int DoubleClickFrames = 10;

    /// <summary>Moves the pointer in a straight line to the target (taken when the move starts), one step a frame.</summary>
    internal PointerScript MoveTo(Func<Vector2> target, int frames)
    {
        Vector2 from = default, to = default;
        for (int i = 1; i <= frames; i++)
        {
            int step = i;
            Frame(f =>
            {
                if (step == 1) { from = f.MousePosition; to = target(); }
                f.MousePosition = Vector2.Lerp(from, to, step / (float)frames);
            });
        }
        return this;
    }

    /// <summary>
    /// A click as a hand makes it: the pointer travels to the target, presses for 120 ms and lets go. While pressed
    /// it stays on the target, which is read each frame, so the click follows a moving object.
    /// </summary>
    internal PointerScript HandClick(Func<Vector2> target, int travel = 12)
    {
        MoveTo(target, travel);
        for (int i = 0; i < PressFrames; i++) Frame(f => { f.MousePosition = target(); f.MouseButtons[0] = true; });
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>A mouse double click: two presses of 70 ms, 170 ms from press to press, following the target as <see cref="HandClick"/> does.</summary>
    internal PointerScript HandDoubleClick(Func<Vector2> target, int travel = 12)
    {
        MoveTo(target, travel);
        for (int click = 0; click < 2; click++)
        {
            for (int i = 0; i < 4; i++) Frame(f => { f.MousePosition = target(); f.MouseButtons[0] = true; });
            for (int i = 0; i < DoubleClickFrames - 4; i++) Frame(f => { f.MousePosition = target(); f.MouseButtons[0] = false; });
        }
        return this;
    }

    /// <summary>Presses at one point, waits a moment, moves at hand speed to the other and lets go there.</summary>
    internal PointerScript HandDrag(Func<Vector2> from, Func<Vector2> to, int frames, int hold = 3, int travel = 12)
    {
        MoveTo(from, travel);
        for (int i = 0; i < hold; i++) Frame(f => f.MouseButtons[0] = true);
        holding = true;
        MoveTo(to, frames);
        Wait(3);
        holding = false;
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>
    /// Presses on the target (taken when the move there starts), pushes 40 px down over 0.1 s, holds 0.1 s (the
    /// picture <paramref name="heldShot"/> taken while held, when given) and lets go; the pointer then moves off
    /// upward, so what it pushed is not grabbed again.
    /// </summary>
    internal PointerScript PushDown(Func<Vector2> target, string heldShot = "")
    {
        MoveTo(target, 12);
        Vector2 top = default;
        Frame(f => { top = f.MousePosition; f.MouseButtons[0] = true; });
        for (int i = 1; i <= 6; i++)
        {
            int step = i;
            Frame(f => { f.MousePosition = top + new Vector2(0, 40 * step / 6f); f.MouseButtons[0] = true; });
        }
        for (int i = 0; i < 5; i++) Frame(f => f.MouseButtons[0] = true);
        if (heldShot.Length > 0) Shot(heldShot, f => f.MouseButtons[0] = true);
        else Frame(f => f.MouseButtons[0] = true);
        Frame(f => f.MouseButtons[0] = false);
        return MoveTo(() => top + new Vector2(0, -120), 8);
    }

    /// <summary>Mouse wheel notches, one a frame; positive turns away from the user.</summary>
    internal PointerScript Wheel(int notches)
    {
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            float n = Math.Sign(notches);
            Frame(f => f.Wheel = new Vector2(0, n));
        }
        return this;
    }

    /// <summary>Types the text into the focused field, one character a frame.</summary>
    internal PointerScript TypeText(string text)
    {
        foreach (char c in text) Frame(f => f.Text.Append(c));
        return this;
    }

    /// <summary>Presses a key for two frames and lets it go, <paramref name="times"/> over.</summary>
    internal PointerScript Key(KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Frame(f => f.PressKey(key));
            Frame(_ => { });
            Frame(f => f.ReleaseKey(key));
        }
        return this;
    }

    /// <summary>Runs code in a frame of its own (a report, a check).</summary>
    internal PointerScript Do(Action action) => Frame(_ => action());

    /// <summary>Two presses one frame apart, well inside the tool controller's double-tap time.</summary>
    internal PointerScript DoubleClick(Func<Vector2> target)
    {
        Vector2 at = default;
        Frame(f => { at = target(); f.MousePosition = at; });
        Frame(f => f.MouseButtons[0] = true);
        Frame(f => f.MouseButtons[0] = false);
        Frame(f => f.MouseButtons[0] = true);
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>Presses on the object, moves quickly to the world point and lets go while moving.</summary>
    internal PointerScript Throw(Func<Vector2> from, Vector2 worldTo, int frames)
    {
        Vector2 a = default, b = default;
        Frame(f => { a = from(); b = World(worldTo); f.MousePosition = a; });
        Frame(f => f.MouseButtons[0] = true);
        Frame(f => f.MouseButtons[0] = true);
        for (int i = 1; i <= frames; i++)
        {
            int s = i;
            Frame(f => { f.MousePosition = Vector2.Lerp(a, b, s / (float)frames); f.MouseButtons[0] = true; });
        }
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>Presses at the start, moves evenly to the end over the frames, rests 10 frames and lets go.</summary>
    internal PointerScript Drag(Func<Vector2> from, Func<Vector2> to, int frames)
    {
        Vector2 a = default, b = default;
        Frame(f => { a = from(); b = to(); f.MousePosition = a; });
        Frame(f => f.MouseButtons[0] = true);
        Frame(f => f.MouseButtons[0] = true);
        for (int i = 1; i <= frames; i++)
        {
            int s = i;
            Frame(f => { f.MousePosition = Vector2.Lerp(a, b, s / (float)frames); f.MouseButtons[0] = true; });
        }
        Wait(10);
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>The open context menu's entry or fixed button by object name or shown label.</summary>
    protected SceneObject? MenuEntry(string name)
    {
        var found = game.Interaction.ContextMenu.Transform.Children.Select(c => c.SceneObject)
            .FirstOrDefault(c => c.ActiveSelf && (c.Name == name || c.GetComponentInChildren<Label>()?.Text == name));
        if (found == null) Console.WriteLine($"script: no menu entry '{name}'");
        return found;
    }

    protected static IEnumerable<SceneObject> SpawnedItems(string name) => CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive() && o.Name == name);

    /// <summary>The last spawned item of that name taken in the player's other hand, at that place and angle.</summary>
    internal static HeldInHand? HoldInHand(string item, Vector2 at, float angle)
    {
        var body = SpawnedItems(item).LastOrDefault()?.GetComponent<Rigidbody>();
        return body == null ? null : HeldInHand.Hold(body, at, angle);
    }

    /// <summary>The screen point over the middle of the last spawned item of that name.</summary>
    protected Vector2 Pos(string name) => World(Middle(SpawnedItems(name).LastOrDefault()));

    protected static Vector2 Middle(SceneObject? o) => o == null ? Vector2.Zero : (o.GetComponentInChildren<Collider>()?.Bounds.Center ?? o.Transform.Position);

    /// <summary>A picture beside the --screenshot path, numbered in script order; none without that path.</summary>
    internal void Shot(string label, Action<InputFrame>? alsoThisFrame = null)
    {
        int n = ++shots;
        Frame(f =>
        {
            alsoThisFrame?.Invoke(f);
            if (GameTour.ScreenshotBase != null) RaylibBackend.RequestScreenshot($"{GameTour.ScreenshotBase}-{n:00}-{label}.png");
        });
    }

    /// <summary>A numbered picture like <see cref="Shot"/>, taken in the first of the next frames in which <paramref name="ready"/> holds.</summary>
    internal void ShotWhen(string label, Func<bool> ready, int maxFrames)
    {
        int n = ++shots;
        bool taken = false;
        for (int i = 0; i < maxFrames; i++)
            Frame(f =>
            {
                if (taken || !ready()) return;
                taken = true;
                if (GameTour.ScreenshotBase != null) RaylibBackend.RequestScreenshot($"{GameTour.ScreenshotBase}-{n:00}-{label}.png");
            });
    }

    protected Vector2 World(Vector2 world) => (game.Camera.IsAlive() || Camera.Main == null ? game.Camera : Camera.Main).WorldToScreenPoint(world);

    protected static Vector2 Centre(SceneObject? obj)
    {
        var rect = obj?.GetComponent<UiRect>();
        return rect == null ? Vector2.Zero : rect.ScreenRect.Center;
    }

    protected SceneObject? Tab(string name) => Catalog.categoryButtons.FirstOrDefault(b => b.Category?.Name == name)?.SceneObject;

    protected SceneObject? ItemButton(string name) => Catalog.items.FirstOrDefault(b => b.Item?.Name == name)?.SceneObject;

    /// <summary>Holds the FIRE button down for that many frames, then lets go.</summary>
    internal PointerScript HoldFire(int frames)
    {
        MoveTo(() => Centre(game.Touch.FireButton.SceneObject), 8);
        for (int i = 0; i < frames; i++) Frame(f => { f.MousePosition = Centre(game.Touch.FireButton.SceneObject); f.MouseButtons[0] = true; });
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>Opens the tab, brings the item's button into view, presses it and clicks on the world point.</summary>
    internal PointerScript SpawnFromCatalog(string tab, string item, Vector2 at)
        => HandClick(() => Centre(Tab(tab))).Wait(10).ShowItem(item).HandClick(() => Centre(ItemButton(item))).Wait(10).HandClick(() => World(at));

    /// <summary>
    /// Brings an item's button into the catalog's view as a player would: the pointer goes over the item grid and
    /// the wheel turns until the whole button shows (nothing turns when it already does).
    /// </summary>
    internal PointerScript ShowItem(string name)
    {
        MoveTo(() => ItemView()?.ScreenRect.Center ?? Vector2.Zero, 6);
        for (int i = 0; i < 16; i++)
            Frame(f =>
            {
                var view = ItemView();
                var button = ItemButton(name)?.GetComponent<UiRect>();
                if (view == null || button == null) return;
                Rect v = view.ScreenRect, b = button.ScreenRect;
                // y is down on the screen: a button below the view needs the wheel toward the user.
                if (b.YMax > v.YMax + 0.5f) f.Wheel = new Vector2(0, -1);
                else if (b.Y < v.Y - 0.5f) f.Wheel = new Vector2(0, 1);
            });
        return this;
    }

    /// <summary>Picks the item in the open tab and clicks on the world point.</summary>
    internal PointerScript Place(string item, Vector2 at) => ShowItem(item).HandClick(() => Centre(ItemButton(item))).Wait(4).HandClick(() => World(at));

    /// <summary>Clicks the open context menu's entry.</summary>
    internal PointerScript Choose(string entry) => HandClick(() => Centre(MenuEntry(entry)));

    /// <summary>Holds still on empty world (clear of the HUD's buttons) until the box starts, then draws it to the other corner.</summary>
    internal PointerScript BoxSelect(Vector2 from, Vector2 to)
    {
        Frame(f => f.MousePosition = World(from));
        for (int i = 0; i < 30; i++) Frame(f => { f.MousePosition = World(from); f.MouseButtons[0] = true; });
        for (int i = 1; i <= 20; i++)
        {
            float t = i / 20f;
            Frame(f => { f.MousePosition = World(Vector2.Lerp(from, to, t)); f.MouseButtons[0] = true; });
        }
        return Frame(f => f.MouseButtons[0] = false);
    }

    /// <summary>The button labelled <paramref name="label"/> of the open dialog box.</summary>
    protected static SceneObject? DialogButton(string label)
        => SceneManager.ActiveScene.FindObjectsOfType<Korvane.Shell.DialogBox>()
            .SelectMany(box => box.SceneObject.GetComponentsInChildren<Korvane.Engine.UI.Button>())
            .FirstOrDefault(b => b.SceneObject.GetComponentInChildren<Korvane.Engine.UI.Label>(true)?.Text == label)?.SceneObject;

    /// <summary>The text field of the open dialog box.</summary>
    protected static SceneObject? DialogField()
        => SceneManager.ActiveScene.FindObjectsOfType<Korvane.Shell.DialogBox>().Select(b => b.InputField?.SceneObject).FirstOrDefault(o => o != null);

    /// <summary>The visible part of the catalog's item grid.</summary>
    UiRect? ItemView() => Catalog.ItemContainer?.Parent?.SceneObject.GetComponent<UiRect>();
}
