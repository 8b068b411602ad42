/*
 * Reads item and catalog JSON, first the shipped files and then deliberately broken ones, and
 * checks what loads, what is left out and what is reported. An item read directly through
 * CatalogAssets.Read throws, while the folder and catalog loads through Resources log an error and
 * carry on with the rest. The tests of those loads point the static Resources.AssetsRoot at a
 * small folder under WorkingFolder, and have to put it back in a finally block.
 */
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
        // LoadAll leaves a broken item out and logs an error, so the loop below would not see it.
        // Only the log reveals a shipped file that failed to read.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        float x = -40;
        foreach (var item in items)
        {
            Assert.NotNull(item.Template);
            Assert.Contains(item.Category, data.Categories);
            Assert.False(string.IsNullOrWhiteSpace(item.Description), item.Name + " has no description");
            // x grows before it is used, so the first item lands at -34, the next at -28 and so
            // on, six units apart in one row.
            var obj = item.Template!.Instantiate(new Vector2(x += 6, 3), 0);
            Assert.NotNull(obj.GetComponentInChildren<Korvane.Core.PhysicalBehaviour>());
        }
        // Stepping the scene lets the spawned components run, so the check below also catches
        // errors logged after instantiation.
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

    /// <summary>A small assets folder: tabs Good and Broken, items in each and one broken item, and the catalog file.</summary>
    string BrokenCatalogFixture(string catalogJson)
    {
        var root = Path.Combine(WorkingFolder, "assets");
        void Write(string path, string text)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Write("Categories/Good.json", "{ \"Description\": \"fine\" }");
        // The text stops before the value, so parsing fails. Only a catalog that lists this tab
        // has to report it.
        Write("Categories/Broken.json", "{ \"Description\": ");
        Write("SpawnableAssets/Kept.json", "{ \"Category\": \"Categories/Good\" }");
        Write("SpawnableAssets/Bad json.json", "{ nope");
        Write("SpawnableAssets/Unknown field.json", "{ \"Colour\": 1 }");
        Write("Catalog/Catalog.json", catalogJson);
        return root;
    }

    [Theory]
    [InlineData("[\"Categories/Good\", \"Categories/Nothing\"]", "'Categories': missing Category 'Categories/Nothing'; left out")]
    [InlineData("[\"Categories/Broken\", \"Categories/Good\"]", "Categories/Broken.json: bad JSON")]
    [InlineData("[\"Categories/Good\", 7]", "'Categories': expected the resource path of a Category; left out")]
    [InlineData("[null, \"Categories/Good\"]", "'Categories': expected the resource path of a Category; left out")]
    public void ABrokenOrMissingTabIsLeftOutOfTheCatalogAndTheRestLoads(string categories, string problem)
    {
        var previous = Resources.AssetsRoot;
        Resources.AssetsRoot = BrokenCatalogFixture("{ \"Categories\": " + categories + " }");
        try
        {
            var data = Resources.Load<CatalogData>("Catalog/Catalog")!;
            Assert.Equal(new[] { "Good" }, data.Categories.Select(c => c.Name));
            // Single proves more than the presence of the message: one fault gives one error, and
            // Broken.json causes none in the rows that do not list it.
            var error = Assert.Single(Logged, e => e.Level == LogLevel.Error);
            Assert.Contains("Catalog/Catalog.json", error.Message);
            Assert.Contains(problem, error.Message);
        }
        finally { Resources.AssetsRoot = previous; }
    }

    [Fact]
    public void BrokenItemsAreSkippedWithALineNamingEachFile()
    {
        var previous = Resources.AssetsRoot;
        // The root is static, so leaving it changed would send later loads in other tests to this
        // folder.
        Resources.AssetsRoot = BrokenCatalogFixture("{ \"Categories\": [\"Categories/Good\"] }");
        try
        {
            var items = Resources.LoadAll<SpawnableAsset>(CatalogBehaviour.ResourceFolder);
            // Kept.json holds only a category, so the name Kept comes from the file name. The two
            // other files in the folder yield no item, only the two errors counted below.
            Assert.Equal(new[] { "Kept" }, items.Select(i => i.Name));
            var errors = Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.Equal(2, errors.Length);
            Assert.Contains(errors, m => m.Contains("SpawnableAssets/Bad json.json: bad JSON"));
            Assert.Contains(errors, m => m.Contains("SpawnableAssets/Unknown field.json: 'Colour': SpawnableAsset has no such field"));
        }
        finally { Resources.AssetsRoot = previous; }
    }
}
