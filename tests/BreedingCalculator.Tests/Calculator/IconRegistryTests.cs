/*
 * Tests how IconManager.GetIcons turns names into sprites, and which registry answers. Load builds
 * a scene with one IconManager and hands it to a headless host; GetIcons is static and takes no
 * registry, so each test depends on what was loaded before the call.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using BreedingCalculator.Tests.Localization;
using IconData = BreedingCalculator.IconManager.IconData;

namespace BreedingCalculator.Tests.Calculator;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class IconRegistryTests : IDisposable
{
    private static readonly Sprite Fire = Picture("fire");
    private static readonly Sprite Water = Picture("water");
    /// <summary>
    /// Shares the entry name "Fire" with the first sprite but has its own sprite name, so the
    /// joined text shows which entry was picked.
    /// </summary>
    private static readonly Sprite LaterFire = Picture("later fire");
    private static readonly Sprite Nameless = Picture("nameless");

    private readonly LocalizationSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Matching is exact, including case and trailing spaces, and unknown names leave no gap: Fire,
    /// Air, Water gives "fire water". A null name finds the entry whose name is null, whereas a
    /// null list gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Water", "Fire" }, "water fire")]
    [InlineData(new[] { "Fire", "Air", "Water" }, "fire water")]
    [InlineData(new[] { "Fire", "Fire" }, "fire fire")]
    [InlineData(new[] { "fire", "WATER", "Fire " }, "")]
    [InlineData(new[] { "Air" }, "")]
    [InlineData(new string?[] { null }, "nameless")]
    [InlineData(new string[0], "")]
    [InlineData(null, "")]
    public void IconsComeInTheOrderAskedFromTheFirstEntryOfEachName(string?[]? names, string expected)
    {
        Load(Entry("Fire", Fire), Entry("Water", Water), Entry("Fire", LaterFire), Entry(null, Nameless));

        Sprite?[]? icons = IconManager.GetIcons(names);

        Assert.NotNull(icons);
        Assert.Equal(expected, string.Join(" ", icons.Select(icon => icon?.Name)));
    }

    [Fact]
    public void ARegistryWithoutEntriesAnswersAnEmptyArray()
    {
        Load(null);

        Assert.Equal([], IconManager.GetIcons(["Fire"]));
    }

    [Fact]
    public void WithoutALiveRegistryTheAnswerIsAbsent()
    {
        Assert.Null(IconManager.GetIcons(["Fire"]));

        // Destroying the root object takes its IconManager with it, so the answer returns to null,
        // not to an empty array.
        Load(Entry("Fire", Fire)).Scene!.RootObjects[0].Destroy();

        Assert.Null(IconManager.GetIcons(["Fire"]));
    }

    [Fact]
    public void TheRegistryCreatedLastIsInUse()
    {
        Load(Entry("Fire", Fire));
        Load(Entry("Fire", LaterFire));

        Assert.Same(LaterFire, Assert.Single(IconManager.GetIcons(["Fire"])!));
    }

    private static HeadlessHost Load(params IconData[]? entries)
    {
        var scene = new Scene("Icons");
        // Entries are set before the scene is validated and loaded; null stands for a registry
        // that has no entry array.
        scene.CreateRoot("Icons").AddComponent<IconManager>().iconDatas = entries;
        scene.Validate();
        var host = new HeadlessHost(64, 64);
        host.Load(scene);
        return host;
    }

    private static IconData Entry(string? name, Sprite icon) => new() { name = name, icon = icon };

    private static Sprite Picture(string name) => Sprite.Record(8, 8, _ => { }, name);
}
