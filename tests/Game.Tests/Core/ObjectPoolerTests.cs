/*
 * Checks the object pooler: filling its pools, handing objects out in turn, resetting them, and
 * refusing bad tags. Rig builds a pooler from tag and size pairs and collects the objects it made
 * in hierarchy order, which the tests use as the expected order of spawning. The pooler and the
 * level objects stand away from the origin and are turned, so a mix-up between local and world
 * space changes the numbers. Near and Unturned compare poses with a small tolerance because
 * re-parenting goes through floating-point arithmetic.
 */
using System.Numerics;
using Nestwing.Engine;
using ZemboGames;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Core;

public class ObjectPoolerTests
{
    internal sealed class Marker : PoolObject
    {
        /// <summary>
        /// Captured in OnEnable, this shows whether activation came before or after the move to the
        /// spawn point.
        /// </summary>
        public Vector3 PositionWhenEnabled;

        protected override void OnEnable() => PositionWhenEnabled = Transform.Position;
    }

    private sealed class Rig
    {
        public readonly CoreTestScene T = new();
        public readonly ObjectPooler Pooler;
        public readonly List<Marker> Made = new();

        public Rig(params (string Tag, int Size)[] pools)
        {
            var holder = T.Create("pooler");
            // Placed and turned, so that re-parenting which loses the world pose shows.
            holder.Transform.SetPositionAndRotation(new Vector3(2, 1, -3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
            // The pooler must stay inactive until its pools are listed, because waking it is what
            // fills them. SetActive(true) below triggers that.
            holder.SetActive(false);
            Pooler = holder.AddComponent<ObjectPooler>();
            foreach (var (tag, size) in pools)
            {
                var template = T.Scene.CreateTemplate(tag + "-template");
                // The offset makes the resting check meaningful: a copy that merely kept the
                // template's position would sit at (0, 5, 0) and not at zero.
                template.Transform.LocalPosition = new Vector3(0, 5, 0);
                Pooler.pools.Add(new ObjectPooler.Pool(tag, template.AddComponent<Marker>(), size));
            }
            holder.SetActive(true);
            // Collected while the objects are still children of the pooler, since spawning moves
            // them to another parent.
            holder.GetComponentsInChildren(Made, includeInactive: true);
        }

        public Marker Spawn(string tag, Vector3 at, Transform? parent = null) => (Marker)Pooler.SpawnFromPool(tag, at, parent)!;

        /// <summary>A level object away from the origin and turned a quarter round.</summary>
        public Transform Level()
        {
            var level = T.Create("level").Transform;
            level.SetPositionAndRotation(new Vector3(10, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
            return level;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value of the
    /// dot product.
    /// </summary>
    private static void Unturned(Quaternion rotation) => Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rotation)) > 1 - 1e-6f, $"turned: {rotation}");

    [Fact]
    public void PoolsAreFilledAtRestUnderThePooler()
    {
        var rig = new Rig(("coinUI", 3), ("spark", 2));
        Assert.Equal(5, rig.Made.Count);
        foreach (var m in rig.Made)
        {
            Assert.False(m.GameObject.ActiveSelf);
            Assert.Same(rig.Pooler.Transform, m.Transform.Parent);
            Assert.Equal(Vector3.Zero, m.Transform.LocalPosition);
        }
    }

    [Fact]
    public void SpawnsGoRoundRobinAndTheFourthReplacesTheFirst()
    {
        var rig = new Rig(("coinUI", 3));
        var parent = rig.Level();
        var spawned = new List<Marker>();
        for (int i = 0; i < 4; i++) spawned.Add(rig.Spawn("coinUI", new Vector3(i, 0, 0), parent));

        Assert.Equal(rig.Made, spawned.Take(3));
        // With three objects the fourth spawn wraps to the first, although that one is still in
        // use.
        Assert.Same(spawned[0], spawned[3]);
        // The parent stands at (10, 0, 5) and is turned, so finding (3, 0, 0) here proves that the
        // spawn position is taken in world space.
        Near(new Vector3(3, 0, 0), spawned[0].Transform.Position);
        Unturned(spawned[0].Transform.Rotation);
        Assert.Same(parent, spawned[0].Transform.Parent);
        Assert.True(spawned[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void ASpawnedObjectIsActiveBeforeItMoves()
    {
        var rig = new Rig(("coinUI", 1));
        var m = rig.Spawn("coinUI", new Vector3(7, 7, 7));
        // OnEnable saw the pooler's position and not (7, 7, 7), so code in a pooled object's
        // OnEnable cannot rely on the spawn point.
        Assert.Equal(rig.Pooler.Transform.Position, m.PositionWhenEnabled);
        Assert.Null(m.Transform.Parent);
    }

    [Fact]
    public void ResetRestsEveryObjectAndKeepsTheRoundRobinOrder()
    {
        var rig = new Rig(("coinUI", 3));
        var level = rig.Level();
        rig.Spawn("coinUI", Vector3.One, level);
        rig.Spawn("coinUI", Vector3.One, level);
        // Gives the reset a rotation to undo, which the loop below checks.
        rig.Made[0].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);

        rig.Pooler.ResetPools();
        for (int i = 0; i < rig.Made.Count; i++)
        {
            var m = rig.Made[i];
            Assert.False(m.GameObject.ActiveSelf);
            Assert.Same(rig.Pooler.Transform, m.Transform.Parent);
            Unturned(m.Transform.Rotation);
            // Put at the origin of the parent it had, then handed to the pooler where it stands.
            Near(i < 2 ? level.Position : rig.Pooler.Transform.Position, m.Transform.Position);
        }
        // The two spawned objects were children of this level. They survive its destruction only
        // because the reset had already taken them back.
        rig.T.Scene.Destroy(level.GameObject);
        Assert.All(rig.Made, m => Assert.True(m.IsAlive));
        // Two spawns used the first two objects, and the reset does not rewind the turn, so the
        // third comes next.
        Assert.Same(rig.Made[2], rig.Spawn("coinUI", Vector3.Zero));
    }

    [Fact]
    public void AnUnknownTagIsReportedAndRaisesNoEvent()
    {
        var rig = new Rig(("coinUI", 2));
        int raised = 0;
        Action count = () => raised++;
        // The event is static, so the handler is taken off again at the end to keep it from
        // outliving this test.
        ObjectPooler.OnObjectSpawned += count;

        Assert.Null(rig.Pooler.SpawnFromPool("coin", Vector3.Zero, null));
        Assert.Equal(0, raised);
        Assert.Equal(["Check the tag!: coin"], rig.T.Log.Errors);

        rig.Pooler.SpawnFromPool("coinUI", Vector3.Zero, Quaternion.Identity, null);
        Assert.Equal(1, raised);
        ObjectPooler.OnObjectSpawned -= count;
    }

    [Fact]
    public void ADuplicateTagKeepsTheFirstPoolAndAnEmptyPoolIsSkipped()
    {
        var rig = new Rig(("coinUI", 2), ("coinUI", 4), ("empty", 0));
        // Only the first pool's two objects exist. The second "coinUI" pool and the pool of size 0
        // account for one error each.
        Assert.Equal(2, rig.Made.Count);
        Assert.Equal(2, rig.T.Log.Errors.Count);
        Assert.All(rig.T.Log.Errors, e => Assert.StartsWith("Check the tag!: ", e, StringComparison.Ordinal));

        Assert.Null(rig.Pooler.SpawnFromPool("empty", Vector3.Zero, null));
        Assert.Equal("Check the tag!: empty", rig.T.Log.Errors[^1]);
    }
}
