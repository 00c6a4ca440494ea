using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing.Gallery;

/// <summary>
/// The utility corner of the gallery: to the right a guard whose field of view sweeps over three runners going
/// back and forth (its fan turns red while it sees one; a crate casts a blind spot), to the left a launcher whose
/// dotted flight line lands where the mouse points on the ground (or sweeps to and fro by itself while the
/// mouse is elsewhere). Escape hides the screen panel so that both can be seen whole.
/// </summary>
public static partial class GalleryScene
{
    public const string RunnerTag = "Runner";

    private static readonly Vector3 SensorCorner = new(16f, 0f, 0f);
    private static readonly Vector3 LaunchCorner = new(-16f, 0f, 0f);

    /// <summary>The sensor shows only while a level is played; the gallery counts as one being played.</summary>
    private static Transform BuildSensorArea(Scene scene, Transform parent, ref int lit)
    {
        GameManager.IsPlaying = true;
        var area = new GameObject(scene, "Field of View", parent);
        area.Transform.LocalPosition = SensorCorner;

        var post = Shape(scene, area.Transform, "Post", PrimitiveType.Cylinder, new Material("Post", new Color(0.35f, 0.37f, 0.45f)), new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.45f, 0.5f), ref lit);
        var head = Shape(scene, post.Transform, "Lamp", PrimitiveType.Sphere, new Material("Lamp", new Color(1f, 0.85f, 0.4f)), new Vector3(0f, 1.25f, 0f), new Vector3(1.3f, 0.65f, 1.3f), ref lit);
        head.CastShadow = false;

        var eye = new GameObject(scene, "Sensor", area.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var sensor = eye.AddComponent<FieldOfView>();
        sensor.targetTag = RunnerTag;
        sensor.viewAngle = 60f;
        sensor.viewDistance = 8f;
        sensor.defaultMaterial = new Material("Watching", new Color(1f, 0.96f, 0.6f, 0.5f)) { Unlit = true, Transparent = true };
        sensor.detectedMaterial = new Material("Seen", new Color(1f, 0.16f, 0.2f, 0.6f)) { Unlit = true, Transparent = true };
        eye.GetComponent<MeshRenderer>()!.CastShadow = false;
        // Local x is the fan's middle: a yaw of −90° turns it toward +z, and the sweep swings it 35° either way.
        var sweep = eye.AddComponent<GallerySweep>();
        sweep.CenterYaw = -90f;
        sweep.Amplitude = 35f;
        sweep.Period = 5f;

        var runnerLook = new Material[] { new("Runner 1", Palette[0]), new("Runner 2", Palette[3]), new("Runner 3", Palette[4]) };
        (float Z, float Reach, float Period)[] lanes = [(3f, 3.5f, 3.4f), (5f, 4.5f, 4.6f), (6.8f, 5f, 6f)];
        for (int i = 0; i < lanes.Length; i++)
        {
            var runner = Shape(scene, area.Transform, $"Runner {i + 1}", PrimitiveType.Capsule, runnerLook[i], new Vector3(0f, 0.6f, lanes[i].Z), new Vector3(0.55f, 0.6f, 0.55f), ref lit);
            runner.GameObject.Tag = RunnerTag;
            runner.GameObject.AddComponent<CapsuleCollider>();
            var patrol = runner.GameObject.AddComponent<GalleryPatrol>();
            patrol.Reach = lanes[i].Reach;
            patrol.Period = lanes[i].Period;
            patrol.Phase = i * 1.7f;
        }

        var crate = Shape(scene, area.Transform, "Crate", PrimitiveType.RoundedBox, new Material("Crate", new Color(0.78f, 0.55f, 0.32f)), new Vector3(-1.4f, 0.45f, 1.8f), new Vector3(0.9f, 0.9f, 0.9f), ref lit);
        crate.GameObject.AddComponent<BoxCollider>();
        return Focus(scene, area.Transform, new Vector3(0f, 0f, 3.5f));
    }

    private static Transform BuildTrajectoryArea(Scene scene, Transform parent, ref int lit)
    {
        var area = new GameObject(scene, "Trajectory", parent);
        area.Transform.LocalPosition = LaunchCorner;
        var metal = new Material("Launcher", new Color(0.3f, 0.33f, 0.42f));
        Shape(scene, area.Transform, "Base", PrimitiveType.Cylinder, metal, new Vector3(0f, 0.15f, 0f), new Vector3(1.1f, 0.15f, 1.1f), ref lit);
        var barrel = Shape(scene, area.Transform, "Barrel", PrimitiveType.Cylinder, metal, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.35f, 0.45f), ref lit);
        var ball = Shape(scene, area.Transform, "Ball", PrimitiveType.Sphere, new Material("Ball", Palette[1]), new Vector3(0f, 0.95f, 0f), new Vector3(0.45f), ref lit);
        var marker = Shape(scene, area.Transform, "Landing", PrimitiveType.Cylinder, new Material("Landing", new Color(1f, 0.55f, 0.2f, 0.7f)) { Unlit = true, Transparent = true }, Vector3.Zero, new Vector3(0.9f, 0.01f, 0.9f), ref lit);
        marker.CastShadow = false;

        var lineObject = new GameObject(scene, "Flight Line", area.Transform);
        var line = lineObject.AddComponent<LineRenderer>();
        line.Width = 0.14f;
        line.Color = new Color(1f, 0.97f, 0.9f);
        line.Material = new Material("Dots") { Unlit = true, Texture = Dots(30) };
        var drawer = lineObject.AddComponent<TrajectoryDrawer>();
        drawer.lineRenderer = line;
        drawer.lineSegmentCount = 30;

        var aim = area.AddComponent<GalleryAim>();
        aim.Drawer = drawer;
        aim.Launch = ball.Transform;
        aim.Barrel = barrel.Transform;
        aim.Marker = marker.Transform;
        return Focus(scene, area.Transform, new Vector3(0f, 1.2f, 2.5f));
    }

    /// <summary>An empty object where a camera looks, in the middle of what happens in an area.</summary>
    private static Transform Focus(Scene scene, Transform area, Vector3 position)
    {
        var focus = new GameObject(scene, "Camera Focus", area);
        focus.Transform.LocalPosition = position;
        return focus.Transform;
    }

    /// <summary><paramref name="count"/> round dots along the texture, which the flight line repeats once per 5 units.</summary>
    private static Texture Dots(int count)
    {
        var t = new Texture(16 * count, 16, "Dots");
        t.Paint((u, v) =>
        {
            float x = u * count % 1f - 0.5f, y = v - 0.5f;
            return x * x * 4f + y * y * 4f <= 0.5f ? Color.White : Color.Clear;
        });
        return t;
    }
}
