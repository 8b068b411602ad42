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

    protected CatalogBehaviour Catalog => game.Interaction.Catalog;

    public abstract List<PointerStep> Build();

    internal PointerScript Frame(Action<InputFrame> apply)
    {
        bool hold = holding;
        steps.Add(new PointerStep((f, _) => { if (hold) f.MouseButtons[0] = true; apply(f); }));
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

    /// <summary>A picture beside the --screenshot path, numbered in script order; none without that path.</summary>
    protected void Shot(string label)
    {
        int n = ++shots;
        Frame(_ =>
        {
            if (GameTour.ScreenshotBase != null) RaylibBackend.RequestScreenshot($"{GameTour.ScreenshotBase}-{n:00}-{label}.png");
        });
    }

    protected Vector2 World(Vector2 world) => game.Camera.WorldToScreenPoint(world);

    protected static Vector2 Centre(SceneObject? obj)
    {
        var rect = obj?.GetComponent<UiRect>();
        return rect == null ? Vector2.Zero : rect.ScreenRect.Center;
    }

    protected SceneObject? Tab(string name) => Catalog.categoryButtons.FirstOrDefault(b => b.Category?.Name == name)?.SceneObject;

    protected SceneObject? ItemButton(string name) => Catalog.items.FirstOrDefault(b => b.Item?.Name == name)?.SceneObject;
}
