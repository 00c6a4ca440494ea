/*
 * Checks how the player is steered, carried along the track and reset. A follower moves along the
 * level's spline while the character is shifted sideways relative to it, so forward motion is read
 * from the follower and steering from the character's local position. Dragging works only between
 * the level's start and its stop or finish line; loading a level puts both back at the beginning,
 * where they wait for the next start.
 */
using System.Numerics;
using Nestwing.Engine.Splines;
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Gameplay;

public class PlayerMovementTests
{
    private static GameFixture Started(float border = 2f)
    {
        var f = new GameFixture(new FixtureOptions { WithPlayer = true, LocalPositionXBorder = border });
        LevelManager.StartLevel();
        return f;
    }

    /// <summary>
    /// One drag unit is worth ten units sideways: 0.05 gives 0.5, and 1.0 would give 10 but is held
    /// at the border of 2. The 9e-6 case would give 0.00009, which rounds to 0.0001 at four
    /// decimals, so it passes only if such a tiny drag is ignored.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0.05f, 0f, 0.5f)]
    [InlineData(2f, 0f, 1.0f, 0f, 2f)]
    [InlineData(2f, 2f, -0.1f, 0f, 1f)]
    [InlineData(2f, 0f, -3f, 0f, -2f)]
    [InlineData(2f, 1f, 0f, 0.2f, 1f)]
    // A purely vertical drag is no zero drag: it moves nothing sideways but still holds the character within the border.
    [InlineData(2f, 3f, 0f, 0.2f, 2f)]
    [InlineData(2f, 0f, 9e-6f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0f, 0f)]
    public void ADragShiftsTheCharacterByItsWidthTimesTheSensitivityWithinTheBorder(float border, float startX, float drag, float vertical, float expectedX)
    {
        var f = Started(border);
        f.Character.LocalPosition = new Vector3(startX, 0f, 0f);

        f.Drag(drag, vertical);

        Assert.Equal(expectedX, f.Character.LocalPosition.X, 4);
        Assert.Equal(0f, f.Character.LocalPosition.Y);
        Assert.Equal(0f, f.Character.LocalPosition.Z);
    }

    [Fact]
    public void DragsBeforeTheStartAfterTheStopAndAfterTheFinishLineLeaveTheCharacterWhereItIs()
    {
        var f = new GameFixture(new FixtureOptions { WithPlayer = true });
        f.Drag(0.1f);
        Assert.Equal(0f, f.Character.LocalPosition.X);

        LevelManager.StartLevel();
        f.Drag(0.1f);
        Assert.Equal(1f, f.Character.LocalPosition.X, 4);
        LevelManager.StopLevel(true);
        f.Drag(0.1f);
        Assert.Equal(1f, f.Character.LocalPosition.X, 4);

        // The last level was stopped, so a fresh one is started. The 0.3 s outlast the 0.2 s
        // recentring, which would otherwise hide a drag that still worked.
        f.Levels.LoadLevel(true);
        LevelManager.StartLevel();
        f.Movement.OnFinishLinePassed();
        f.StepSeconds(0.3f);
        f.Drag(0.1f);
        Assert.Equal(0f, f.Character.LocalPosition.X);
    }

    [Fact]
    public void TheFollowerRunsAlongTheTrackAtTheDefaultSpeedFromTheStartUntilTheStop()
    {
        var f = new GameFixture(new FixtureOptions { WithPlayer = true, DefaultSpeed = 6f });
        Assert.Same(LevelManager.CurrentLevel!.Spline, f.Follower.Spline);
        f.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Follower.Transform.Position);

        LevelManager.StartLevel();
        // A later change of the settings does not reach a running level: the speed was read at the start.
        f.Game.playerSettings.defaultSpeed = 100f;
        f.Step(60);
        // 60 steps are one second, so the follower has gone 6 units; the changed setting would
        // have given 100.
        Assert.Equal(6f, f.Follower.Transform.Position.Z, 2);

        LevelManager.StopLevel(true);
        var stoppedAt = f.Follower.Transform.Position;
        f.Step(30);
        Assert.Equal(stoppedAt, f.Follower.Transform.Position);
        Assert.Equal(PlayerMovement.MovementType.CannotMove, f.Movement.Movement);
    }

    [Fact]
    public void TheFinishLineRecentresTheCharacterInAFifthOfASecondAndStopsTheFollower()
    {
        var f = Started();
        f.Drag(0.15f);
        f.Step(30);
        var follower = f.Follower.Transform.Position;

        f.Movement.OnFinishLinePassed();
        // Six steps are half of the 0.2 s recentring, so the character is strictly between its
        // start at 1.5 and the centre; the seven after them take it past the end.
        f.Step(6);
        Assert.InRange(f.Character.LocalPosition.X, 0.01f, 1.49f);
        f.Step(7);

        Assert.Equal(0f, f.Character.LocalPosition.X);
        Assert.Equal(follower, f.Follower.Transform.Position);
        Assert.False(f.Follower.Follow);
    }

    [Fact]
    public void ALoadDuringTheFinishRunStopsTheRecentringAndPutsTheCharacterBackOnTheNewTrack()
    {
        var f = Started();
        f.Drag(0.15f);
        f.Step(30);
        f.Movement.OnFinishLinePassed();
        f.Step(3);
        // The offset puts the character ahead of the follower, so the load has something to undo
        // along the track as well as sideways.
        f.Character.LocalPosition += new Vector3(0f, 0f, 7f);

        f.Levels.LoadLevel(true);
        // Only 3 of the 12 recentring steps are done, so a recentring that survived the load would
        // still be at work during these 20.
        f.Step(20);

        Assert.Equal(Vector3.Zero, f.Character.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Character.LocalRotation);
        Assert.Equal(Vector3.Zero, f.Follower.Transform.Position);
        Assert.Equal(0, f.Follower.Percent);
        Assert.Same(LevelManager.CurrentLevel!.Spline, f.Follower.Spline);
        Assert.Equal(1, f.CurrentTemplateIndex);
    }

    [Fact]
    public void ALoadThatAbandonsARunningLevelLeavesTheCharacterStandingUntilTheNextStart()
    {
        var f = Started();
        f.Step(30);

        f.Levels.LoadLevel(false);
        f.Step(30);
        Assert.Equal(Vector3.Zero, f.Follower.Transform.Position);

        LevelManager.StartLevel();
        f.Step(30);
        Assert.True(f.Follower.Transform.Position.Z > 3f);
    }

    [Fact]
    public void ALevelWithoutASplineGivesTheFollowerNoneAndStartingItMovesNothing()
    {
        var f = new GameFixture(new FixtureOptions
        {
            WithPlayer = true,
            BuildLevel = (root, _) => root.GetComponentInChildren<Spline>()!.GameObject.SetActive(false),
        });
        Assert.Null(f.Follower.Spline);

        LevelManager.StartLevel();
        f.Step(30);

        // The start switches the follower on even though it has no spline to move along, and that
        // is not logged as an error.
        Assert.True(f.Follower.Follow);
        Assert.Equal(Vector3.Zero, f.Follower.Transform.Position);
        Assert.Empty(f.Log.Errors);
    }
}
