using Nestwing.Engine.Data;

namespace Nestwing.Engine.Tests.Data;

public class ExcerptTests
{
    [Theory]
    [InlineData("short", 80, "short")]
    [InlineData("two\nlines\tand\u0001", 80, "two\\nlines\\tand\\u0001")]
    [InlineData("abcdefghijkl", 8, "abcdefgh... (12 characters)")]
    [InlineData("ab\U0001F600cdefgh", 8, "ab\U0001F600cdef... (10 characters)")] // a pair of surrogates is kept whole
    [InlineData("abcdefg\U0001F600", 8, "abcdefg... (9 characters)")] // or left out whole, never split
    [InlineData(null, 80, "")]
    public void OutsideTextIsQuotedOnOneLineAndCutWithItsLength(string? text, int max, string expected)
        => Assert.Equal(expected, Excerpt.Of(text, max));
}
