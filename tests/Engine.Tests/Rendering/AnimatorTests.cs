/*
 * Tests the Animator by running it in a headless scene and reading back the transforms it moves.
 * Bird builds an object with two wings, an empty Idle clip and a Fly clip that rolls the wings
 * opposite ways; Idle, added first, is the one that plays at the start. Tests then trigger or play
 * a clip, advance the host and compare poses, clip names or clip time. The last two tests build
 * their own objects, to check that copies drive their own children and that target paths resolve
 * as Transform.Find does.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static (HeadlessHost Host, Animator Animator, Transform WingL, Transform WingR) Bird()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var bird = new GameObject(host.Scene, "Stork");
        var wingL = new GameObject(host.Scene, "WingL", bird.Transform).Transform;
        var wingR = new GameObject(host.Scene, "WingR", bird.Transform).Transform;
        // A position other than zero lets a test see whether animating the rotation disturbs it.
        wingL.LocalPosition = new Vector3(-1f, 0f, 0f);
        var animator = bird.AddComponent<Animator>();
        animator.AddClip(new AnimatorClip("Idle"));
        animator.AddClip(new AnimatorClip("Fly")
            .Add(AnimatorChannel.Sine("WingL", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, 40f), 1f))
            .Add(AnimatorChannel.Sine("WingR", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, -40f), 1f)));
        return (host, animator, wingL, wingR);
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 into -180 to 180, so a wing at 320 reads as -40 and the two
    /// sides can be compared by sign.
    /// </summary>
    private static float Roll(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void FlyTriggerSwitchesClipAndFlapsTheWingsInOpposition()
    {
        var (host, animator, wingL, wingR) = Bird();
        host.Step(5);
        Assert.Equal("Idle", animator.CurrentClip?.Name);
        Assert.Equal(0f, Roll(wingL), 3);

        animator.SetTrigger(Animator.StringToHash("Fly"));
        // A quarter of the one second cycle takes the sine to its peak of 40 degrees. The ranges
        // allow for frames that do not fall exactly on it.
        host.StepSeconds(0.25f);
        Assert.Equal("Fly", animator.CurrentClip?.Name);
        Assert.InRange(Roll(wingL), 35f, 40.5f);
        Assert.InRange(Roll(wingR), -40.5f, -35f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), wingL.LocalPosition);
    }

    [Fact]
    public void SwitchingBackRestoresTheRestPoseAndUnknownTriggersAreIgnored()
    {
        var (host, animator, wingL, _) = Bird();
        animator.SetTrigger("Fly");
        host.StepSeconds(0.25f);
        animator.SetTrigger("NoSuchClip");
        Assert.Equal("Fly", animator.CurrentClip?.Name);
        animator.Play("Idle");
        // Idle has no channels and so writes nothing to the wing. The roll returns to 0 only if
        // leaving Fly puts the rest pose back.
        host.Step();
        Assert.Equal(0f, Roll(wingL), 3);
    }

    [Fact]
    public void KeyframedClipThatDoesNotLoopHoldsItsEndThenHandsOver()
    {
        // The scale runs from 1 to 2 in half a second, so it is near 1.5 at 0.25 s. By 0.75 s the
        // clip is over, NextClip has taken effect and the scale is back at rest.
        var (host, animator, wingL, _) = Bird();
        animator.AddClip(new AnimatorClip("Stretch", loop: false) { NextClip = "Idle" }
            .Add(new AnimatorChannel("WingL", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(0.5f, new Vector3(2f, 1f, 1f))));
        animator.SetTrigger("Stretch");
        host.StepSeconds(0.25f);
        Assert.InRange(wingL.LocalScale.X, 1.4f, 1.6f);
        host.StepSeconds(0.5f);
        Assert.Equal("Idle", animator.CurrentClip?.Name);
        Assert.Equal(Vector3.One, wingL.LocalScale);
    }

    /// <summary>
    /// Idle moves nothing, yet its time must run: 0.5 s at speed 1, then 0.5 s at speed 2, makes
    /// 1.5. Play starts again from 0 but keeps the speed, so 0.25 s more gives 0.5.
    /// </summary>
    [Fact]
    public void ClipTimeRunsAtTheAnimatorsSpeedWhileAClipWithNothingToMoveIsShown()
    {
        var (host, animator, _, _) = Bird();
        host.Step();
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, animator.ClipTime, 2);
        animator.Speed = 2f;
        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, animator.ClipTime, 2);
        animator.Play("Fly");
        Assert.Equal(0f, animator.ClipTime);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, animator.ClipTime, 2);
    }

    [Fact]
    public void ClonedAnimatorDrivesTheClonesOwnChildren()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var template = host.Scene.CreateTemplate("Stork");
        _ = new GameObject(host.Scene, "WingL", template.Transform);
        var animator = template.AddComponent<Animator>();
        animator.AddClip(new AnimatorClip("Fly").Add(AnimatorChannel.Sine("WingL", AnimatedProperty.LocalPosition, new Vector3(0f, 1f, 0f), 1f)));
        var a = host.Scene.Instantiate(template);
        var b = host.Scene.Instantiate(template);
        host.StepSeconds(0.25f);
        // Both copies are at the peak of the sine by now. Play rewinds b and must pose it at once,
        // as no frame follows, while a's wing has to stay up.
        b.GetComponent<Animator>()!.Play("Fly");
        Assert.InRange(a.Transform.Find("WingL")!.LocalPosition.Y, 0.95f, 1.01f);
        Assert.Equal(0f, b.Transform.Find("WingL")!.LocalPosition.Y, 3);
    }
    /// <summary>
    /// Tries the empty path, stray slashes, a name that is only the beginning of another, a path
    /// that runs past a leaf and a destroyed child. The result is compared with Transform.Find and
    /// not spelled out, and two nulls count as the same.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Body")]
    [InlineData("Body/WingL")]
    [InlineData("/Body//WingL/")]
    [InlineData("Body/Wing")]
    [InlineData("Body/WingL/Tip")]
    [InlineData("Gone")]
    [InlineData("Tail")]
    public void ChannelTargetsAreFoundAsTransformFindFindsThem(string path)
    {
        var host = new HeadlessHost(new Scene());
        var root = new GameObject(host.Scene, "Stork").Transform;
        var body = new GameObject(host.Scene, "Body", root).Transform;
        _ = new GameObject(host.Scene, "WingL", body);
        _ = new GameObject(host.Scene, "WingLong", body);
        host.Scene.Destroy(new GameObject(host.Scene, "Gone", root));
        _ = new GameObject(host.Scene, "Tail", root);

        Assert.Same(root.Find(path), Animator.FindTarget(root, path));
    }
}
