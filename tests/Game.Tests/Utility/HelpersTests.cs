/*
 * Checks static helpers of two kinds: those that copy poses from one hierarchy to another child by
 * child, and those that change the rigidbodies below a transform. Tree grows hierarchies of a
 * given shape whose poses depend on an offset, so two trees of the same shape differ until copied.
 * Bodies builds a small chain of moving rigidbodies for the second kind. Neither kind touches the
 * pose or motion of the transform it is given.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Utility;

public class HelpersTests
{
    /// <summary>
    /// The start of the logged message; the tests append the two counts and compare the whole text,
    /// spacing included.
    /// </summary>
    private const string Mismatch = "Source and Destination do not have same child count! Source: ";

    /// <summary>
    /// For example, shape [2, 2] gives two children with two children each, six transforms below
    /// the root.
    /// </summary>
    private static Transform Tree(CoreTestScene t, string name, int[] shape, Vector3 offset, Transform? parent = null)
    {
        // shape[0] children on the first level, each with shape[1] children, and so on.
        var root = t.Create(name, parent).Transform;
        root.LocalPosition = offset;
        Grow(t, root, shape, 0, offset);
        return root;
    }

    /// <summary>
    /// Recursion ends when the level runs past the shape, so the last entry's children are leaves.
    /// Index, level and offset all enter the pose, so siblings, levels and trees can be told apart.
    /// </summary>
    private static void Grow(CoreTestScene t, Transform at, int[] shape, int level, Vector3 offset)
    {
        if (level >= shape.Length) return;
        for (int i = 0; i < shape[level]; i++)
        {
            var child = t.Create(at.Name + "." + i, at).Transform;
            child.LocalPosition = offset * 0.1f + new Vector3(i, level, 0);
            child.LocalRotation = MathUtil.Euler(offset.X + i, offset.Y + level * 10, 0);
            // With offset.X = 2 the first level gets scale 3 and the second 4; with a zero offset
            // they get 1 and 2.
            child.LocalScale = new Vector3(1 + level + offset.X);
            Grow(t, child, shape, level + 1, offset);
        }
    }

    [Fact]
    public void AChildCountMismatchIsReportedWithBothCountsAndChangesNothing()
    {
        var t = new CoreTestScene();
        var source = Tree(t, "src", [3], new Vector3(5, 0, 0));
        var destination = Tree(t, "dst", [2], Vector3.Zero);
        var before = destination.GetChild(0).Position;

        Helpers.CopyTransformData(source, destination);
        Helpers.CopyLocalTransformData(source, destination, includeScale: true);

        // One error from each helper. A mismatch at the top level stops the copy before any child
        // is moved.
        Assert.Equal([Mismatch + "3 Destination:2", Mismatch + "3 Destination:2"], t.Log.Errors);
        Assert.Equal(before, destination.GetChild(0).Position);
    }

    [Fact]
    public void ADeepMismatchSkipsOnlyThatSubtreeAfterTheLevelsAboveAreCopied()
    {
        var t = new CoreTestScene();
        var source = Tree(t, "src", [2, 2], new Vector3(3, 1, 0));
        var destination = Tree(t, "dst", [2, 2], Vector3.Zero);
        // Gives the first child three children against the source's two, so the counts differ one
        // level down while the top level still matches.
        t.Create("extra", destination.GetChild(0));
        // The local position is kept because the world position moves anyway once the parent's
        // pose has been copied.
        var untouched = destination.GetChild(0).GetChild(0).LocalPosition;

        Helpers.CopyTransformData(source, destination);

        Assert.Equal([Mismatch + "2 Destination:3"], t.Log.Errors);
        Assert.Equal(source.GetChild(0).Position, destination.GetChild(0).Position);
        Assert.Equal(untouched, destination.GetChild(0).GetChild(0).LocalPosition);
        // The second child's subtree matches, so it is copied in full despite the error beside it.
        Assert.True(Vector3.Distance(source.GetChild(1).GetChild(1).Position, destination.GetChild(1).GetChild(1).Position) < 1e-4f);
    }

    [Fact]
    public void TheWorldPoseCopyTakesScaleOnTheFirstLevelOnlyAndTheLocalCopyOnEveryLevel()
    {
        var t = new CoreTestScene();
        var source = Tree(t, "src", [1, 1], new Vector3(2, 0, 0));
        var world = Tree(t, "world", [1, 1], Vector3.Zero);
        var local = Tree(t, "local", [1, 1], Vector3.Zero);

        Helpers.CopyTransformData(source, world, includeScale: true);
        Helpers.CopyLocalTransformData(source, local, includeScale: true);

        Assert.Equal(source.GetChild(0).LocalScale, world.GetChild(0).LocalScale);
        // The source's grandchild has scale 1 + 1 + 2 = 4, while this one keeps its own 1 + 1 + 0
        // = 2. The world copy therefore passes the scale flag no deeper than the first level.
        Assert.Equal(new Vector3(2), world.GetChild(0).GetChild(0).LocalScale);
        Assert.True(Vector3.Distance(source.GetChild(0).GetChild(0).Position, world.GetChild(0).GetChild(0).Position) < 1e-4f);
        Assert.Equal(source.GetChild(0).GetChild(0).LocalScale, local.GetChild(0).GetChild(0).LocalScale);
        Assert.Equal(source.GetChild(0).GetChild(0).LocalPosition, local.GetChild(0).GetChild(0).LocalPosition);
        // The source root stands at (2, 0, 0), so a zero here shows that the copy starts with the
        // children and leaves the root's pose alone.
        Assert.Equal(Vector3.Zero, local.LocalPosition);
    }

    /// <summary>
    /// The grandchild hangs below an object without a rigidbody, so a helper reaches it only by
    /// searching on through plain objects. Each body starts at speed 50, the length of (30, 40, 0),
    /// and spin 20.
    /// </summary>
    private static (Rigidbody Root, Rigidbody Child, Rigidbody Grandchild, Transform Tr) Bodies(CoreTestScene t)
    {
        var tr = t.Create("body").Transform;
        var plain = t.Create("plain", tr).Transform;
        var child = t.Create("child", tr);
        var grandchild = t.Create("grandchild", plain);
        var bodies = (tr.GameObject.AddComponent<Rigidbody>(), child.AddComponent<Rigidbody>(), grandchild.AddComponent<Rigidbody>(), tr);
        foreach (var b in new[] { bodies.Item1, bodies.Item2, bodies.Item3 })
        {
            b.Velocity = new Vector3(30, 40, 0);
            b.AngularVelocity = new Vector3(0, 0, 20);
        }
        return bodies;
    }

    [Fact]
    public void ResettingWithoutTheFlagKeepsOnlyTheDirectChildrensSpin()
    {
        var t = new CoreTestScene();
        var (root, child, grandchild, tr) = Bodies(t);
        Helpers.ResetRigidbodies(tr, resetAngularVelocity: false);

        Assert.Equal(Vector3.Zero, child.Velocity);
        Assert.Equal(new Vector3(0, 0, 20), child.AngularVelocity);
        Assert.Equal(Vector3.Zero, grandchild.Velocity);
        // The flag to keep spin holds for direct children only: a deeper body loses its spin even
        // when the flag is false.
        Assert.Equal(Vector3.Zero, grandchild.AngularVelocity);
        Assert.Equal(new Vector3(30, 40, 0), root.Velocity);
    }

    [Fact]
    public void SpeedsAreCappedInLengthAndVelocitiesSetBelowTheGivenTransformOnly()
    {
        var t = new CoreTestScene();
        var (root, child, grandchild, tr) = Bodies(t);
        // Speed 3 lies below the cap of 10 and must come through unchanged; the cap never speeds a
        // body up.
        grandchild.Velocity = new Vector3(0, 3, 0);

        Helpers.SetRigidbodiesMaxSpeed(tr, 10, 5);
        // The cap shortens the vector and keeps its direction: 50 down to 10 is a factor of 0.2,
        // so (30, 40, 0) becomes (6, 8, 0).
        Assert.True(Vector3.Distance(new Vector3(6, 8, 0), child.Velocity) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), child.AngularVelocity) < 1e-4f);
        Assert.Equal(new Vector3(0, 3, 0), grandchild.Velocity);
        Assert.Equal(new Vector3(30, 40, 0), root.Velocity);

        Helpers.SetRigidbodiesVelocity(tr, Vector3.UnitX);
        Assert.Equal(Vector3.UnitX, child.Velocity);
        Assert.Equal(Vector3.UnitX, grandchild.Velocity);
        Assert.Equal(new Vector3(30, 40, 0), root.Velocity);
    }
}
