using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Rendering;

public sealed class DeferredTextureTests
{
    [Fact]
    public void ADeferredTextureIsPaintedOnceWhenItsPixelsAreFirstReadAndKeepsItsVersion()
    {
        int painted = 0;
        var texture = Texture.Deferred(4, 2, "dot", pixels =>
        {
            painted++;
            pixels[5] = new Color32(10, 20, 30, 255);
        });
        int version = texture.Version;

        Assert.Equal(0, painted);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel(1, 1));
        _ = texture.Pixels;
        Assert.Equal(1, painted);
        // A backend that read the version before uploading sees no change from the painting itself.
        Assert.Equal(version, texture.Version);

        // Painted over before anyone read it, it is never painted by its deferred painter.
        var filled = Texture.Deferred(2, 2, "fill", _ => painted++);
        filled.Fill(Color.White);
        Assert.Equal(Color32.From(Color.White), filled.GetPixel(0, 0));
        Assert.Equal(1, painted);
    }
}
