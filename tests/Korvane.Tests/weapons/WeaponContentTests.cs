/*
 * Loads the shipped weapon, effect, decal and cartridge assets and checks that they are complete
 * and agree with each other. Most tests instantiate a prefab, run a frame so that its components
 * start, and then look at their fields and at the log. The last test points the asset root at a
 * temporary folder to see how broken files are reported.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class WeaponContentTests : WeaponTest
{
    /// <summary>
    /// This list drives the check of each prefab and is also compared with the catalogue, so a new
    /// firearm has to be added here as well.
    /// </summary>
    static readonly string[] FirearmPaths =
    {
        "Prefabs/Weapons/Pistol", "Prefabs/Weapons/Revolver", "Prefabs/Weapons/Rifle",
        "Prefabs/Weapons/Shotgun", "Prefabs/Weapons/SubmachineGun", "Prefabs/Weapons/SniperRifle",
    };

    public static TheoryData<string> Firearms => new(FirearmPaths);

    [Theory]
    [MemberData(nameof(Firearms))]
    public void EveryFirearmIsAnItemWithACartridgeSoundsAndAMuzzleAtTheEndOfItsSprite(string path)
    {
        var gun = Resources.Load<Template>(path)!.Instantiate(new Vector2(0, 5), 0);
        Frames(1);
        var firearm = gun.GetComponent<FirearmBehaviour>()!;
        Assert.Equal(GameLayers.Objects, gun.Layer);
        Assert.NotNull(firearm.Cartridge);
        Assert.NotEmpty(firearm.ShotSounds);
        Assert.Equal(Layers.GetMask("Bounds", "Objects", "CollidingDebris"), firearm.LayersToHit);
        Assert.NotNull(firearm.BallisticsEmitter);
        Assert.NotNull(firearm.casingParticles);
        Assert.NotNull(firearm.muzzleFlash);
        var sprite = gun.GetComponent<SpriteRenderer>()!.Bounds;
        // The gun is unrotated, so the right edge of its sprite is the muzzle end. The barrel may
        // lie up to 0.05 inside that edge or 0.01 past it.
        Assert.InRange(firearm.BarrelPosition.X, sprite.Max.X - 0.05f, sprite.Max.X + 0.01f);
        Assert.True(gun.GetComponent<PhysicalBehaviour>()!.IsRegistered);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void EveryFirearmIsInTheCatalogUnderFirearms()
    {
        var items = Resources.LoadAll<SpawnableAsset>("SpawnableAssets").Where(a => a.Template?.ResourcePath.StartsWith("Prefabs/Weapons/") == true).ToList();
        // Both sides are sorted, so load order does not matter. A missing, extra or duplicate
        // catalogue entry fails.
        Assert.Equal(FirearmPaths.OrderBy(p => p), items.Select(i => i.Template!.ResourcePath).OrderBy(p => p));
        Assert.All(items, i => Assert.Equal("Firearms", i.Category?.Name));
    }

    [Theory]
    [InlineData("Prefabs/Explosion")]
    [InlineData("Prefabs/BigExplosion")]
    [InlineData("Prefabs/UnderwaterExplosion")]
    [InlineData("Prefabs/Ricochet")]
    [InlineData("Prefabs/MuzzleSmoke")]
    [InlineData("Prefabs/BulletCasing")]
    [InlineData("Prefabs/Killzone")]
    public void EffectsInstantiateAndOneShotEffectsRemoveThemselves(string path)
    {
        var effect = Resources.Load<Template>(path)!.Instantiate(Vector2.Zero, 0);
        Frames(1);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
        // Effects without a lifetime have passed at this point; the rest must also remove
        // themselves.
        if (effect.GetComponent<DeleteAfterTime>() is not { } life) return;
        // The lifetime is turned into frames, with five spare for rounding and removal: 0.51 s
        // gives 30.6, cut to 30, plus 5 = 35.
        Frames((int)(life.Life * 60) + 5);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void DecalKindsAndCartridgesLoadByName()
    {
        Assert.Equal(1.5f, Cartridge.Load("9mm")!.Damage);
        Assert.Equal("5.56mm", Cartridge.Load("5.56mm")!.Name);
        var blood = Resources.Load<DecalDescriptor>("Decals/Blood")!;
        Assert.Equal(4, blood.Sprites.Length);
        Assert.Equal(0.1f, blood.IgnoreRadius);
        Assert.NotEmpty(Resources.Load<DecalDescriptor>("Decals/BlastMark")!.Sprites);
    }

    [Fact]
    public void ABrokenCartridgeFileNamesTheFileAndTheField()
    {
        var root = Path.Combine(WorkingFolder, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Calibers"));
        // One file has text where a number belongs, the other a misspelt field. Both must throw
        // and name the field, so that a typing error is not passed over silently.
        File.WriteAllText(Path.Combine(root, "Calibers", "Bad.json"), "{ \"Damage\": \"lots\" }");
        File.WriteAllText(Path.Combine(root, "Calibers", "Unknown.json"), "{ \"Dammage\": 2 }");
        var old = Resources.AssetsRoot;
        // The asset root is static and shared, so it is put back in the finally block even when an
        // assertion fails; otherwise later tests would load from this folder.
        Resources.AssetsRoot = root;
        try
        {
            var bad = Assert.Throws<ResourceException>(() => Cartridge.Load("Bad"));
            Assert.Contains("Bad.json", bad.Message);
            Assert.Contains("'Damage'", bad.Message);
            var unknown = Assert.Throws<ResourceException>(() => Cartridge.Load("Unknown"));
            Assert.Contains("'Dammage'", unknown.Message);
            // A file that does not exist gives null and no exception, unlike one that is
            // malformed.
            Assert.Null(Cartridge.Load("Missing"));
        }
        finally { Resources.AssetsRoot = old; }
    }
}
