using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Authoring.Looks;

namespace Nestwing.Game.Tests.Looks;

public class BakedLookTests
{
    private const int Sides = 12;

    [Theory]
    [InlineData(Unseen.None, 4 * Sides)]
    [InlineData(Unseen.Bottom, 3 * Sides)]
    [InlineData(Unseen.Top, 3 * Sides)]
    [InlineData(Unseen.Ends, 2 * Sides)]
    public void UnseenEndsOfACylinderAreLeftOutAndItsBoundsKept(Unseen unseen, int triangles)
    {
        var cylinder = PrimitiveMeshes.CreateCylinder(0.5f, 2f, Sides);
        var whole = Bake(c => c.Add(cylinder, Color.White, new Vector3(0f, 1f, 0f), Vector3.One));
        var baked = Bake(c => c.Add(cylinder, Color.White, new Vector3(0f, 1f, 0f), Vector3.One, unseen));

        Assert.Equal(triangles, baked.Triangles.Length / 3);
        Assert.Equal(whole.BoundsMin, baked.BoundsMin);
        Assert.Equal(whole.BoundsMax, baked.BoundsMax);
        var vertices = baked.Vertices;
        var normals = baked.Normals;
        for (int i = 0; i < baked.Triangles.Length; i += 3)
        {
            float up = normals[baked.Triangles[i]].Y + normals[baked.Triangles[i + 1]].Y + normals[baked.Triangles[i + 2]].Y;
            if ((unseen & Unseen.Bottom) != 0) Assert.True(up > -2.9f, "a bottom face was kept");
            if ((unseen & Unseen.Top) != 0) Assert.True(up < 2.9f, "a top face was kept");
        }
        Assert.Equal(whole.Vertices.Length, vertices.Length);
    }

    [Fact]
    public void UnseenEndsFollowThePieceNotTheWorld()
    {
        // Turned on its side, a cylinder's ends face along z: they are still its own bottom and top.
        var cylinder = PrimitiveMeshes.CreateCylinder(0.5f, 2f, Sides);
        var baked = Bake(c => c.Add(cylinder, Color.White, Vector3.Zero, Vector3.One, MathUtil.Euler(90f, 0f, 0f), Unseen.Bottom));

        Assert.Equal(3 * Sides, baked.Triangles.Length / 3);
    }

    [Fact]
    public void FacesBuriedInTheGroundAreLeftOutAndThoseAboveItKept()
    {
        var sphere = PrimitiveMeshes.CreateSphere(0.5f);
        var whole = Bake(c => c.Add(sphere, Color.White, Vector3.Zero, new Vector3(2f, 1f, 2f)));
        var baked = Bake(c => c.Add(sphere, Color.White, Vector3.Zero, new Vector3(2f, 1f, 2f), Unseen.BelowGround));

        Assert.Equal(whole.Triangles.Length / 6, baked.Triangles.Length / 3);
        var vertices = baked.Vertices;
        for (int i = 0; i < baked.Triangles.Length; i += 3)
        {
            float highest = MathF.Max(vertices[baked.Triangles[i]].Y, MathF.Max(vertices[baked.Triangles[i + 1]].Y, vertices[baked.Triangles[i + 2]].Y));
            Assert.True(highest > 0f, "a face under the ground was kept");
        }
        Assert.Equal(whole.BoundsMin, baked.BoundsMin);
    }

