/*
 * Tests the stack that lines elements up behind one another, as a linked list through prev and
 * next that must agree with the Elements list. Rig supplies a core test scene and one stack that
 * follows position; the tests append elements, step frames and compare names, links and
 * transforms. They cover joining, the per-frame follow of position, rotation and scale, and every
 * way of leaving. Results are mostly compared as comma-joined names, head first.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Game.Tests.Core;
using ZemboGames.Utility.Stack;

namespace Nestwing.Game.Tests.Stack;

public class MyStackTests
{
    /// <summary>
    /// Hooked counts the runs of the joining hook, which shows whether an element was accepted
    /// once, twice or not at all.
    /// </summary>
    internal class Baby : Stackable
    {
        public int Hooked;

        protected override void OnAddedToStack() => Hooked++;
    }

    /// <summary>
    /// Derives from Baby so that typed removal can be shown to match the exact type and not its
    /// subclasses.
    /// </summary>
    internal sealed class BigBaby : Baby
    {
    }

    internal sealed class Other : Stackable
    {
        protected override void OnAddedToStack()
        {
        }
    }

    private sealed class Rig
    {
        public readonly CoreTestScene T = new();
        public readonly MyStack Stack;

        /// <summary>
        /// The default smooth time of 0.125 lies below 0.3, so position is damped unless a test
        /// passes a larger value.
        /// </summary>
        public Rig(float smoothTime = 0.125f)
        {
            Stack = T.Add<MyStack>("stack");
            Stack.smoothTime = smoothTime;
            Stack.followPosition = true;
        }

        /// <summary>
        /// The position is set before the element joins a stack, so the follow starts from there.
        /// </summary>
        public TBaby New<TBaby>(string name, Vector3 at = default) where TBaby : Stackable, new()
        {
            var b = T.Add<TBaby>(name);
            b.Transform.Position = at;
            return b;
        }

        public Baby[] Append(params string[] names)
        {
            var babies = names.Select(n => New<Baby>(n)).ToArray();
            foreach (var b in babies) Stack.AddElement(b);
            return babies;
        }
    }

    private static string Names(IEnumerable<Stackable> elements) => string.Join(",", elements.Select(e => e.Name));

    /// <summary>
    /// Every route is run on a, b and c. Routes that take two remove from the tail, so b and c
    /// leave and a stays.
    /// </summary>
    public static TheoryData<string, string> WaysOut => new()
    {
        // how the elements leave, which leave
        { "one", "b" },
        { "from", "b,c" },
        { "count", "b,c" },
        { "typed", "b,c" },
        { "clear", "a,b,c" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void AnElementLeavingAScaleFollowingStackByAnyWayGoesBackToTheScaleItJoinedAt(string way, string leaving)
    {
        var rig = new Rig();
        rig.Stack.followScale = true;
        var babies = rig.Append("a", "b", "c");
        // Mid-ripple: the follow is handing a swell down the column.
        foreach (var b in babies) b.Transform.LocalScale = new Vector3(1.3f);

        switch (way)
        {
            case "one": rig.Stack.RemoveElement(babies[1]); break;
            case "from": rig.Stack.RemoveElements(babies[1], null); break;
            case "count": rig.Stack.RemoveElements(2, out _, null); break;
            case "typed": rig.Stack.RemoveElements<Baby>(2, out _, null); break;
            default: rig.Stack.Clear(); break;
        }

        foreach (var b in babies)
        {
            bool left = leaving.Split(',').Contains(b.Name);
            // Elements that left are back at one, while those still in the stack keep 1.3: the
            // restore must not touch the ones that stay.
            Assert.Equal(left ? Vector3.One : new Vector3(1.3f), b.Transform.LocalScale);
        }
    }

    [Fact]
    public void AnEmptyStackRemovesNothingAndReportsWhetherItHadEnough()
    {
        var rig = new Rig();
        rig.T.Host.Step(2);
        // Asking for none of none counts as enough, while asking for one does not. Either way the
        // list is empty rather than null.
        Assert.True(rig.Stack.RemoveElements(0, out var none, null));
        Assert.Empty(none);
        Assert.False(rig.Stack.RemoveElements(1, out var tooMany, null));
        Assert.Empty(tooMany);
    }

    [Fact]
    public void AppendedElementsLinkInOrderAndRunTheirHookOnce()
    {
        var rig = new Rig();
        var (a, b) = (rig.New<Baby>("a"), rig.New<Baby>("b"));
        rig.Stack.AddElement(a);
        rig.Stack.AddElement(b);
        // Adding an element that is already in the stack must change nothing, neither the order
        // nor the links nor the hook count.
        rig.Stack.AddElement(a);

        Assert.Equal("a,b", Names(rig.Stack.Elements));
        Assert.Null(a.prev);
        Assert.Same(b, a.next);
        Assert.Same(a, b.prev);
        Assert.Null(b.next);
        Assert.Same(rig.Stack, b.ownerStack);
        Assert.Equal(1, a.Hooked);
    }

    [Fact]
    public void EachElementSitsStackOffsetAlongZFromItsLeaderAndEasesSideways()
    {
        var rig = new Rig();
        rig.Stack.stackOffset = 1.5f;
        rig.Stack.Transform.Position = new Vector3(0, 0, 4);
        var a = rig.New<Baby>("a", new Vector3(3, 2, 40));
        var b = rig.New<Baby>("b", new Vector3(-3, 0, -9));
        rig.Stack.AddElement(a);
        rig.Stack.AddElement(b);

        rig.T.Host.Step();
        // Z is set at once, not eased: the stack at 4 plus 1.5 puts a at 5.5, and b another 1.5
        // further at 7.
        Assert.Equal(5.5f, a.Transform.Position.Z);
        Assert.Equal(7f, b.Transform.Position.Z);
        // After one frame X has left 3 but not reached 0, so the sideways motion is gradual; 120
        // more frames bring it to rest.
        Assert.InRange(a.Transform.Position.X, 0.01f, 2.99f);

        rig.T.Host.Step(120);
        Assert.Equal(0f, a.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, b.Transform.Position.Y, 1e-4f);
        Assert.Equal(7f, b.Transform.Position.Z);
    }

    /// <summary>
    /// From 0.3 up the smooth time acts as the share of the distance covered per frame: from 10
    /// toward 0, 0.3 leaves 7 and 0.5 leaves 5, and 2 is capped at the full way. Below 0.3 it is a
    /// damping time, so 0.29 moves only about 0.056 in the first frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 7f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 0f)]
    [InlineData(0.29f, 9.944f)]
    public void PositionFollowBlendsPerFrameFromPointThreeAndDampsBelow(float smoothTime, float expectedX)
    {
        var rig = new Rig(smoothTime);
        var a = rig.New<Baby>("a", new Vector3(10, 10, 0));
        rig.Stack.AddElement(a);
        rig.T.Host.Step();
        Assert.Equal(expectedX, a.Transform.Position.X, 0.01f);
        Assert.Equal(expectedX, a.Transform.Position.Y, 0.01f);
        // The stack stands at 0 and its offset was not changed, so Z shows the default offset of
        // 1, whatever the smooth time.
        Assert.Equal(1f, a.Transform.Position.Z);
    }

    [Fact]
    public void RotationIsCopiedExactlyAtTheDefaultSmoothTimeAndBlendedBelowAFullFactor()
    {
        var rig = new Rig();
        rig.Stack.followRotation = true;
        var turn = MathUtil.Euler(10, 130, 25);
        rig.Stack.Transform.Rotation = turn;
        var a = rig.Append("a")[0];
        rig.T.Host.Step();
        Assert.Equal(turn, a.Transform.Rotation);

        // At 0.025 one frame covers half of the turn, 45 of 90 degrees, whereas 0.125 above
        // covered all of it.
        rig.Stack.smoothTime = 0.025f;
        rig.Stack.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        // The element is turned back to identity so that the blend starts from a known angle.
        a.Transform.Rotation = Quaternion.Identity;
        rig.T.Host.Step();
        Assert.Equal(45f, MathUtil.ToEuler(a.Transform.Rotation).Y, 0.01f);
    }

    [Fact]
    public void AScaleChangeOnTheTailTravelsTowardTheHeadOneElementPerFrame()
    {
        // A tiny smooth time and a huge speed limit let each element reach its target within one
        // frame, so the frames can be counted as steps along the column.
        var rig = new Rig(smoothTime: 0.0001f);
        rig.Stack.followScale = true;
        rig.Stack.maxSpeed = 1e6f;
        var (a, b, c) = rig.Append("a", "b", "c") switch { var x => (x[0], x[1], x[2]) };
        c.Transform.LocalScale = new Vector3(2);

        rig.T.Host.Step();
        // In the first frame b takes the 2 from c, but a still follows the old scale of b and
        // stays at 1; it catches up one frame later.
        Assert.Equal(1f, a.Transform.LocalScale.X);
        Assert.Equal(2f, b.Transform.LocalScale.X, 1e-3f);
        rig.T.Host.Step();
        Assert.Equal(2f, a.Transform.LocalScale.X, 1e-3f);
        Assert.Equal(new Vector3(2), c.Transform.LocalScale);
    }

    [Fact]
    public void CuttingFromTheHeadReturnsAllHeadFirstWhileTheCallbackSeesThemTailFirst()
    {
        var rig = new Rig();
        var babies = rig.Append("a", "b", "c");
        var seen = new List<Stackable>();

        var removed = rig.Stack.RemoveElements(babies[0], seen.Add);

        Assert.Equal("a,b,c", Names(removed!));
        // The callback runs from the tail toward the head, the reverse of the returned list, so
        // callers must not rely on the two orders matching.
        Assert.Equal("c,b,a", Names(seen));
        Assert.Equal(0, rig.Stack.Count);
        // Leaving clears the owner and both links; a link left behind would tie a free element to
        // its old neighbours.
        Assert.All(babies, b => Assert.True(b.ownerStack is null && b.next is null && b.prev is null));
    }

    [Fact]
    public void CuttingTheTailLeavesTheOneBeforeItAsTheNewTail()
    {
        var rig = new Rig();
        var babies = rig.Append("a", "b", "c");
        var removed = rig.Stack.RemoveElements(babies[2], null);
        Assert.Equal("c", Names(removed!));
        // The new tail must not keep pointing at the element that was cut off.
        Assert.Null(babies[1].next);
        Assert.Equal("a,b", Names(rig.Stack.Elements));
    }

    [Fact]
    public void CuttingIntoTheCallersListReplacesWhatItHeldAndLeavesItEmptyForAStranger()
    {
        var rig = new Rig();
        var babies = rig.Append("a", "b", "c", "d");
        // The list starts with an unrelated element to show that the call clears it before filling
        // it, rather than appending.
        var removed = new List<Stackable> { rig.New<Baby>("stale") };
        var seen = new List<Stackable>();

        Assert.True(rig.Stack.RemoveElements(babies[1], removed, seen.Add));
        Assert.Equal("b,c,d", Names(removed));
        Assert.Equal("d,c,b", Names(seen));
        Assert.Null(babies[0].next);

        // This element left with the cut above, so it is now a stranger: the call returns false
        // and still empties the list.
        Assert.False(rig.Stack.RemoveElements(babies[2], removed, null));
        Assert.Empty(removed);
        Assert.Equal("a", Names(rig.Stack.Elements));
    }

    [Fact]
    public void CuttingFromAnElementThatIsNotInThisStackReturnsNull()
    {
        var rig = new Rig();
        rig.Append("a");
        var otherStack = rig.T.Add<MyStack>("other");
        var foreign = rig.New<Baby>("x");
        otherStack.AddElement(foreign);

        // An element of another stack and one in no stack are both refused with null, and the
        // other stack keeps its element.
        Assert.Null(rig.Stack.RemoveElements(foreign, null));
        Assert.Null(rig.Stack.RemoveElements(rig.New<Baby>("free"), null));
        Assert.Equal(1, rig.Stack.Count);
        Assert.Same(otherStack, foreign.ownerStack);
    }

    [Fact]
    public void RemovingTheHeadMakesTheSecondFollowTheStackItself()
    {
        var rig = new Rig();
        rig.Stack.Transform.Position = new Vector3(0, 0, 10);
        var babies = rig.Append("a", "b", "c");
        rig.Stack.RemoveElement(babies[0]);
        // The repeat is deliberate: removing an element that has already left must have no effect.
        rig.Stack.RemoveElement(babies[0]);

        Assert.Null(babies[1].prev);
        Assert.Null(babies[0].ownerStack);
        rig.T.Host.Step();
        // With the head gone, b follows the stack itself: 10 plus the default offset of 1 gives
        // 11, and c comes after it at 12.
        Assert.Equal(11f, babies[1].Transform.Position.Z);
        Assert.Equal(12f, babies[2].Transform.Position.Z);
    }

    /// <summary>
    /// A count above the size takes all there are and returns false. Zero and negative counts take
    /// nothing and return true.
    /// </summary>
    [Theory]
    [InlineData(2, true, "b,c", "a")]
    [InlineData(3, true, "a,b,c", "")]
    [InlineData(5, false, "a,b,c", "")]
    [InlineData(0, true, "", "a,b,c")]
    [InlineData(-2, true, "", "a,b,c")]
    public void CountedRemovalCutsFromTheTail(int count, bool enough, string removed, string left)
    {
        var rig = new Rig();
        rig.Append("a", "b", "c");
        Assert.Equal(enough, rig.Stack.RemoveElements(count, out var list, null));
        Assert.Equal(removed, Names(list));
        Assert.Equal(left, Names(rig.Stack.Elements));
        if (rig.Stack.Count > 0) Assert.Null(rig.Stack.Elements[^1].next);
    }

    /// <summary>
    /// Here -1 means all of the type, unlike counted removal, where a negative count takes nothing.
    /// Counting runs from the tail, so 2 takes e and c and leaves a. BigBaby b stays although it
    /// derives from Baby.
    /// </summary>
    [Theory]
    [InlineData(-1, true, "a,c,e", "b,d")]
    [InlineData(2, true, "c,e", "a,b,d")]
    [InlineData(4, false, "a,c,e", "b,d")]
    [InlineData(0, true, "", "a,b,c,d,e")]
    public void TypedRemovalTakesOnlyTheExactTypeAndSplicesTheNeighbours(int count, bool enough, string removed, string left)
    {
        var rig = new Rig();
        var a = rig.New<Baby>("a");
        var b = rig.New<BigBaby>("b");
        var c = rig.New<Baby>("c");
        var d = rig.New<Other>("d");
        var e = rig.New<Baby>("e");
        foreach (var s in new Stackable[] { a, b, c, d, e }) rig.Stack.AddElement(s);
        var seen = new List<Stackable>();

        Assert.Equal(enough, rig.Stack.RemoveElements<Baby>(count, out var list, seen.Add));

        Assert.Equal(removed, Names(list));
        // The callback sees the removed elements tail first. For an empty string, splitting and
        // joining gives an empty string again, so the zero case needs no branch.
        Assert.Equal(string.Join(",", removed.Split(',').Reverse()), Names(seen));
        Assert.Equal(left, Names(rig.Stack.Elements));
        var elements = rig.Stack.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            // Removal from the middle has to join the neighbours on both sides, so both links are
            // checked against the list for each element that is left.
            Assert.Same(i == 0 ? null : elements[i - 1], elements[i].prev);
            Assert.Same(i == elements.Count - 1 ? null : elements[i + 1], elements[i].next);
        }
    }

    [Fact]
    public void TypedRemovalOfTheHeadSnapsTheNewHeadOntoTheStack()
    {
        var rig = new Rig();
        rig.Stack.Transform.Position = new Vector3(1, 2, 3);
        var a = rig.New<Baby>("a");
        var b = rig.New<Other>("b", new Vector3(9, 9, 9));
        rig.Stack.AddElement(a);
        rig.Stack.AddElement(b);

        rig.Stack.RemoveElements<Baby>(1, out _, null);

        // The new head is parented to the stack and put at its origin within the call itself, as
        // no frame is stepped here.
        Assert.Same(rig.Stack.Transform, b.Transform.Parent);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, b.Transform.LocalRotation);
        Assert.Null(b.prev);
    }

    [Fact]
    public void ClearedElementsGoToTheLevelContainerAndNoStackTakesThemBack()
    {
        var rig = new Rig();
        // Clear moves the elements under the object of this name, so it has to exist beforehand.
        var thrash = rig.T.Create("Thrash");
        var babies = rig.Append("a", "b");
        babies[1].Transform.Position = new Vector3(4, 5, 6);

        rig.Stack.Clear();

        Assert.Equal(0, rig.Stack.Count);
        Assert.All(babies, b => Assert.Same(thrash.Transform, b.Transform.Parent));
        // Only the parent changes; the world position survives the move.
        Assert.Equal(new Vector3(4, 5, 6), babies[1].Transform.Position);
        var fresh = rig.T.Add<MyStack>("fresh");
        // Cleared elements are refused by a new stack and by their old one alike, silently: the
        // counts stay at zero, the hook does not run again and no error is logged.
        fresh.AddElement(babies[0]);
        rig.Stack.AddElement(babies[1]);
        Assert.Equal(0, fresh.Count + rig.Stack.Count);
        Assert.Equal(1, babies[0].Hooked);
        Assert.Empty(rig.T.Log.Errors);
    }

    [Fact]
    public void AddToStackRunsTheHookButLeavesTheElementFree()
    {
        var rig = new Rig();
        var a = rig.New<Baby>("a");
        // The call on the element itself only fires the hook; joining takes AddElement on a stack.
        a.AddToStack();
        Assert.Equal(1, a.Hooked);
        Assert.Null(a.ownerStack);
        Assert.Equal(0, rig.Stack.Count);
    }

    [Fact]
    public void TheFollowStepAllocatesNothing()
    {
        var rig = new Rig();
        rig.Stack.followRotation = true;
        rig.Stack.followScale = true;
        // The elements start at different X positions, so that the follow has real movement to
        // work on with all three modes switched on.
        for (int i = 0; i < 50; i++) rig.Stack.AddElement(rig.New<Baby>("b" + i, new Vector3(i, 0, 0)));
        // Ten frames are run first so that one-time allocations are over before the measurement
        // begins.
        rig.T.Host.Step(10);

        Assert.Equal(0, AllocationProbe.SteadyBytes(() => rig.T.Host.Step(60)));
    }
}
