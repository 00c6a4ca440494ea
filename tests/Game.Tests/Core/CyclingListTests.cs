/*
 * Checks a list that is read through a cursor which is never wrapped itself: it keeps counting up,
 * and the element is picked by its remainder over the current count. The cases cover direct reads,
 * moving and setting the cursor, removal under it, and the edge cases of negative indices and an
 * empty list.
 */
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Core;

public class CyclingListTests
{
    private static CyclingList<string> Abc() => new(["a", "b", "c"]);

    /// <summary>
    /// 3002 is 3 * 1000 + 2, so it lands on the third element. Reading by index must leave the
    /// cursor at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(3, "a")]
    [InlineData(4, "b")]
    [InlineData(6, "a")]
    [InlineData(3002, "c")]
    public void GetElementWrapsAroundTheCount(int index, string expected)
    {
        var list = Abc();
        Assert.Equal(expected, list.GetElement(index));
        Assert.Equal(0, list.Index);
    }

    [Fact]
    public void NextElementAdvancesFirstAndTheCursorKeepsGrowing()
    {
        var list = Abc();
        Assert.Equal("a", list.GetCurrentElement());
        // The cursor moves before the read, so from 0 it visits 1, 2 and 3, and 3 % 3 gives "a"
        // again.
        Assert.Equal(["b", "c", "a"], new[] { list.GetNextElement(), list.GetNextElement(), list.GetNextElement() });
        Assert.Equal(3, list.Index);
        list.IncrementIndex();
        Assert.Equal("b", list.GetCurrentElement());
    }

    [Fact]
    public void NegativeCursorIsRefusedAndLeavesTheCursor()
    {
        var list = Abc();
        list.SetIndex(100);
        // 100 % 3 is 1, while the cursor itself stays 100.
        Assert.Equal("b", list.GetCurrentElement());

        var error = Assert.ThrowsAny<ArgumentException>(() => list.SetIndex(-1));
        Assert.Equal("Index cannot be lower than zero", error.Message);
        Assert.Equal(100, list.Index);

        list.SetIndex(0);
        Assert.Equal("a", list.GetCurrentElement());
    }

    [Fact]
    public void RemovingTheCurrentElementShowsTheNextOneAtTheSameIndex()
    {
        var list = Abc();
        list.SetIndex(1);
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("z"));
        Assert.Equal(1, list.Index);
        // Two elements remain and 1 % 2 is 1, which is now "c".
        Assert.Equal("c", list.GetCurrentElement());
    }

    [Fact]
    public void TheListKeepsItsOwnCopyOfTheSource()
    {
        var source = new List<string> { "a", "b" };
        var list = new CyclingList<string>(source);
        source.Add("c");
        Assert.Equal(2, list.Count);
        Assert.Equal("a", list.GetElement(2));
    }

    [Fact]
    public void NegativeRemainderFailsExceptOnASingleElement()
    {
        // The C# remainder keeps the sign: -1 % 3 is -1 and out of range, but -1 % 1 is 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Abc().GetElement(-1));
        Assert.Equal("x", new CyclingList<string>(["x"]).GetElement(-1));
    }

    [Fact]
    public void ReadingAnEmptyListFailsWithIndexOutOfRangeAndNextHasAlreadyAdvanced()
    {
        var list = new CyclingList<int>();
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetCurrentElement());
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetNextElement());
        // The failed call had moved the cursor before it tried to read.
        Assert.Equal(1, list.Index);
    }
}
