/*
 * Guards the difficulty of the shipped levels by letting the bot play them one by one with a fixed
 * seed. Harder is measured as a smaller average peak stack.
 */
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Game.Tests.Levels;
using ZemboGames.Authoring.Bot;
using ZemboGames.Authoring.Levels;

namespace Nestwing.Game.Tests.Bot;

public class DifficultyCurveTests
{
    [Fact]
    public void TheLastTenLevelsAreHarderAndARunThatNeverSteersBringsNoBabyHome()
    {
        var scene = new Scene();
        var content = new ContentLibrary(RepositoryContent.Root(), scene.Log);
        var levels = LevelLoader.Load(content, scene);
        Assert.True(levels.Count >= 30, $"only {levels.Count} levels");

        // PeakAverage(10) skips ten levels and averages levels 11 to 20; PeakAverage(20) covers 21
        // to 30.
        double PeakAverage(int from) => levels.Skip(from).Take(10).Average(l => LevelTrial.Play(content, l, seed: 1).PeakStack);
        double middle = PeakAverage(10), last = PeakAverage(20);
        // With a middle average of 20, for example, the last ten must stay below 16.
        Assert.True(last < middle * 0.8, $"the bot's average peak stack is {last:0.0} in levels 21-30 and {middle:0.0} in 11-20");

        var careless = levels.Skip(20).Take(10).Select(l => (l.Name, LevelTrial.Play(content, l, seed: 1, steer: false).BabiesHome)).ToList();
        Assert.All(careless, c => Assert.True(c.BabiesHome == 0, $"{c.Name}: a run that never steers brings {c.BabiesHome} babies home"));
    }
}
