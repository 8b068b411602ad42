using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

public class CatalogAssetTests : InteractionTest
{
    [Fact]
    public void EveryShippedItemHasATemplateThatSpawnsAndATabOfTheCatalog()
    {
        var data = Resources.Load<CatalogData>("Catalog/Catalog")!;
        Assert.NotEmpty(data.Categories);
        var items = Resources.LoadAll<SpawnableAsset>(CatalogBehaviour.ResourceFolder);
        Assert.NotEmpty(items);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        float x = -40;
        foreach (var item in items)
        {
            Assert.NotNull(item.Template);
            Assert.Contains(item.Category, data.Categories);
            Assert.False(string.IsNullOrWhiteSpace(item.Description), item.Name + " has no description");
            var obj = item.Template!.Instantiate(new Vector2(x += 6, 3), 0);
            Assert.NotNull(obj.GetComponentInChildren<Korvane.Core.PhysicalBehaviour>());
        }
        Frames(30);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData("{ \"Colour\": \"red\" }", "'Colour': SpawnableAsset has no such field")]
    [InlineData("{ \"Name\": \"Other\" }", "'Name': SpawnableAsset has no such field")]
    [InlineData("{ \"Template\": \"Prefabs/Nothing here\" }", "'Template': missing Template 'Prefabs/Nothing here'")]
    [InlineData("{ \"Locked\": \"yes\" }", "'Locked': expected true or false")]
    [InlineData("[1, 2]", "a SpawnableAsset file holds one JSON object")]
    public void ABrokenItemFileFailsNamingTheFileAndTheKey(string json, string problem)
    {
        var file = Path.Combine(WorkingFolder, "Broken.json");
        File.WriteAllText(file, json);
        var ex = Assert.Throws<ResourceException>(() => CatalogAssets.Read(new SpawnableAsset(), file));
        Assert.Contains("Broken.json", ex.Message);
        Assert.Contains(problem, ex.Message);
    }
}
