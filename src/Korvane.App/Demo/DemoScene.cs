using System.Numerics;
using Korvane.Engine;

namespace Korvane.App.Demo;

/// <summary>
/// The scene the App opens until the game's own scene exists: ground and walls, a stack of boxes, a hinged chain,
/// a motor-driven wheel, a ragdoll, a point light, a particle fountain, a looping sound and the frame rate, built in code.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const float GroundTop = -4f;
    public const float HalfWidth = 14f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector2(0, 1.5f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 8.5f;
        cam.BackgroundColor = new Color(0.47f, 0.62f, 0.78f);

        BuildGround(scene);
        BuildBoxStack(scene, new Vector2(-9f, GroundTop));
        BuildChain(scene, new Vector2(-3.5f, 7.5f), 9);
        BuildWheel(scene, new Vector2(3f, GroundTop + 1.2f));
        BuildRagdoll(scene, new Vector2(8.5f, GroundTop + 2.6f));
        BuildLight(scene, new Vector2(0.5f, 4.5f));
        BuildFountain(scene, new Vector2(-5.5f, GroundTop));
        BuildLoopingSound(scene, camera);
    }

    internal static Sprite LoadSprite(string name) =>
        Resources.Load<Sprite>("Sprites/Demo/" + name) ?? throw new MissingAssetException("Sprites/Demo/" + name + ".png");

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

    static void BuildGround(Scene scene)
    {
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        for (float x = -HalfWidth - 1; x <= HalfWidth + 1; x += 2)
            for (int row = 0; row < 4; row++)
                Spawn(scene, "Tile", row == 0 ? "Ground" : "Earth", new Vector2(x, GroundTop - 0.5f - row), order: -10, parent: ground.Transform);
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0 ? "Left Wall" : "Right Wall", scene) { IsStatic = true };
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
                float x = baseCentre.X + (i - (rows[row] - 1) / 2f) * 1.02f;
                Spawn(scene, $"Box {row}-{i}", "Box", new Vector2(x, baseCentre.Y + 0.5f + row * 1.0f));
            }
    }

    static void BuildChain(Scene scene, Vector2 anchor, int links)
    {
        for (int i = 0; i < links; i++)
            Spawn(scene, $"Link {i}", "Link", anchor + new Vector2(i * 1.0f, 0), order: i % 2);
    }

    static void BuildWheel(Scene scene, Vector2 centre)
    {
        var wheel = Spawn(scene, "Wheel", "Wheel", centre, order: 2);
        var outline = Spawn(scene, "Outline", "Wheel", centre, order: int.MaxValue, parent: wheel.Transform);
        var r = outline.GetComponent<SpriteRenderer>()!;
        r.SortingLayerName = "Top";
        r.SharedMaterial = Material.Find("Outline") ?? throw new MissingAssetException("Materials/Outline.json");
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        var rect = r.Sprite!.TextureRect;
        block.SetVector("_AtlasTransform", new Vector4(rect.X, rect.Y, rect.Width, rect.Height));
        block.SetTexture("_MainTex", r.Sprite.Texture);
        block.SetColor("_OutlineColor", new Color(1f, 0.85f, 0.2f));
        r.SetPropertyBlock(block);
        var trail = wheel.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(1f, 0.9f, 0.4f, 0.8f);
        trail.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
    }

    static void BuildRagdoll(Scene scene, Vector2 pelvis)
    {
        Spawn(scene, "Lower Torso", "LowerTorso", pelvis + new Vector2(0, 0.2f), order: 5);
        Spawn(scene, "Upper Torso", "UpperTorso", pelvis + new Vector2(0, 0.75f), order: 5);
        Spawn(scene, "Head", "Head", pelvis + new Vector2(0.02f, 1.33f), order: 6);
        foreach (float side in new[] { -1f, 1f })
        {
            int order = side < 0 ? 3 : 7;
            string s = side < 0 ? "Back" : "Front";
            Spawn(scene, $"{s} Upper Arm", "UpperArm", pelvis + new Vector2(side * 0.05f, 0.72f), order: order);
            Spawn(scene, $"{s} Lower Arm", "LowerArm", pelvis + new Vector2(side * 0.05f, 0.25f), order: order);
            Spawn(scene, $"{s} Upper Leg", "UpperLeg", pelvis + new Vector2(side * 0.08f, -0.35f), order: order);
            Spawn(scene, $"{s} Lower Leg", "LowerLeg", pelvis + new Vector2(side * 0.08f, -0.9f), order: order);
        }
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
        ps.StartLifetime = ParticleRange.Between(1.4f, 1.9f);
        ps.StartSpeed = ParticleRange.Between(7.5f, 9f);
        ps.StartSize = ParticleRange.Between(0.18f, 0.3f);
        ps.StartColor = ColorRange.Between(new Color(0.55f, 0.85f, 1f), new Color(0.2f, 0.5f, 1f));
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetime = Curve.Linear(1f, 0.4f);
        ps.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        ps.SortingOrder = 4;
    }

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
