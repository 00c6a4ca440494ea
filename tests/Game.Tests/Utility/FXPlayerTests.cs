/*
 * Checks how an effect player copies its particle template: at a target's world pose, at a bare
 * point, or not at all when it has no template. The shared rig supplies the scene, the player and
 * the container that copies go under.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Core;

namespace Nestwing.Game.Tests.Utility;

// The gameplay namespace Nestwing, which encloses this one, has an effect-gate marker of the same name.
using FXPlayer = ZemboGames.Utility.FXPlayer;

public class FXPlayerTests
{
    /// <summary>
    /// The player is never handed the "Thrash" object, so it has to find that container in the
    /// scene itself.
    /// </summary>
    private static (CoreTestScene T, FXPlayer Player, Transform Thrash) Rig()
    {
        var t = new CoreTestScene();
        var template = t.Scene.CreateTemplate("burst");
        // The 45 degree turn marks the template's own rotation, so a copy that loses it is
        // noticed.
        template.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        var player = new FXPlayer(template.AddComponent<ParticleEffect>());
        return (t, player, t.Create("Thrash").Transform);
    }

    [Fact]
    public void PlayingAtATargetPlacesTheCopyOnItsWorldPoseUnderTheLevelContainer()
    {
        var (t, player, thrash) = Rig();
        var target = t.Create("target", t.Create("parent").Transform).Transform;
        target.Parent!.Position = new Vector3(1, 2, 3);
        // Under the moved parent this is (1, 3, 3) in the world, so a copy given the local
        // position would be told apart.
        target.LocalPosition = new Vector3(0, 1, 0);
        target.Rotation = MathUtil.Euler(10, 20, 30);

        var copy = player.PlayFX(target)!;

        Assert.Same(thrash, copy.Transform.Parent);
        Assert.Equal(target.Position, copy.Transform.Position);
        // The dot product of two equal unit rotations is 1, which leaves room for rounding.
        Assert.True(Quaternion.Dot(target.Rotation, copy.Transform.Rotation) > 0.99999f);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.False(copy.GameObject.IsTemplate);
    }

    [Fact]
    public void PlayingAtAPointKeepsTheTemplatesRotation()
    {
        var (_, player, _) = Rig();
        var copy = player.PlayFX(new Vector3(5, 0, 0))!;
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Equal(45f, copy.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void AnEffectPlayerWithoutATemplateDoesNothing()
    {
        var t = new CoreTestScene();
        // The container exists here, so the missing template is the only reason for nothing to
        // appear.
        var thrash = t.Create("Thrash");
        Assert.Null(new FXPlayer().PlayFX(Vector3.Zero));
        Assert.Null(new FXPlayer().PlayFX(thrash.Transform));
        Assert.Equal(0, thrash.Transform.ChildCount);
        Assert.Empty(t.Log.Errors);
    }
}
