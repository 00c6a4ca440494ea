/*
 * Builds the whole showroom in one pass: Build makes a root object, sets the sky and ambient light
 * on the scene's render settings, and lets its helpers hang their objects under the root. Shape
 * makes the lit objects and adds one to the running count that Build passes by reference from
 * helper to helper. BuildField then turns what is left of LitObjectCount into small pieces, so it
 * has to follow the other lit shapes. BuildCameras needs the transforms that earlier steps return,
 * as targets for its rigs. Movement comes from the components attached here, such as GalleryWave
 * and the Animator.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;

namespace Nestwing.Gallery;

/// <summary>
/// A showroom of everything the front end can draw, for looking at and testing it before levels exist:
/// a ground under a sky and a light, each primitive, a mesh that changes every frame, a line, bursting
/// particles, a world label, a flapping bird, a field-of-view sensor over moving runners, a flight line aimed
/// by the mouse and a field of small objects (300 lit objects in all), seen by six rig cameras that take turns
/// every two seconds.
/// </summary>
public static partial class GalleryScene
{
    /// <summary>Lit mesh renderers in the gallery, the load the frame-cost figures are measured with.</summary>
    public const int LitObjectCount = 300;

    /// <summary>
    /// The primitives pick a colour by index modulo the length, and BuildField makes one material
    /// per entry, so a longer palette also means more field materials.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.95f, 0.45f, 0.4f), new(0.98f, 0.78f, 0.35f), new(0.45f, 0.8f, 0.5f),
        new(0.4f, 0.65f, 0.95f), new(0.75f, 0.5f, 0.9f), new(0.95f, 0.6f, 0.8f),
    ];

    /// <summary>
    /// Throws on a null scene. Each call adds a complete new gallery, main camera included, so call
    /// it once per scene.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = new GameObject(scene, "Gallery");
        int lit = 0;

        var settings = RenderSettings.Of(scene);
        settings.Skybox = Material.Sky(new Color(0.32f, 0.56f, 0.92f), new Color(0.86f, 0.92f, 0.98f));
        settings.AmbientColor = new Color(0.42f, 0.45f, 0.55f);

        var sun = new GameObject(scene, "Sun", root.Transform);
        sun.Transform.LocalRotation = MathUtil.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.8f;

        var ground = Shape(scene, root.Transform, "Ground", PrimitiveType.Plane, new Material("Ground", new Color(0.5f, 0.72f, 0.4f))
        {
            Texture = Texture.Checker(64, 2, Color.White, new Color(0.92f, 0.95f, 0.9f)),
            TextureScale = new Vector2(12f, 12f),
        }, Vector3.Zero, new Vector3(6f, 1f, 6f), ref lit);
        ground.CastShadow = false;

        var primitives = new GameObject(scene, "Primitives", root.Transform);
        PrimitiveType[] kinds = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.RoundedBox];
        for (int i = 0; i < kinds.Length; i++)
        {
            var mesh = PrimitiveMeshes.Get(scene, kinds[i]);
            // Half the mesh's own height lifts a shape centred on its origin until its base rests
            // on the ground at zero.
            float half = mesh.BoundsSize.Y * 0.5f;
            var material = new Material(kinds[i].ToString(), Palette[i % Palette.Length]);
            // The shapes stand evenly about the middle, from X -4.5 to 4.5 in steps of 1.8. The
            // 2.5 is (6 - 1) / 2 and must change with the number of kinds.
            Shape(scene, primitives.Transform, kinds[i].ToString(), kinds[i], material, new Vector3((i - 2.5f) * 1.8f, half, 0f), Vector3.One, ref lit);
        }

        // With no kind given the renderer has no mesh until GalleryWave hands over its own in
        // Start. Ripples of 0.25 about a height of 0.6 keep the sheet between 0.35 and 0.85, clear
        // of the ground.
        var wave = Shape(scene, root.Transform, "Wave", null, new Material("Wave", new Color(0.3f, 0.75f, 0.85f)), new Vector3(-6f, 0.6f, 4f), Vector3.One, ref lit);
        wave.GameObject.AddComponent<GalleryWave>().Renderer = wave;
        wave.CastShadow = false;

        BuildLine(scene, root.Transform);
        BuildParticles(scene, root.Transform);
        var bird = BuildBird(scene, root.Transform, ref lit);

        var label = new GameObject(scene, "Label", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "Nestwing gallery";
        text.Size = 0.6f;
        text.Color = new Color(0.15f, 0.2f, 0.35f);

        var sensorArea = BuildSensorArea(scene, root.Transform, ref lit);
        var launchArea = BuildTrajectoryArea(scene, root.Transform, ref lit);

        // The count is fixed from lit at this moment: the ground, six primitives, the wave and
        // four bird parts make 12, which leaves 288 less whatever the sensor and launch areas
        // added. A lit shape added after this call would push the total past LitObjectCount; if
        // lit were already above it, the field would stay empty.
        BuildField(scene, root.Transform, LitObjectCount - lit, ref lit);
        BuildCameras(scene, root.Transform, primitives.Transform, bird, sensorArea, launchArea);
        BuildUi(scene);
    }

    /// <summary>Adds the gallery's on-screen panel (buttons and labels) where a UI layer provides one.</summary>
    static partial void BuildUi(Scene scene);

    /// <summary>
    /// Position and scale are local to the parent. A null kind leaves Mesh unset, and the caller
    /// must then supply one, as BuildField does for its spheres. A lit object made without this
    /// method is missed by the count, and the field would not shrink to make room for it.
    /// </summary>
    private static MeshRenderer Shape(Scene scene, Transform parent, string name, PrimitiveType? kind, Material material, Vector3 position, Vector3 scale, ref int lit)
    {
        var go = new GameObject(scene, name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        if (kind is { } k) renderer.Mesh = PrimitiveMeshes.Get(scene, k);
        renderer.SharedMaterial = material;
        lit++;
        return renderer;
    }

    private static void BuildLine(Scene scene, Transform parent)
    {
        var go = new GameObject(scene, "Line", parent);
        var line = go.AddComponent<LineRenderer>();
        line.Width = 0.15f;
        line.Color = new Color(1f, 0.55f, 0.2f);
        line.Material = new Material("Dashes") { Unlit = true, Texture = Dashes() };
        const int points = 40;
        line.PositionCount = points;
        float length = 0f;
        var previous = Vector3.Zero;
        for (int i = 0; i < points; i++)
        {
            // Dividing by points - 1 as a float runs t from 0 to 1 with both ends included, so the
            // line spans X -6 to 6 and climbs from 2.2 at its ends to almost 3.8 in the middle.
            float t = i / (points - 1f);
            var p = new Vector3(-6f + t * 12f, 2.2f + MathF.Sin(t * MathF.PI) * 1.6f, 3f);
            line.SetPosition(i, p);
            if (i > 0) length += Vector3.Distance(previous, p);
            previous = p;
        }
        // Set after the loop because only then is the length complete. It comes to about 12.5, so
        // the dash texture repeats about 25 times, once per half unit: 0.3 of dash, then 0.2 of
        // gap. Using the measured length keeps the dashes the same size when the curve is changed.
        line.Material.TextureScale = new Vector2(length / 0.5f, 1f);
    }

    private static Texture Dashes()
    {
        var t = new Texture(16, 4, "Dashes");
        t.Paint(static (u, _) => u < 0.6f ? Color.White : Color.Clear);
        return t;
    }

    private static void BuildParticles(Scene scene, Transform parent)
    {
        var go = new GameObject(scene, "Sparks", parent);
        go.Transform.LocalPosition = new Vector3(4.5f, 0.2f, 1.5f);
        var fx = go.AddComponent<ParticleEffect>();
        // Capacity leaves room for a whole burst of 60, and the lifetime of 1.3 is shorter than
        // the duration of 1.5; keep both relations when tuning. The end colour has zero alpha, so
        // sparks fade out as they shrink.
        fx.Capacity = 80;
        fx.BurstCount = 60;
        fx.Lifetime = 1.3f;
        fx.StartSpeed = 6f;
        fx.ConeAngle = 30f;
        fx.StartSize = 0.5f;
        fx.EndSize = 0.05f;
        fx.StartColor = new Color(1f, 0.85f, 0.3f);
        fx.EndColor = new Color(1f, 0.3f, 0.2f, 0f);
        fx.Loop = true;
        fx.Duration = 1.5f;
    }

    private static Transform BuildBird(Scene scene, Transform parent, ref int lit)
    {
        var white = new Material("Feathers", new Color(0.97f, 0.97f, 0.95f));
        var beak = new Material("Beak", new Color(1f, 0.55f, 0.2f));
        var bird = new GameObject(scene, "Stork", parent);
        bird.Transform.LocalPosition = new Vector3(0f, 2.2f, 5f);
        var body = Shape(scene, bird.Transform, "Body", PrimitiveType.Capsule, white, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f), ref lit);
        body.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        Shape(scene, bird.Transform, "Beak", PrimitiveType.Cone, beak, new Vector3(0f, 0.05f, 0.55f), new Vector3(0.15f, 0.35f, 0.15f), ref lit)
            .Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        // Each wing hangs from an empty pivot near the body, with its feathers shifted outward by
        // the same side sign. Turning the pivot therefore swings the wing from the shoulder
        // instead of spinning it about its own middle.
        foreach (var (name, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            var pivot = new GameObject(scene, name, bird.Transform);
            pivot.Transform.LocalPosition = new Vector3(side * 0.2f, 0.1f, 0f);
            Shape(scene, pivot.Transform, "Feathers", PrimitiveType.RoundedBox, white, new Vector3(side * 0.55f, 0f, 0f), new Vector3(1f, 0.06f, 0.45f), ref lit);
        }
        var animator = bird.AddComponent<Animator>();
        animator.AddClip(new AnimatorClip("Idle"));
        // The channels find the wings by object name, so WingL and WingR must match the pivots
        // made above. Their angles have opposite signs because the wings mirror each other; with
        // equal signs one would rise while the other fell.
        animator.AddClip(new AnimatorClip("Fly")
            .Add(AnimatorChannel.Sine("WingL", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, 35f), 2.5f))
            .Add(AnimatorChannel.Sine("WingR", AnimatedProperty.LocalEuler, new Vector3(0f, 0f, -35f), 2.5f))
            .Add(AnimatorChannel.Sine("", AnimatedProperty.LocalEuler, new Vector3(8f, 0f, 0f), 1.25f, MathF.PI / 2f))
            .Add(AnimatorChannel.Sine("", AnimatedProperty.LocalPosition, new Vector3(0f, 0.15f, 0f), 1.25f)));
        animator.DefaultClip = "Idle";
        // The trigger carries the name of the flying clip, so the bird does not stay in the
        // default Idle clip, which has no channels.
        animator.SetTrigger("Fly");
        return bird.Transform;
    }

    private static void BuildField(Scene scene, Transform parent, int count, ref int lit)
    {
        var field = new GameObject(scene, "Field", parent);
        var materials = new Material[Palette.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material($"Field{i}", Palette[i]);
        // Small pieces need few triangles; the software rasteriser the figures are taken on pays for each one.
        var pebble = PrimitiveMeshes.CreateSphere(0.5f, 8, 12);
        int columns = 20;
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, col = i % columns;
            // Row plus column alternates spheres and cubes like a chessboard. The spheres all
            // share the one pebble mesh, assigned after Shape because they pass no kind.
            bool sphere = (row + col) % 2 == 0;
            // The remainder runs 0, 2, 4, 1, 3 and repeats, giving five sizes from 0.35 to 0.5
            // that vary without a random source, so each build looks the same.
            float size = 0.35f + 0.15f * ((i * 7) % 5) / 4f;
            // Columns are centred on X and rows recede towards negative Z; half the size rests a
            // piece on the ground. Piece 23 is row 1, column 3, size 0.3875, and lands at X -7.15,
            // Z -4.1.
            var position = new Vector3((col - (columns - 1) * 0.5f) * 1.1f, size * 0.5f, -3f - row * 1.1f);
            var piece = Shape(scene, field.Transform, "Piece", sphere ? null : PrimitiveType.Cube, materials[i % materials.Length], position, new Vector3(size), ref lit);
            if (sphere) piece.Mesh = pebble;
        }
    }

    private static void BuildCameras(Scene scene, Transform parent, Transform focus, Transform bird, Transform sensorArea, Transform launchArea)
    {
        var main = new GameObject(scene, "Main Camera", parent);
        main.Transform.LocalPosition = new Vector3(0f, 4f, -10f);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        main.AddComponent<CameraBrain>().DefaultBlendTime = 0.8f;

        (Vector3 Offset, Transform Target, float Fov)[] views =
        [
            (new Vector3(0f, 5f, -11f), focus, 60f),
            (new Vector3(11f, 4f, -2f), focus, 55f),
            (new Vector3(-3f, 1.5f, -4f), bird, 50f),
            (new Vector3(0f, 16f, -6f), focus, 65f),
            (new Vector3(0f, 11f, -6.5f), sensorArea, 65f),
            (new Vector3(4.5f, 3.2f, -7f), launchArea, 60f),
        ];
        var rigs = new RigCamera[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            var go = new GameObject(scene, $"Rig {i + 1}", parent);
            var rig = go.AddComponent<RigCamera>();
            // Following and looking at the same target keeps the subject in view from the rig's
            // own offset, even when it moves as the bird does.
            rig.Follow = views[i].Target;
            rig.LookAt = views[i].Target;
            rig.Lens.FieldOfView = views[i].Fov;
            go.AddComponent<FollowStage>().FollowOffset = views[i].Offset;
            go.AddComponent<AimStage>();
            rigs[i] = rig;
        }
        var director = main.AddComponent<GalleryDirector>();
        // The rigs are handed over in the order of the views table, so reordering that table
        // reorders this array.
        director.Cameras = rigs;
    }
}
