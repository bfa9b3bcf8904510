/*
 * Covers how a scene's Screen takes the display size and safe area from its host, and how
 * MainCamera.Aspect follows from them. Most tests call Screen.Set directly; the last goes through
 * two HeadlessHost instances to show that hosts do not share a screen. A rejected Set must leave
 * the earlier values in place, and a Set that changes nothing must not raise LayoutVersion.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Platform;

public sealed class DisplayTests
{
    [Fact]
    public void SetReportsTheHostsValuesAndMarksTheSceneStaleOnlyWhenTheyMove()
    {
        var scene = new Scene();
        var safeArea = new Rect(100, 0, 2300, 1080);
        scene.Screen.Set(2400, 1080, safeArea);
        // Read after the first Set, so the change which that call makes is not counted below.
        long version = scene.LayoutVersion;

        scene.Screen.Set(2400, 1080, safeArea);
        Assert.Equal(version, scene.LayoutVersion);
        // The size stays 2400 by 1080 and only the safe area moves, which must be enough to raise
        // the version.
        scene.Screen.Set(2400, 1080, new Rect(0, 0, 2400, 1080));

        Assert.Equal((2400, 1080), (scene.Screen.Width, scene.Screen.Height));
        Assert.True(scene.LayoutVersion > version);
    }

    /// <summary>
    /// A zero height gives NaN even for 1080 / 0, where plain float division would give infinity. A
    /// zero width with a real height gives 0.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 2400f / 1080f)]
    [InlineData(1080, 2400, 1080f / 2400f)]
    [InlineData(0, 1080, 0f)]
    [InlineData(0, 0, float.NaN)]
    [InlineData(1080, 0, float.NaN)]
    public void MainCameraAspectIsWidthOverHeightAndNaNWithoutHeight(int width, int height, float expected)
    {
        var scene = new Scene();
        scene.Screen.Set(width, height, new Rect(0, 0, width, height));

        Assert.Equal(expected, scene.MainCamera.Aspect);
    }

    /// <summary>
    /// One bad value per row: negative width, negative height, negative safe area width, NaN
    /// position, infinite safe area height.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, 0, 0, 1, 1)]
    [InlineData(10, -1, 0, 0, 1, 1)]
    [InlineData(10, 10, 0, 0, -1, 1)]
    [InlineData(10, 10, 0, float.NaN, 1, 1)]
    [InlineData(10, 10, 0, 0, 1, float.PositiveInfinity)]
    public void SetRejectsImpossibleDisplaysAndKeepsThePreviousOne(int width, int height, float x, float y, float w, float h)
    {
        var screen = new Screen();
        screen.Set(800, 600, new Rect(0, 0, 800, 600));

        Assert.Throws<ArgumentOutOfRangeException>(() => screen.Set(width, height, new Rect(x, y, w, h)));
        Assert.Equal((800, 600), (screen.Width, screen.Height));
    }

    [Fact]
    public void TwoHostsKeepTheirOwnScreens()
    {
        using var phone = new HeadlessHost(2400, 1080);
        using var tablet = new HeadlessHost(2048, 1536);
        var first = new Scene();
        var second = new Scene();
        phone.Load(first);
        tablet.Load(second);
        // The aspects are read only after both hosts have loaded a scene and run a frame, so a
        // shared screen would show one host's size in both scenes.
        phone.RunFrames(1);
        tablet.RunFrames(1);

        Assert.Equal(2400f / 1080f, first.MainCamera.Aspect);
        Assert.Equal(2048f / 1536f, second.MainCamera.Aspect);
    }
}
