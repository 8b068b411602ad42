/*
 * Assembles a physics playground entirely in code: Build resets the physics settings, sets up the
 * camera with its zoom and drag components, then calls one builder for each exhibit and finally
 * the control panel. The builders share a few helpers: Spawn makes an object with a sprite, Body
 * gives it a dynamic body and a box, and StaticBox makes immovable scenery and the fixed points
 * that hinges hang from. Most exhibits are placed relative to GroundTop, so moving that constant
 * moves them with the ground, while the chain's hook and the lamp have heights of their own.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.App.Demo;

/// <summary>
/// The engine demo (--scene Demo): ground and walls, a stack of boxes, a hinged chain,
/// a motor-driven wheel, a ragdoll, a point light, a particle fountain, a looping sound, a panel of controls and the
/// frame rate, built in code. Dragging a body with the left button moves it; the wheel zooms.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const float GroundTop = -4f;
    public const float HalfWidth = 14f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    /// <summary>Object layer of the ragdoll's parts, which do not collide with each other.</summary>
    public const int RagdollLayer = 9;

    static void Build(Scene scene)
    {
        // The reset comes first so that it cannot undo the layer rule set on the next line.
        Physics.ResetSettings();
        Physics.IgnoreLayerCollision(RagdollLayer, RagdollLayer);
        var camera = SceneRig.MainCamera(scene, new Vector2(0, 1.5f), 8.5f, SceneRig.Sky).SceneObject;
        camera.AddComponent<CameraZoom>();
        camera.AddComponent<BodyDragger>();

        BuildGround(scene);
        BuildBoxStack(scene, new Vector2(-9f, GroundTop));
        BuildChain(scene, new Vector2(-4.2f, 8f), 8);
        BuildWheel(scene, new Vector2(2.5f, GroundTop + 2.2f));
        BuildRagdoll(scene, new Vector2(8.5f, GroundTop + 3.2f));
        BuildLight(scene, new Vector2(0.5f, 4.5f));
        BuildFountain(scene, new Vector2(-5.5f, GroundTop));
        BuildLoopingSound(scene, camera);
        // Has to follow BuildLight, because the panel searches the scene for a Light2D while it is
        // being built and wires its toggle to what it finds then.
        DemoPanel.Build(scene);
    }

    /// <summary>
    /// A missing sprite stops the build with an exception that names the file, instead of leaving
    /// an invisible object behind.
    /// </summary>
    internal static Sprite LoadSprite(string name) =>
        Resources.Load<Sprite>("Sprites/Demo/" + name) ?? throw new MissingAssetException("Sprites/Demo/" + name + ".png");

    /// <summary>
    /// The position is a world position even when a parent is given: parenting comes first and
    /// Transform.Position is set afterwards, so callers pass the same coordinates with or without a
    /// parent.
    /// </summary>
    internal static SceneObject Spawn(Scene scene, string name, string sprite, Vector2 position, float rotation = 0, int order = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, scene);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = LoadSprite(sprite);
        r.SortingOrder = order;
        return o;
    }

    /// <summary>A dynamic body with a box collider the size of its sprite.</summary>
    static Rigidbody Body(SceneObject o, float mass, Vector2? size = null)
    {
        var body = o.AddComponent<Rigidbody>();
        var box = o.AddComponent<BoxCollider>();
        // Without an explicit size the object must already carry a SpriteRenderer with its sprite
        // set, as Spawn leaves it.
        box.Size = size ?? o.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        // Automatic mass is switched off so that the mass given by the caller is the one that
        // counts, whatever the size of the box.
        body.UseAutoMass = false;
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Moves the object to the centre itself, so a position set earlier is overwritten. The chain
    /// and the wheel fetch the static body added here and connect their hinges to it.
    /// </summary>
    static void StaticBox(SceneObject o, Vector2 centre, Vector2 size)
    {
        o.IsStatic = true;
        o.Transform.Position = centre;
        o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        o.AddComponent<BoxCollider>().Size = size;
    }

    static void BuildGround(Scene scene)
    {
        var ground = new SceneObject("Ground", scene);
        // The centre lies half the height below GroundTop, so the box spans -8 to -4 and its top
        // is exactly GroundTop. Its width of 32 reaches from -16 to 16, beyond the outer faces of
        // the walls at ±15.
        StaticBox(ground, new Vector2(0, GroundTop - 2), new Vector2(2 * HalfWidth + 4, 4));
        // The tiles are only pictures, parented to the ground, whose single box does the
        // colliding. The columns run from -15 to 15 in steps of 2, and the top row alone uses the
        // "Ground" sprite.
        for (float x = -HalfWidth - 1; x <= HalfWidth + 1; x += 2)
            for (int row = 0; row < 4; row++)
                Spawn(scene, "Tile", row == 0 ? "Ground" : "Earth", new Vector2(x, GroundTop - 0.5f - row), order: -10, parent: ground.Transform);
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0 ? "Left Wall" : "Right Wall", scene);
            // Offsetting the centre by half the wall's thickness puts the inner face at HalfWidth:
            // 14.5 - 0.5 = 14. The box runs from GroundTop up 14 units, matched by 14 brick
            // sprites one unit apart.
            StaticBox(wall, new Vector2(side * (HalfWidth + 0.5f), GroundTop + 7), new Vector2(1, 14));
            for (int y = 0; y < 14; y++)
                Spawn(scene, "Brick", "Wall", new Vector2(side * (HalfWidth + 0.5f), GroundTop + 0.5f + y), order: -9, parent: wall.Transform);
        }
    }

    static void BuildBoxStack(Scene scene, Vector2 baseCentre)
    {
        var rows = new[] { 4, 3, 2, 1 };
        for (int row = 0; row < rows.Length; row++)
            for (int i = 0; i < rows[row]; i++)
            {
                // Centres each row on the base: four boxes get offsets -1.5, -0.5, 0.5 and 1.5,
                // three get -1, 0 and 1, so each upper box rests across two below. The spacing of
                // 1 in both directions assumes boxes of unit size.
                float x = baseCentre.X + (i - (rows[row] - 1) / 2f) * 1.0f;
                var box = Spawn(scene, $"Box {row}-{i}", "Box", new Vector2(x, baseCentre.Y + 0.5f + row * 1.0f));
                Body(box, 1f);
            }
    }

    /// <summary>Links hinged end to end, the first one to a fixed hook; it starts level and swings down.</summary>
    static void BuildChain(Scene scene, Vector2 hook, int links)
    {
        var anchor = new SceneObject("Chain Hook", scene);
        StaticBox(anchor, hook, new Vector2(0.2f, 0.2f));
        // The hook is only something to hinge to; as a trigger it does not push away the first
        // link, which starts on top of it.
        anchor.GetComponent<BoxCollider>()!.IsTrigger = true;
        Rigidbody previous = anchor.GetComponent<Rigidbody>()!;
        const float pitch = 1.0f;                           // hole centre to hole centre
        for (int i = 0; i < links; i++)
        {
            // Link i has its centre half a pitch past its left hole: link 0 at 0.5, link 1 at 1.5.
            // The alternating sorting order draws neighbours over and under each other.
            var link = Spawn(scene, $"Link {i}", "Link", hook + new Vector2(pitch / 2 + i * pitch, 0), order: i % 2);
            var body = Body(link, 0.4f);
            body.AngularDrag = 0.2f;
            var hinge = link.AddComponent<HingeJoint>();
            hinge.ConnectedBody = previous;
            // In the link's own space this is its left hole, which falls on the hook for link 0
            // and on the right end of the previous link for the others. Change it together with
            // the spawn offset, or the joints start out stretched.
            hinge.Anchor = new Vector2(-pitch / 2, 0);
            previous = body;
        }
    }

    /// <summary>A wheel on a fixed axle, turned by the hinge's motor; a trail runs from a mark on its rim.</summary>
    static void BuildWheel(Scene scene, Vector2 centre)
    {
        var post = new SceneObject("Wheel Axle", scene);
        StaticBox(post, centre, new Vector2(0.1f, 0.1f));
        // The axle's box lies inside the wheel's circle, so a solid one would collide with the
        // wheel it carries.
        post.GetComponent<BoxCollider>()!.IsTrigger = true;
        // An A-frame stand drawn as a line from the ground, up to the axle and down again.
        var stand = post.AddComponent<LineRenderer>();
        stand.SetPositions(new[] { new Vector2(centre.X - 1.1f, GroundTop), centre, new Vector2(centre.X + 1.1f, GroundTop) });
        stand.StartWidth = stand.EndWidth = 0.22f;
        stand.StartColor = stand.EndColor = new Color(0.32f, 0.34f, 0.38f);
        stand.SortingOrder = 1;

        var wheel = Spawn(scene, "Wheel", "Wheel", centre, order: 2);
        var body = wheel.AddComponent<Rigidbody>();
        wheel.AddComponent<CircleCollider>().Radius = 1f;
        body.Mass = 3f;
        var hinge = wheel.AddComponent<HingeJoint>();
        hinge.ConnectedBody = post.GetComponent<Rigidbody>();
        hinge.Anchor = Vector2.Zero;
        hinge.Motor = new JointMotor(-120f, 500f);
        hinge.UseMotor = true;

        // A second copy of the wheel's sprite, drawn with the outline material. It has no body of
        // its own and turns because it is a child of the wheel.
        var outline = Spawn(scene, "Outline", "Wheel", centre, order: int.MaxValue, parent: wheel.Transform);
        outline.Layer = 16;
        var r = outline.GetComponent<SpriteRenderer>()!;
        r.SortingLayerName = "Top";
        r.SharedMaterial = Material.Find("Outline") ?? throw new MissingAssetException("Materials/Outline.json");
        var block = new MaterialPropertyBlock();
        // The current values are read first so that those set below add to them. They reach the
        // renderer only through SetPropertyBlock, and as they belong to this renderer, the shared
        // material stays as it is.
        r.GetPropertyBlock(block);
        var rect = r.Sprite!.TextureRect;
        block.SetVector("_AtlasTransform", new Vector4(rect.X, rect.Y, rect.Width, rect.Height));
        block.SetTexture("_MainTex", r.Sprite.Texture);
        block.SetColor("_OutlineColor", new Color(1f, 0.85f, 0.2f));
        r.SetPropertyBlock(block);

        var mark = new SceneObject("Rim Mark", scene);
        mark.Transform.SetParent(wheel.Transform, false);
        // At 0.8 from the centre, within the radius of 1, the mark is carried round in a circle by
        // the wheel's rotation, and that movement draws the trail.
        mark.Transform.LocalPosition = new Vector2(0.8f, 0);
        var trail = mark.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 0.28f;
        trail.MinVertexDistance = 0.05f;
        trail.StartColor = new Color(1f, 0.9f, 0.4f, 0.9f);
        trail.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        trail.SortingOrder = 3;
    }

    /// <summary>Eleven parts and ten hinges with limits; it is dropped from a little above the ground.</summary>
    static void BuildRagdoll(Scene scene, Vector2 pelvis)
    {
        // A plain parent that groups the parts; it has no body, so the hinges alone hold the
        // ragdoll together.
        var root = new SceneObject("Ragdoll", scene);
        Rigidbody Part(string name, string sprite, Vector2 offset, int order, float mass)
        {
            var o = Spawn(scene, name, sprite, pelvis + offset, order: order, parent: root.Transform);
            o.Layer = RagdollLayer;
            return Body(o, mass);
        }
        // The anchor is in the child's space, and no anchor is given for the parent, so the parts
        // must already stand in their assembled pose. The knee, for example, lies at -1.037 + 0.27
        // = -0.767 from the pelvis. Moving a part means adjusting its anchor and those of the
        // parts hinged to it.
        void Hinge(Rigidbody child, Rigidbody parent, Vector2 anchor, float min, float max)
        {
            var h = child.SceneObject.AddComponent<HingeJoint>();
            h.ConnectedBody = parent;
            h.Anchor = anchor;
            h.Limits = new JointAngleLimits(min, max);
            h.UseLimits = true;
        }

        var lower = Part("Lower Torso", "LowerTorso", Vector2.Zero, 5, 1.5f);
        var upper = Part("Upper Torso", "UpperTorso", new Vector2(0, 0.543f), 5, 1.8f);
        var head = Part("Head", "Head", new Vector2(0.02f, 1.114f), 6, 0.8f);
        Hinge(upper, lower, new Vector2(0, -0.3f), -20, 35);
        Hinge(head, upper, new Vector2(0, -0.24f), -40, 40);
        foreach (float side in new[] { -1f, 1f })
        {
            // The torso is drawn at 5 and the head at 6, so 3 puts the back limbs behind both and
            // 7 puts the front limbs before them.
            int order = side < 0 ? 3 : 7;
            string s = side < 0 ? "Back" : "Front";
            var upperArm = Part($"{s} Upper Arm", "UpperArm", new Vector2(side * 0.02f, 0.557f), order, 0.4f);
            var lowerArm = Part($"{s} Lower Arm", "LowerArm", new Vector2(side * 0.02f, 0.071f), order, 0.3f);
            var upperLeg = Part($"{s} Upper Leg", "UpperLeg", new Vector2(side * 0.03f, -0.466f), order, 0.7f);
            var lowerLeg = Part($"{s} Lower Leg", "LowerLeg", new Vector2(side * 0.03f, -1.037f), order, 0.5f);
            Hinge(upperArm, upper, new Vector2(0, 0.21f), -170, 170);
            // Elbows and knees have 0 as one limit, so from the straight pose they bend one way
            // only: elbows up to 150, knees down to -150.
            Hinge(lowerArm, upperArm, new Vector2(0, 0.23f), 0, 150);
            Hinge(upperLeg, lower, new Vector2(0, 0.25f), -100, 40);
            Hinge(lowerLeg, upperLeg, new Vector2(0, 0.27f), -150, 0);
        }
        // A push so it tumbles instead of standing.
        upper.AddForce(new Vector2(-3f, 0), ForceMode.Impulse);
    }

    static void BuildLight(Scene scene, Vector2 position)
    {
        var lamp = new SceneObject("Point Light", scene);
        lamp.Transform.Position = position;
        var light = lamp.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.8f, 0.45f);
        light.Radius = 4.5f;
        light.Intensity = 0.4f;
    }

    static void BuildFountain(Scene scene, Vector2 nozzle)
    {
        var fountain = new SceneObject("Particle Fountain", scene);
        fountain.Transform.Position = nozzle;
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.15f;
        ps.RateOverTime = 60f;
        // At 60 particles a second and a mean lifetime of 1.65 s, about 99 are alive once the flow
        // is steady. With a gravity of 9.81, a particle shot straight up at 7.5 to 9 is back at
        // the nozzle's height after about 1.5 to 1.8 s, so these lifetimes roughly cover the
        // flight.
        ps.StartLifetime = ParticleRange.Between(1.4f, 1.9f);
        ps.StartSpeed = ParticleRange.Between(7.5f, 9f);
        ps.StartSize = ParticleRange.Between(0.18f, 0.3f);
        ps.StartColor = ColorRange.Between(new Color(0.55f, 0.85f, 1f), new Color(0.2f, 0.5f, 1f));
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetime = Curve.Linear(1f, 0.4f);
        // Fading to a transparent white lets particles vanish gradually rather than pop out at the
        // end of their lives.
        ps.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        // Adds 30 particles at time 0, so the fountain does not start from nothing while the
        // steady rate builds up.
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        ps.SortingOrder = 4;
    }

    /// <summary>
    /// The listener goes on the camera and the source on an object of its own. The clip is loaded
    /// before the speaker is made, so a missing file ends the build without leaving a silent
    /// speaker.
    /// </summary>
    static void BuildLoopingSound(Scene scene, SceneObject camera)
    {
        camera.AddComponent<AudioListener>();
        var clip = Resources.Load<AudioClip>("Audio/demo_loop") ?? throw new MissingAssetException("Audio/demo_loop.wav");
        var speaker = new SceneObject("Looping Sound", scene);
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.6f;
    }
}
