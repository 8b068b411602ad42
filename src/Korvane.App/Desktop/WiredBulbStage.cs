using System.Numerics;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.App.Desktop;

/// <summary>
/// A button wired to a light bulb by the mouse: the activation wire chosen on the tool bar, a drag from the button
/// to the bulb lays the wire (the button stays where it is), the drag tool back, and the button's cap pushed down
/// switches the bulb on.
/// </summary>
sealed class WiredBulbStage : DesktopStage
{
    public override string Name => "wired bulb";

    static readonly Vector2 ButtonAt = new(-5.5f, 0.2f), BulbAt = new(-2.5f, 0.4f);

    public override void Play(DesktopPlay play)
    {
        play.Spawn("Button", ButtonAt).Spawn("Light bulb", BulbAt).Wait(40);
        Vector2 buttonStood = default;
        play.Do(() => buttonStood = Base()?.Transform.Position ?? default);
        play.ChooseTool("Activation wire");
        play.HandDrag(() => play.Screen(BaseCentre()), () => play.Screen(BulbCentre()), 27).Wait(20);
        play.Picture("wired-bulb-wire-laid");
        play.ChooseTool("Drag");
        play.PushDown(() => play.Screen(CapTop())).Wait(60);
        play.Picture("wired-bulb-lit");
        play.Result(this, () =>
        {
            var wire = Base()?.GetComponent<UseWireBehaviour>();
            var bulb = DesktopPlay.Item("Light bulb")?.GetComponent<BulbBehaviour>();
            bool wired = wire?.typedJoint?.ConnectedBody?.SceneObject == bulb?.SceneObject && bulb != null;
            float moved = Vector2.Distance(buttonStood, Base()?.Transform.Position ?? default);
            bool lit = bulb is { Activated: true, Broken: false } && bulb.FilamentTemp > 0.25f * bulb.MaximumTemperature;
            return (wired && lit && moved < 0.2f,
                $"wire to the bulb {wired}, button moved {moved:0.00} by the wiring drag, bulb lit {lit} (filament {bulb?.FilamentTemp ?? 0:0} degrees)");
        });
    }

    static SceneObject? Base() => DesktopPlay.Item("Button");

    static Vector2 BaseCentre() => Base()?.GetComponent<Collider>()?.Bounds.Center ?? Vector2.Zero;

    static Vector2 BulbCentre() => DesktopPlay.Item("Light bulb")?.GetComponentInChildren<Collider>()?.Bounds.Center ?? Vector2.Zero;

    static Vector2 CapTop()
    {
        var cap = Base()?.Transform.Find("Cap");
        var bounds = cap?.SceneObject.GetComponentInChildren<Collider>()?.Bounds;
        return bounds is { } b ? new Vector2(b.Center.X, b.Max.Y - 0.03f) : cap?.Position ?? Vector2.Zero;
    }
}
