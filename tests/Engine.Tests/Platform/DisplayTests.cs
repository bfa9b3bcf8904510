using Engine.Mathematics;
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class DisplayTests : IDisposable
{
    public void Dispose() => Screen.Set(0, 0, default);

    [Fact]
    public void SetReportsTheHostsValues()
    {
        var safeArea = new Rect(100, 0, 2300, 1080);
        Screen.Set(2400, 1080, safeArea);

        Assert.Equal((2400, 1080, safeArea), (Screen.Width, Screen.Height, Screen.SafeArea));
    }

    [Theory]
    [InlineData(2400, 1080, 2400f / 1080f)]
    [InlineData(1080, 2400, 1080f / 2400f)]
    [InlineData(0, 1080, 0f)]
    [InlineData(0, 0, float.NaN)]
    [InlineData(1080, 0, float.NaN)]
    public void MainCameraAspectIsWidthOverHeightAndNaNWithoutHeight(int width, int height, float expected)
    {
        Screen.Set(width, height, new Rect(0, 0, width, height));

        Assert.Equal(expected, Camera.Main.Aspect);
    }

    [Theory]
    [InlineData(-1, 10, 0, 0, 1, 1)]
    [InlineData(10, -1, 0, 0, 1, 1)]
    [InlineData(10, 10, 0, 0, -1, 1)]
    [InlineData(10, 10, 0, float.NaN, 1, 1)]
    [InlineData(10, 10, 0, 0, 1, float.PositiveInfinity)]
    public void SetRejectsImpossibleDisplaysAndKeepsThePreviousOne(int width, int height, float x, float y, float w, float h)
    {
        Screen.Set(800, 600, new Rect(0, 0, 800, 600));

        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Set(width, height, new Rect(x, y, w, h)));
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
    }
}
