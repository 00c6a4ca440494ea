/*
 * Checks the layer table that a new Scene's physics provides: lookups between names, indices and
 * bit masks, and the rules for naming a layer.
 */
namespace Nestwing.Engine.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void LayersTranslateBetweenNamesIndicesAndMasks()
    {
        var layers = new Scene().Physics.Layers;
        layers.SetName(8, "Player");
        layers.SetName(31, "Obstacle");
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("Player"));
        Assert.Equal(-1, layers.NameToLayer("Nothing"));
        Assert.Equal("Obstacle", layers.LayerToName(31));
        // Reading an index past 31 gives an empty name, whereas naming such a layer throws.
        Assert.Equal("", layers.LayerToName(32));
        // Bits 0, 8 and 31 are set; 1 << 31 is int.MinValue as a signed int. The unknown name adds
        // no bit and raises no error.
        Assert.Equal(1 | (1 << 8) | int.MinValue, layers.GetMask("Default", "Player", "Obstacle", "Nothing"));
    }

    [Fact]
    public void LayerNameBelongsToOneLayer()
    {
        var layers = new Scene().Physics.Layers;
        layers.SetName(8, "Player");
        var e = Assert.Throws<ArgumentException>(() => layers.SetName(9, "Player"));
        Assert.Contains("already layer 8", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Beyond"));
    }
}