    [Fact]
    public void AStandInThatSavesLittleRepeatsTheFinerLevel()
    {
        var looks = new LookLibrary(new Scene());
        // The same custom mesh at every level saves nothing: all stand-ins are the full look itself.
        var disc = PrimitiveMeshes.CreateCylinder(0.5f, 2f, 16);
        var same = looks.Combined("Same", c => c.Add(disc, Color.White, Vector3.Zero, Vector3.One));
        var levels = MeshLevels(same);
        Assert.All(levels, level => Assert.Same(same, level));

        // A look that does get coarser keeps its own stand-ins, each no finer than the one before.
        var palm = looks.Combined("Palm", ThemePropsFor(looks));
        var stand = MeshLevels(palm);
        Assert.NotSame(palm, stand[0]);
        int finer = palm.Triangles.Length;
        foreach (var level in stand)
        {
            Assert.True(level.Triangles.Length <= finer);
            finer = level.Triangles.Length;
        }
        Assert.True(stand[^1].Triangles.Length < palm.Triangles.Length / 4, "the coarsest palm is not much coarser than the full one");
    }

    [Fact]
    public void APartOfALookLeavesItsFarPiecesOutOfAFarthestStandInOnly()
    {
        var looks = new LookLibrary(new Scene());
        var ball = PrimitiveMeshes.CreateSphere(0.5f, 10, 18);
        var pip = PrimitiveMeshes.CreateSphere(0.5f, 3, 6);
        void Pieces(MeshCombiner c) => c
            .Add(ball, Color.White, Vector3.Zero, Vector3.One)
            .Add(pip, Color.White, new Vector3(0.5f, 0f, 0f), new Vector3(0.1f), Unseen.Far);

        // As a part of a look four times its size: a fourth level, the third less the pip, drawn under a quarter of
        // the look's far size (the part's diagonal over the look's).
        var whole = Bake(Pieces);
        var part = looks.Combined("Part", Pieces, 4f * whole.BoundsSize.Length());
        var levels = MeshLevels(part);
        Assert.Equal(MeshSimplifier.LevelCount + 1, levels.Length);
        Assert.Equal(levels[^2].Triangles.Length - pip.Triangles.Length, levels[^1].Triangles.Length);
        Assert.Equal(LookLibrary.FarLookPixels / 4f, part.FarPixels, 3);
        Assert.All(levels[..^1], level => Assert.True(level.Triangles.Length > levels[^1].Triangles.Length));

        // A look of its own keeps its far pieces and has no farthest level.
        var own = looks.Combined("Own", Pieces);
        Assert.Equal(MeshSimplifier.LevelCount, MeshLevels(own).Length);
        Assert.Equal(0f, own.FarPixels);
    }

    [Fact]
    public void ALimbGoesToAnEndlessTubeOnlyWhenItsWholeLookIsFar()
    {
        var looks = new LookLibrary(new Scene());
        var scale = new Vector3(0.2f, 0.2f, 0.2f);
        var limb = looks.Limb("Limb", scale, 2f);
        var levels = MeshLevels(limb);
        Assert.Equal(MeshSimplifier.LevelCount + 1, levels.Length);
        // Under a look's far size, by the share of the look the limb is (its scaled diagonal over the look's).
        Assert.Equal(LookLibrary.FarLimbLookPixels * (limb.BoundsSize * scale).Length() / 2f, limb.FarPixels, 3);
        Assert.Same(limb, looks.Limb("Limb", scale, 2f));
        // The tube: four sides, no ends, and no wider than the capsules.
        var tube = levels[^1];
        Assert.Equal(8 * 3, tube.Triangles.Length);
        Assert.All(tube.Triangles, i => Assert.True(MathF.Abs(tube.Normals[i].Y) < 1e-3f));
        Assert.All(levels[..^1], level => Assert.True(level.Triangles.Length > tube.Triangles.Length));
        Assert.True(tube.BoundsSize.X <= limb.BoundsSize.X + 1e-4f);
    }

    private static Action<MeshCombiner> ThemePropsFor(LookLibrary looks) => ThemeProps.PalmTree(looks);

    private static Mesh[] MeshLevels(Mesh mesh) => mesh.Lods ?? throw new InvalidOperationException(mesh.Name + " has no stand-ins");

    private static Mesh Bake(Action<MeshCombiner> add)
    {
        var combiner = new MeshCombiner();
        add(combiner);
        return combiner.Build("Baked");
    }
}
