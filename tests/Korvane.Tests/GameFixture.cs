using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Testing;

// Runtime and game registries are static: no two game tests may run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Korvane.Tests;

/// <summary>
/// Fresh statics for each test (<see cref="RuntimeTest"/>), a working folder of its own, and a game scene: the hub
/// <see cref="Hub"/> with the physical-object manager, and static ground whose top is at y = 0 from x = -50 to 50.
/// Frames advance by a fixed real delta.
/// </summary>
[Collection("Game")]
public abstract class GameTest : RuntimeTest
{
    protected readonly Scene Scene;
    protected readonly string WorkingFolder;
    protected readonly Global Hub;
    protected readonly SceneObject Ground;

    protected GameTest()
    {
        WorkingFolder = Path.Combine(Path.GetTempPath(), "korvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(WorkingFolder);
        Paths.WorkingFolder = WorkingFolder;
        Paths.PersistentDataPath = Path.Combine(WorkingFolder, "persistent");
        CoreAssets.Register();
        Scene = SceneManager.CreateEmpty("Game");
        var hubObject = new SceneObject("Global", Scene);
        Hub = hubObject.AddComponent<Global>();
        hubObject.AddComponent<PhysicalBehaviourManager>();
        Ground = new SceneObject("Ground", Scene) { IsStatic = true };
        Ground.Transform.Position = new Vector2(0, -0.5f);
        Ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        Ground.AddComponent<BoxCollider>().Size = new Vector2(100, 1);
    }

    /// <summary>A dynamic physical object: a box of <paramref name="size"/> with a sprite of that size and a material.</summary>
    protected PhysicalBehaviour Box(string name, Vector2 position, Vector2? size = null, PhysicalProperties? material = null, float mass = 1, bool isStatic = false)
    {
        var s = size ?? Vector2.One;
        var obj = new SceneObject(name, Scene) { IsStatic = isStatic };
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>().Sprite = SquareSprite(s);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        if (isStatic) body.BodyType = RigidbodyType.Static;
        obj.AddComponent<BoxCollider>().Size = s;
        var physical = obj.AddComponent<PhysicalBehaviour>();
        physical.Properties = material ?? new PhysicalProperties { Name = "Test" };
        return physical;
    }

    static Sprite SquareSprite(Vector2 size)
    {
        int w = Math.Max(1, (int)MathF.Round(size.X * Sprite.DefaultPixelsPerUnit)), h = Math.Max(1, (int)MathF.Round(size.Y * Sprite.DefaultPixelsPerUnit));
        var pixels = new byte[w * h * 4];
        Array.Fill(pixels, (byte)255);
        return Sprite.Create(Texture.FromPixels(w, h, pixels));
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(WorkingFolder, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
