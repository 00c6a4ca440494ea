/*
 * Drives RectFlier through a headless scene, frame by frame, and checks which icons show, where
 * they are and when they go. Each test builds its own FlierScene, calls Spawn with a pool tag, a
 * world point and an icon count, then steps the host and reads Shown(), FlyingBursts and the log.
 * Timing is counted in frames of 1/60 s, so the 0.7 s flight ends on frame 42 and the tests step
 * to just before or just after that.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;
using ZemboGames;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Economy;

public class RectFlierTests
{
    /// <summary>A camera looking along +z, a "coinUI" pool and a flier whose target sits near the top of a 1080 × 1920 screen.</summary>
    private sealed class FlierScene
    {
        public const string Tag = "coinUI";

        public FlierScene(int poolSize = 40)
        {
            Host = new HeadlessHost(new Scene(3) { RethrowExceptions = true });
            var scene = Host.Scene;
            scene.Log.AddSink(Log);
            // Sized before the canvas is made; ScreenMiddle and the edge margins in the tests are
            // worked out from these same 1080 and 1920.
            scene.Screen.Resize(1080, 1920);
            new GameObject(scene, "Camera").AddComponent<Camera>().IsMain = true;
            var canvas = UiFactory.CreateCanvas(scene);
            var anchor = UiFactory.CreateRect(canvas.Transform, "Flight", UiFactory.TopCenter, UiFactory.TopCenter, new Vector2(-85f, -120f), new Vector2(90f, 90f), UiFactory.Center);
            // Centred in its parent with no offset, so the tests can read the length of an icon's
            // AnchoredPosition as its distance from the target.
            Target = UiFactory.CreateRect(anchor, "Target", UiFactory.Center, Vector2.Zero, new Vector2(90f, 90f));
            Counter = UiFactory.CreateRect(canvas.Transform, "Counter", UiFactory.TopCenter, new Vector2(0f, -60f), new Vector2(300f, 120f));

            var managers = new GameObject(scene, "Managers");
            // Kept inactive while the pool, target and counter are filled in, so the pooler and
            // the flier wake with their fields set.
            managers.SetActive(false);
            var icon = scene.CreateTemplate("Icon", new RectTransform());
            ((RectTransform)icon.Transform).SizeDelta = new Vector2(90f, 90f);
            var pooler = managers.AddComponent<ObjectPooler>();
            // Forty icons cover the largest load here, the 20 + 10 of two bursts in one frame.
            pooler.pools.Add(new ObjectPooler.Pool(Tag, icon.AddComponent<CoinUI>(), poolSize));
            Flier = managers.AddComponent<RectFlier>();
            Flier.targetPoint = Target;
            Flier.landingPunch = Counter;
            managers.SetActive(true);
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public MemoryLogSink Log { get; } = new();
        public RectFlier Flier { get; }
        public RectTransform Target { get; }
        public RectTransform Counter { get; }

        /// <summary>Straight ahead of the camera, so it shows in the middle of the screen.</summary>
        public static Vector3 Ahead => new(0f, 0f, 10f);

        public static Vector2 ScreenMiddle => new(540f, 960f);

        public List<RectTransform> Shown()
        {
            // Takes in hidden icons too, then keeps the active ones. The list is a snapshot, so a
            // test can go on following the same icons after they are hidden.
            var icons = new List<CoinUI>();
            Host.Scene.FindComponents(icons, includeInactive: true);
            return icons.Where(i => i.GameObject.ActiveInHierarchy).Select(i => (RectTransform)i.Transform).ToList();
        }
    }

    [Fact]
    public void ABurstShowsOverItsPointSpreadsWithinItsRadiusAndLandsOnTheTargetWhereItVanishesAfterPoint7Seconds()
    {
        var s = new FlierScene();
        s.Flier.Spawn(FlierScene.Tag, FlierScene.Ahead, 10);

        // Read before any step: the icons must be out as soon as Spawn returns.
        var icons = s.Shown();
        Assert.Equal(10, icons.Count);
        Assert.All(icons, i => Assert.True(Vector2.Distance(new Vector2(i.Position.X, i.Position.Y), FlierScene.ScreenMiddle) < 0.01f));
        var starts = icons.Select(i => i.AnchoredPosition).ToList();
        var farthest = 0f;
        // Keeps the greatest distance of any icon from its start over the first 0.1 s: at least 20
        // shows a spread, and 150 is the limit, with 0.01 for rounding.
        for (int frame = 0; frame < 6; frame++)
        {
            s.Host.Step();
            for (int i = 0; i < icons.Count; i++) farthest = MathF.Max(farthest, Vector2.Distance(icons[i].AnchoredPosition, starts[i]));
        }
        Assert.InRange(farthest, 20f, 150.01f);

        // 41 frames of 1/60 s in, a frame short of 0.7 s: still there, all but on the target.
        s.Host.Step(35);
        Assert.Equal(10, s.Shown().Count);
        Assert.All(icons, i => Assert.True(i.AnchoredPosition.Length() < 5f, $"{i.AnchoredPosition} is not near the target"));
        s.Host.Step();

        Assert.Empty(s.Shown());
        Assert.Equal(0, s.Flier.FlyingBursts);
        Assert.Empty(s.Log.Errors);
    }

    [Theory]
    [InlineData(-100f, 0f, 10f)] // far to the left of the view
    [InlineData(0f, -60f, 10f)] // far below it
    [InlineData(1f, 0f, -10f)] // behind the camera
    public void ABurstOverAPointOffTheScreenStartsJustInsideItsEdge(float x, float y, float z)
    {
        var s = new FlierScene();
        s.Flier.Spawn(FlierScene.Tag, new Vector3(x, y, z), 4);

        // The margin is a share of the screen's width on both axes, so the vertical range below
        // uses 1080 as well.
        float margin = RectFlier.EdgeMargin * 1080f;
        Assert.All(s.Shown(), i =>
        {
            Assert.InRange(i.Position.X, margin - 0.01f, 1080f - margin + 0.01f);
            Assert.InRange(i.Position.Y, margin - 0.01f, 1920f - margin + 0.01f);
        });
    }

    [Fact]
    public void ABurstOfNoIconsShowsAndHidesNothing()
    {
        var s = new FlierScene();
        s.Flier.Spawn(FlierScene.Tag, FlierScene.Ahead, 3);
        s.Host.StepSeconds(0.3f);

        // Spawned while the first three icons are in flight, about 0.3 s in, so an empty burst
        // that hid icons or punched the counter would show up below.
        s.Flier.Spawn(FlierScene.Tag, FlierScene.Ahead, 0);
        s.Host.Step(2);

        Assert.Equal(3, s.Shown().Count);
        Assert.Equal(Vector3.One, s.Counter.LocalScale);
        // Brings the first burst to about 0.83 s, past its 0.7 s flight.
        s.Host.StepSeconds(0.5f);
        Assert.Empty(s.Shown());
    }

    [Fact]
    public void TwoBurstsStartedInOneFrameEachLandAndHideTheirOwnIcons()
    {
        var s = new FlierScene();
        s.Flier.Spawn(FlierScene.Tag, FlierScene.Ahead, 20);
        s.Flier.Spawn(FlierScene.Tag, new Vector3(2f, -1f, 10f), 10);
        Assert.Equal(30, s.Shown().Count);
        Assert.Equal(2, s.Flier.FlyingBursts);

        s.Host.StepSeconds(0.72f);

        Assert.Empty(s.Shown());
        Assert.Equal(0, s.Flier.FlyingBursts);
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void AMissingPoolIsReportedAndTheBurstFliesWithoutIcons()
    {
        var s = new FlierScene();
        s.Flier.Spawn("noSuchPool", FlierScene.Ahead, 2);
        s.Host.StepSeconds(0.8f);

        // One error for each icon asked for: a count of 2 gives two messages.
        Assert.Equal(["Check the tag!: noSuchPool", "Check the tag!: noSuchPool"], s.Log.Errors);
        Assert.Equal(0, s.Flier.FlyingBursts);
    }

    [Fact]
    public void BurstsAllocateNothingOnceWarm()
    {
        var s = new FlierScene();
        void Burst()
        {
            s.Flier.Spawn(FlierScene.Tag, FlierScene.Ahead, 20);
            s.Flier.Spawn(FlierScene.Tag, FlierScene.Ahead, 3);
            // Outlasts the 0.7 s flight, so both bursts have landed before the next run spawns
            // again.
            s.Host.StepSeconds(0.8f);
        }
        Burst();

        Assert.Equal(0, AllocationProbe.SteadyBytes(Burst));
    }
}
