/*
 * Checks how renderer components handle materials, registration, meshes, bounds and line points.
 * Each test builds its own scene through NewScene, adds components to game objects, and reads the
 * result back through the public properties without stepping any frames. The material tests rest
 * on one distinction: SharedMaterial hands back the assigned asset, while reading Material gives
 * the renderer a private copy that then takes the asset's place in its slot.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Rendering;

public class RendererComponentTests
{
    private static Scene NewScene() => new() { RethrowExceptions = true };

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndLeavesTheSharedAssetAlone()
    {
        var scene = NewScene();
        var shared = new Material("Baby", Color.White);
        var a = new GameObject(scene, "A").AddComponent<MeshRenderer>();
        var b = new GameObject(scene, "B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material is what makes the copy, so the red lands on a's own instance. Later
        // reads must return that same instance, or changes made through the property would be
        // lost.
        a.Material!.Color = Color.Red;
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // The copy has replaced the asset in slot 0 of this renderer, so even the shared getter
        // now returns the red one.
        Assert.Equal(Color.Red, a.GetSharedMaterial(0).Color);
    }

    [Fact]
    public void MaterialsListIsACopyThatTakesEffectWhenGivenBack()
    {
        var scene = NewScene();
        var r = new GameObject(scene, "Clothes").AddComponent<MeshRenderer>();
        var skin = new Material("Skin");
        r.SharedMaterials = [skin, new Material("Plain")];
        var list = r.Materials;
        var shirt = new Material("Shirt");
        // Writing into the returned list changes nothing on the renderer. The slot keeps its old
        // material until the list is assigned back.
        list[1] = shirt;
        Assert.NotSame(shirt, r.GetSharedMaterial(1));
        r.Materials = list;
        Assert.Same(shirt, r.GetSharedMaterial(1));
        Assert.Equal(2, r.MaterialCount);
    }

    [Fact]
    public void CloneOfARendererWithItsOwnMaterialMakesAnotherCopy()
    {
        var scene = NewScene();
        var template = scene.CreateTemplate("Hair");
        var r = template.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Hair", Color.Black);
        var first = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        first.Material!.Color = Color.Yellow;
        // The source here is an instance that already owns a private copy, not the template. If
        // the clone merely took over that reference, painting it red would also turn the first one
        // red.
        var second = scene.Instantiate(first.GameObject).GetComponent<MeshRenderer>()!;
        second.Material!.Color = Color.Red;
        Assert.Equal(Color.Yellow, first.Material!.Color);
    }

    [Fact]
    public void RegistryListsOnlyRenderersThatAreEnabledOnActiveObjects()
    {
        var scene = NewScene();
        var registry = RenderRegistry.Of(scene);
        var parent = new GameObject(scene, "Parent");
        var r = new GameObject(scene, "Child", parent.Transform).AddComponent<MeshRenderer>();
        var other = new GameObject(scene, "Other").AddComponent<MeshRenderer>();
        Assert.Equal(2, registry.MeshRenderers.Count);

        // Only the parent is switched off, so the child has to leave the registry through its
        // inherited active state. The list stays dense: the remaining renderer is found at index
        // 0.
        parent.SetActive(false);
        Assert.Equal(1, registry.MeshRenderers.Count);
        Assert.Same(other, registry.MeshRenderers[0]);
        parent.SetActive(true);
        r.Enabled = false;
        Assert.Equal(1, registry.MeshRenderers.Count);
        r.Enabled = true;
        // The renderer was enabled again first, so the count of 1 afterwards comes from the
        // destroyed object leaving and not from the disabled one.
        scene.Destroy(other.GameObject);
        Assert.Equal(1, registry.MeshRenderers.Count);
        Assert.Same(r, registry.MeshRenderers[0]);
    }

    [Fact]
    public void MeshComesFromTheMeshFilterWhenTheRendererHasNone()
    {
        var scene = NewScene();
        var go = new GameObject(scene, "Fan");
        var filter = go.AddComponent<MeshFilter>();
        var r = go.AddComponent<MeshRenderer>();
        // A filter is present but holds no mesh yet, so the result is null. The mesh is set after
        // both components exist, which shows that the order of adding and filling does not matter.
        Assert.Null(r.Mesh);
        filter.Mesh = new Mesh("Fan");
        Assert.Same(filter.Mesh, r.Mesh);
    }

    [Fact]
    public void WorldBoundsFollowScaleAndRotation()
    {
        var scene = NewScene();
        var go = new GameObject(scene, "Plank");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        // The unit cube is scaled to 4 x 1 x 1, and a quarter turn about Y lays its long side
        // along Z, so the world size becomes 1 x 1 x 4 while the centre stays at the position.
        // Distances are compared with a tolerance because the rotation leaves small float errors.
        go.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(scene, PrimitiveType.Cube);
        r.GetWorldBounds(out var center, out var size);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 4f), size) < 1e-4f, $"size {size}");
    }

    [Fact]
    public void LineKeepsItsPointsWhenGrownAndItsOwnMaterialForTextureScale()
    {
        var scene = NewScene();
        var line = new GameObject(scene, "Path").AddComponent<LineRenderer>();
        var dashes = new Material("Dashes");
        line.Material = dashes;
        line.PositionCount = 2;
        // Three points go into a line of two, so the third is dropped. Growing to three later
        // shows zero at index 2 rather than (3, 0, 0), while index 1 keeps its value.
        line.SetPositions([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)]);
        line.PositionCount = 3;
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        // The getter gives the line its own copy, just as on mesh renderers, so the assigned
        // material keeps its scale of one.
        line.Material.TextureScale = new Vector2(0f, 1f);
        Assert.Equal(Vector2.One, dashes.TextureScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
    }
}
