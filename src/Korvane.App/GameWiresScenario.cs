using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;

namespace Korvane.App;

/// <summary>
/// Wires laid between items ("--scene Game --scenario wires"): a crate on a sagging rope, crates hung on a rigid
/// wire, a spring and a wood strut, and a crate wired green to one pistol and red to another. The crate is selected
/// and FIRE pressed: each pistol fires 0.1 s later as its wire glows. Then the pointer rests on the rope, which takes
/// the delete look.
/// </summary>
public static class GameWiresScenario
{
    public const string Name = "wires";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var slack = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-8.5f, 0.6f));
        var rope = Lay<RopeBehaviour>(slack, Vector2.Zero, null, new Vector2(-10, 5), "Rope", 0.05f, rigid: false, length: 5.5f);
        var hung = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-6.5f, 2.5f));
        Lay<RigidWireBehaviour>(hung, Vector2.Zero, null, new Vector2(-6.5f, 5.5f), "RigidWire", 0.08f, rigid: true);
        var sprung = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-4.8f, 2.2f));
        LaySpring(sprung, new Vector2(-4.8f, 5.5f));
        var strut = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-3.2f, 3));
        Lay<WoodStrutBehaviour>(strut, Vector2.Zero, null, new Vector2(-3.2f, 5.5f), "WoodStrut", 0.08f, rigid: true);

        var trigger = Spawn("Prefabs/Props/WoodenCrate", new Vector2(-1.5f, 0.6f));
        var green = Spawn("Prefabs/Weapons/Pistol", new Vector2(0.8f, 1.2f));
        var red = Spawn("Prefabs/Weapons/Pistol", new Vector2(0.8f, 3.2f));
        foreach (var gun in new[] { green, red }) gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        LayUse(trigger, green, 0, new Color(1, 11, 0, 1));
        LayUse(trigger, red, 1, new Color(11, 1, 0, 1));

        var steps = new Script(game, trigger.GetComponent<PhysicalBehaviour>()!, rope).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    static SceneObject Spawn(string path, Vector2 position)
    {
        var template = Resources.Load<Template>(path) ?? throw new MissingAssetException(path + ".json");
        return template.Instantiate(position, 0);
    }

    /// <summary>A distance wire as its tool lays it: from a local point of the start to a body's point or a world point.</summary>
    static T Lay<T>(SceneObject start, Vector2 localAnchor, SceneObject? end, Vector2 far, string material, float width, bool rigid, float? length = null)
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

    static void LayUse(SceneObject start, SceneObject end, ushort channel, Color glow)
    {
        var wire = Lay<UseWireBehaviour>(start, new Vector2(0.3f, 0.2f), end, Vector2.Zero, "LogicWire", 0.05f, rigid: false);
        wire.typedJoint!.AutoConfigureDistance = false;
        wire.typedJoint.Distance = 4;
        wire.Channel = channel;
        wire.Color = glow;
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
            Wait(60);
            Frame(_ => SelectionController.Main?.Select(crate, false));
            Wait(30);
            Click(() => Centre(game.Touch.FireButton.SceneObject)).Wait(90);
            Click(() => Centre(game.Touch.FireButton.SceneObject)).Wait(6);
            for (int i = 0; i < 80; i++) Frame(f => f.MousePosition = World(RopeMiddle()));
            return steps;
        }

        Vector2 RopeMiddle()
        {
            var line = rope.lineRenderer;
            return line != null && line.PositionCount > 0 ? line.GetPosition(line.PositionCount / 2) : rope.Transform.Position;
        }
    }
}
