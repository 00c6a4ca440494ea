/*
 * Checks a drawer that predicts a pushed body's flight and writes the points to a line renderer.
 * Drawer builds the scene and the pair of components; the tests call UpdateTrajectory and compare
 * the line with the motion formula p = start + v × t + g × t² / 2. The spacing of the points
 * depends on whether the push rises. The drawer also fits the texture's x scale to the line's
 * length and hides the line on input it can't use.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Utility;

public class TrajectoryDrawerTests
{
    /// <summary>A drawer on the default physics step (0.02 s) and gravity (0, −9.81, 0), its line's texture scaled 1 × 2.</summary>
    private static (CoreTestScene T, TrajectoryDrawer Drawer, LineRenderer Line) Drawer(int segments)
    {
        var t = new CoreTestScene();
        var line = t.Add<LineRenderer>("Line");
        // The y scale of 2 differs from the usual 1, so a test can see that only x is rewritten.
        line.Material.TextureScale = new Vector2(1f, 2f);
        var drawer = t.Add<TrajectoryDrawer>("Aim");
        drawer.lineRenderer = line;
        drawer.lineSegmentCount = segments;
        return (t, drawer, line);
    }

    /// <summary>
    /// Sums the gaps between neighbouring points, so a line of no points or one has length 0.
    /// </summary>
    private static float Length(LineRenderer line)
    {
        float length = 0f;
        for (int i = 1; i < line.PositionCount; i++) length += Vector3.Distance(line.GetPosition(i - 1), line.GetPosition(i));
        return length;
    }

    [Fact]
    public void AnUpwardPushSpreadsThePointsOverTheFlightBackToTheStartHeight()
    {
        var (_, drawer, line) = Drawer(10);
        var start = new Vector3(1f, 2f, 3f);
        drawer.UpdateTrajectory(new Vector3(0f, 500f, 0f), 1f, start);

        // v.y = 500 / 1 × 0.02 = 10; back at the start height after 2 × 10 / 9.81 = 2.0387 s, so 0.2039 s apart.
        Assert.Equal(10, line.PositionCount);
        Assert.Equal(start, line.GetPosition(0));
        // The flight time is divided by the number of points, not by the number of gaps, so 10
        // points cover only nine tenths of the flight.
        const float step = 2f * 10f / 9.81f / 10f;
        Assert.Equal(0.2039f, step, 4);
        int highest = 0;
        for (int i = 0; i < 10; i++)
        {
            float t = i * step;
            var p = line.GetPosition(i);
            Assert.Equal(2f + 10f * t - 0.5f * 9.81f * t * t, p.Y, 4);
            Assert.Equal(1f, p.X);
            Assert.Equal(3f, p.Z);
            if (p.Y > line.GetPosition(highest).Y) highest = i;
        }
        // The top is reached after 10 / 9.81 = 1.019 s, which is 5 steps of 0.2039 s.
        Assert.Equal(5, highest);
        // The last point lies one step before the body would be back at the start height.
        Assert.True(line.GetPosition(9).Y > start.Y);
        // The x scale is the drawn length divided by 5, so the texture repeats with distance and
        // doesn't stretch.
        Assert.Equal(new Vector2(Length(line) / 5f, 2f), line.Material.TextureScale);
    }

    /// <summary>
    /// The rows are a level push, a downward push, and a downward push without gravity. None has a
    /// later return to the start height to divide up, so a fixed spacing is used.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f, 2f, -9.81f)]
    [InlineData(0f, -40f, 10f, 1f, -9.81f)]
    [InlineData(20f, -20f, 0f, 1f, 0f)]
    public void APushThatDoesNotRiseGivesPointsATenthOfASecondApart(float forceX, float forceY, float forceZ, float mass, float gravityY)
    {
        var (t, drawer, line) = Drawer(6);
        t.Scene.Physics.Gravity = new Vector3(0f, gravityY, 0f);
        var force = new Vector3(forceX, forceY, forceZ);
        drawer.UpdateTrajectory(force, mass, Vector3.Zero);

        // The push acts for one physics step: in the first row 30 / 2 × 0.02 gives a speed of 0.3
        // along x.
        var v = force / mass * 0.02f;
        Assert.Equal(6, line.PositionCount);
        for (int i = 0; i < 6; i++)
        {
            float time = 0.1f * i;
            var expected = new Vector3(v.X * time, v.Y * time + 0.5f * gravityY * time * time, v.Z * time);
            Assert.True(Vector3.Distance(expected, line.GetPosition(i)) < 1e-4f, $"point {i}: {line.GetPosition(i)}, expected {expected}");
        }
        // The last point is at 0.5 s. Even without gravity the third row has sunk by 0.4 × 0.5 =
        // 0.2.
        Assert.True(line.GetPosition(5).Y < 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoSegmentOrOneLeavesNoLengthSoTheTextureScaleIsZero(int segments)
    {
        var (_, drawer, line) = Drawer(segments);
        var start = new Vector3(0f, 1f, 0f);
        drawer.UpdateTrajectory(new Vector3(0f, 500f, 0f), 1f, start);

        Assert.Equal(segments, line.PositionCount);
        // A single point is the start itself; with no segments there is no point to read.
        if (segments == 1) Assert.Equal(start, line.GetPosition(0));
        Assert.Equal(new Vector2(0f, 2f), line.Material.TextureScale);
    }

    [Fact]
    public void HidingEmptiesTheLineAndKeepsThePointsUntilTheNextUpdateShowsItAgain()
    {
        var (_, drawer, line) = Drawer(8);
        drawer.UpdateTrajectory(new Vector3(10f, 300f, 0f), 1f, Vector3.Zero);
        drawer.HideLine();
        Assert.Equal(0, line.PositionCount);
        // Hiding clears the renderer's count only; the drawer's own list keeps its 8 points.
        Assert.Equal(8, drawer.LinePoints.Count);

        drawer.UpdateTrajectory(new Vector3(10f, 300f, 0f), 1f, Vector3.One);
        Assert.Equal(8, line.PositionCount);
        Assert.Equal(Vector3.One, line.GetPosition(0));
    }

    /// <summary>
    /// In the last row both inputs are finite and the mass is positive, but 1e30 / 1e-30 is beyond
    /// the range of a float and becomes infinite. Checking the arguments alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 500f)]
    [InlineData(-1f, 0f, 500f)]
    [InlineData(float.NaN, 0f, 500f)]
    [InlineData(float.PositiveInfinity, 0f, 500f)]
    [InlineData(1f, float.NaN, 500f)]
    [InlineData(1f, 0f, float.PositiveInfinity)]
    [InlineData(1e-30f, 0f, 1e30f)]
    public void AMassThatIsNotPositiveOrAForceThatIsNotFiniteHidesTheLineWithOneError(float mass, float forceX, float forceY)
    {
        var (t, drawer, line) = Drawer(8);
        // Draws a good line first, so that the bad calls have something to hide.
        drawer.UpdateTrajectory(new Vector3(0f, 300f, 0f), 1f, Vector3.Zero);

        drawer.UpdateTrajectory(new Vector3(forceX, forceY, 0f), mass, Vector3.Zero);
        // The repeated bad call must stay silent, so that a caller updating every frame doesn't
        // flood the log.
        drawer.UpdateTrajectory(new Vector3(forceX, forceY, 0f), mass, Vector3.Zero);
        Assert.Equal(0, line.PositionCount);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("Aim", error);
        Assert.Contains("positive mass", error);

        // A good call shows the line again; a later bad one is reported afresh.
        drawer.UpdateTrajectory(new Vector3(0f, 300f, 0f), 1f, Vector3.Zero);
        Assert.Equal(8, line.PositionCount);
        Assert.All(drawer.LinePoints, p => Assert.True(float.IsFinite(p.Y)));
        drawer.UpdateTrajectory(new Vector3(forceX, forceY, 0f), mass, Vector3.Zero);
        // The good call in between allows the error to be logged again, which makes two in total.
        Assert.Equal(2, t.Log.Errors.Count);
    }
}
