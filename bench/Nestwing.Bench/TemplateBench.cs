/*
 * Times one round of copying a template and destroying the copy. Setup runs once and leaves the
 * template in a scene that all invocations share; Instantiate then works on that scene and removes
 * what it added.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace Nestwing.Bench;

/// <summary>Creating a level-sized template (200 objects with colliders and cross references) in a live scene.</summary>
[MemoryDiagnoser]
public class TemplateBench
{
    private Scene _scene = null!;
    private GameObject _template = null!;

    /// <summary>A behaviour with references inside the tree, so the copy has to remap them.</summary>
    public sealed class Linked : Behaviour
    {
        /// <summary>
        /// Stays null on the root's Linked; only the items set it.
        /// </summary>
        public Transform? Target;
        public List<GameObject> Parts = new();
        public float Speed = 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _template = _scene.CreateTemplate("level");
        var root = _template.AddComponent<Linked>();
        // 40 items with 4 parts each make 40 × (1 + 4) = 200 objects below the root; x cycles
        // through -1, 0, 1.
        for (int group = 0; group < 40; group++)
        {
            var item = new GameObject(_scene, "item" + group, _template.Transform);
            item.Transform.LocalPosition = new Vector3(group % 3 - 1, 0, group * 5);
            var box = item.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            var link = item.AddComponent<Linked>();
            for (int part = 0; part < 4; part++)
            {
                var child = new GameObject(_scene, "part" + part, item.Transform);
                child.Transform.LocalPosition = new Vector3(0, part * 0.3f, 0);
                link.Parts.Add(child);
            }
            // Must follow the parts loop, because child 0 is one of the parts it creates.
            link.Target = item.Transform.GetChild(0);
            root.Parts.Add(item);
        }
    }

    [Benchmark(Description = "Create a 200-object template")]
    public GameObject Instantiate()
    {
        var copy = _scene.Instantiate(_template);
        // Removal is part of the measured time; without it copies would pile up across
        // invocations.
        _scene.Destroy(copy);
        _scene.FlushDestroyed();
        return copy;
    }
}
