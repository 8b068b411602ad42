using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;

namespace Korvane.App;

/// <summary>
/// Wires, pins and links between items ("--scene Game --scenario wires"): a crate on a sagging rope, crates hung on
/// a rigid wire and a spring, a plank pinned to the world swinging, two crates on a phase link falling through each
/// other, a crate wired green to one pistol and red to another, and a plank bridge on two wood struts. The crate is
/// selected and FIRE pressed: each pistol fires 0.1 s later as its wire glows; a pile of crates snaps the bridge;
/// the pointer rests on the rope, which takes the delete look, and the menu opened there deletes it.
/// </summary>
public static class GameWiresScenario
{
    public const string Name = "wires";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var slack = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-7, 0.6f));
        var rope = Lay<RopeBehaviour>(slack, Vector2.Zero, null, new Vector2(-9, 4.4f), "Rope", 0.05f, rigid: false, length: 5);
        var hung = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-5.8f, 2.4f));
        Lay<RigidWireBehaviour>(hung, Vector2.Zero, null, new Vector2(-5.8f, 4.6f), "RigidWire", 0.08f, rigid: true);
        var sprung = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-4.6f, 2.2f));
        LaySpring(sprung, new Vector2(-4.6f, 5.4f));

        // A pendulum: a plank pinned to the world at its top end, let go from the side.
        var pendulum = Spawn("Prefabs/Props/WoodenPlank", new Vector2(-3, 4.3f));
        pendulum.Transform.Rotation = 0;
        var pin = pendulum.AddComponent<PinBehaviour>();
        pin.LocalAnchor = new Vector2(-0.9f, 0);
        pin.BreakingThreshold = float.PositiveInfinity;

        // Two crates on a phase link: the upper one falls through the lower one.
        var lower = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-1.7f, 0.6f));
        var upper = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-1.2f, 3.5f));
        var link = lower.AddComponent<PhaseLinkBehaviour>();
        link.Other = upper.GetComponent<PhysicalBehaviour>();
        link.LocalOffset = new Vector2(0.3f, 0.3f);
        link.OtherLocalOffset = new Vector2(-0.3f, -0.3f);

        var trigger = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-0.1f, 0.6f));
        var green = Spawn("Prefabs/Weapons/Pistol", new Vector2(1.4f, 1.3f));
        var red = Spawn("Prefabs/Weapons/Pistol", new Vector2(1.4f, 2.7f));
        foreach (var gun in new[] { green, red }) gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        LayUse(trigger, green, 0, new Color(1, 11, 0, 1));
        LayUse(trigger, red, 1, new Color(11, 1, 0, 1));

        // A bridge: a plank hung on two wood struts; a pile of crates dropped on it snaps them.
        var plank = Spawn("Prefabs/Props/WoodenPlank", new Vector2(3.4f, 2));
        Strut(plank, new Vector2(-1, 0), null, new Vector2(2.2f, 3.7f));
        Strut(plank, new Vector2(1, 0), null, new Vector2(4.6f, 3.7f));
        var pile = new List<SceneObject>();
        new SceneObject("Pile", scene).AddComponent<DropLater>().Drop = () =>
        {
            for (int i = 0; i < 4; i++) pile.Add(Spawn("Prefabs/Props/WoodenCrate", new Vector2(3 + (i % 2) * 0.8f, 8 + i * 1.1f)));
        };

        var steps = new Script(game, trigger.GetComponent<PhysicalBehaviour>()!, rope).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    /// <summary>A wood strut with the break force its tool gives.</summary>
    static void Strut(SceneObject start, Vector2 localAnchor, SceneObject? end, Vector2 far)
    {
        var strut = Lay<WoodStrutBehaviour>(start, localAnchor, end, far, "WoodStrut", 0.08f, rigid: true);
        strut.typedJoint!.BreakForce = Utils.CalculateBreakForceForCable(strut.typedJoint, 700, 1, 1);
    }

    /// <summary>Runs <see cref="Drop"/> once, three seconds in, when the bridge has settled.</summary>
    sealed class DropLater : Component
    {
        public Action? Drop;
        float time;

        protected override void Update()
        {
            time += Time.DeltaTime;
            if (time < 3 || Drop == null) return;
            Drop();
            Drop = null;
        }
    }

    static SceneObject Spawn(string path, Vector2 position) => SceneRig.Spawn(path, position);

    /// <summary>A distance wire as its tool lays it: from a local point of the start to a body's point or a world point.</summary>
    internal static T Lay<T>(SceneObject start, Vector2 localAnchor, SceneObject? end, Vector2 far, string material, float width, bool rigid, float? length = null)
        where T : DistanceJointWireBehaviour, new()
    {
        var joint = start.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = localAnchor;
        joint.MaxDistanceOnly = !rigid;
        joint.EnableCollision = true;
        if (end != null)
        {
            joint.ConnectedBody = end.GetComponent<Rigidbody>();
            joint.ConnectedAnchor = far;
        }
        else joint.ConnectedAnchor = far;
        if (length is { } l)
        {
            joint.AutoConfigureDistance = false;
            joint.Distance = l;
        }
        var wire = start.AddComponent<T>();
        wire.WireMaterial = Resources.LoadOptional<Material>("Materials/" + material);
        wire.WireWidth = width;
        wire.typedJoint = joint;
        return wire;
    }

    static void LaySpring(SceneObject start, Vector2 worldPoint)
    {
        var joint = start.AddComponent<SpringJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = worldPoint;
        joint.EnableCollision = true;
        var cable = start.AddComponent<SpringCableBehaviour>();
        cable.WireMaterial = Resources.LoadOptional<Material>("Materials/SpringCable");
        cable.WireWidth = 0.2f;
        cable.typedJoint = joint;
    }

    /// <summary>An activation wire from a point of <paramref name="start"/> to the middle of <paramref name="end"/>, 2.4 units of slack at most.</summary>
    internal static UseWireBehaviour LayUse(SceneObject start, SceneObject end, ushort channel, Color glow, Vector2? localAnchor = null, float length = 2.4f)
    {
        var wire = Lay<UseWireBehaviour>(start, localAnchor ?? new Vector2(0.3f, 0.2f), end, Vector2.Zero, "LogicWire", 0.05f, rigid: false);
        wire.typedJoint!.AutoConfigureDistance = false;
        wire.typedJoint.Distance = length;
        wire.Channel = channel;
        wire.Color = glow;
        return wire;
    }

    /// <summary>Selects the crate, presses FIRE twice, then rests the pointer on the rope.</summary>
    sealed class Script : PointerScript
    {
        readonly PhysicalBehaviour crate;
        readonly RopeBehaviour rope;

        public Script(GameScene.Parts game, PhysicalBehaviour crate, RopeBehaviour rope) : base(game)
        {
            this.crate = crate;
            this.rope = rope;
        }

        public override List<PointerStep> Build()
        {
            Click(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(40);
            Shot("laid");
            Frame(_ => SelectionController.Main?.Select(crate, false));
            Wait(30);
            Click(() => Centre(game.Touch.FireButton.SceneObject)).Wait(90);
            Click(() => Centre(game.Touch.FireButton.SceneObject)).Wait(7);
            Shot("fired-glowing");
            Wait(110);
            Shot("bridge-snapped");
            for (int i = 0; i < 40; i++) Frame(f => f.MousePosition = World(RopePoint()));
            Shot("rope-delete-look");
            // The menu opened over the wire offers to delete it rather than the selection.
            Do(() => game.Interaction.ContextMenu.Show(World(RopePoint())));
            Wait(20);
            Shot("menu-over-rope");
            Do(() => game.Interaction.ContextMenu.DeleteAction());
            Wait(20);
            Shot("rope-deleted");
            return steps;
        }

        /// <summary>A point of the rope near the crate, clear of the buttons at the left edge.</summary>
        Vector2 RopePoint()
        {
            var line = rope.IsAlive() ? rope.lineRenderer : null;
            return line != null && line.PositionCount > 9 ? line.GetPosition(9) : crate.Transform.Position;
        }
    }
}
