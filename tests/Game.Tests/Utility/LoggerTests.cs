/*
 * Checks an on-screen debug log that stores one text per key, in the order the keys first came. A
 * version number rises only when a text really changes. The font size is worked out on the first
 * frame, so the screen and multiplier have to be set before the host steps.
 */
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Utility;

public class LoggerTests
{
    [Fact]
    public void ALineIsKeyColonValueAndASecondCallReplacesIt()
    {
        var t = new CoreTestScene();
        var logger = t.Add<Logger>("logger");
        logger.SetDebugText("fps", 60);
        Assert.Equal("fps: 60", logger.DebugTexts["fps"]);
        logger.SetDebugText("fps", 59);
        // Read through the static Instance to show that it is this same logger.
        Assert.Equal("fps: 59", Logger.Instance.DebugTexts["fps"]);
        logger.SetDebugText("fps", 60, showKey: false);
        Assert.Equal("60", logger.DebugTexts["fps"]);
        logger.SetDebugText("state", null);
        // A null value leaves the text after the colon empty and still makes a line.
        Assert.Equal("state: ", logger.DebugTexts["state"]);
        Assert.Equal(2, logger.DebugTexts.Count);
    }

    [Fact]
    public void LinesKeepTheOrderTheirKeysFirstCameInAndOnlyAChangedTextCountsAsAChange()
    {
        var t = new CoreTestScene();
        var logger = t.Add<Logger>("logger");
        logger.SetDebugText("fps", 60);
        logger.SetDebugText("coins", 5);
        int version = logger.Version;
        logger.SetDebugText("fps", 60);
        Assert.Equal(version, logger.Version);
        logger.SetDebugText("fps", 58);
        Assert.Equal(version + 1, logger.Version);
        Assert.Equal(2, logger.LineCount);
        Assert.Equal("fps: 58", logger.GetLine(0));
        Assert.Equal("coins: 5", logger.GetLine(1));
    }

    /// <summary>
    /// The result is cut down, not rounded: 1920 × 3 / 100 = 57.6 gives 57, and 1280 × 3 / 100 =
    /// 38.4 gives 38.
    /// </summary>
    [Theory]
    [InlineData(1920, 3, 57)]
    [InlineData(1280, 3, 38)]
    [InlineData(1920, 0, 0)]
    public void TheFontSizeIsAWholePercentageOfTheScreenHeightTakenOnTheFirstFrame(int height, int multiplier, int expected)
    {
        var t = new CoreTestScene();
        t.Scene.Screen.Resize(1080, height);
        var logger = t.Add<Logger>("logger");
        logger.fontSizeMultiplier = multiplier;
        t.Host.Step();
        Assert.Equal(expected, logger.FontSize);
        Assert.Equal(1080, logger.Width);
    }
}
