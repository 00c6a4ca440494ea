using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;

namespace Nestwing;

/// <summary>
/// Frames the finish run on the finish camera: the character it follows, the babies still trailing in the stack
/// and the storks that have just taken off with a baby all stay in the picture. It looks at the middle of that
/// group from a fixed direction and stands back just far enough for every one of them to fit inside the
/// margins (the counters above, the banner below), moving back at once when the group grows and closing in
/// gently when it shrinks. Runs after the camera's aim stage, replacing its position and turn.
/// </summary>
public class FinishFraming : RigCameraExtension
{
    private const int MaxTakeOffs = 24;

    /// <summary>Authored: the direction from the group's middle to the camera (behind, above, to one side).</summary>
    internal Vector3 viewFrom = new(0.3f, 0.7f, -0.65f);

    /// <summary>Authored: share of the half-width and half-height of the view the group may use.</summary>
    internal float horizontalMargin = 0.88f;
    internal float verticalMargin = 0.76f;

    /// <summary>Authored: the camera comes no closer than this to the group's middle.</summary>
    internal float minDistance = 9f;

    /// <summary>Authored: where a stork's sling and wings are, from its root: the bottom of the sling, the tips of
    /// the wings, and how far along the run the bird hovers.</summary>
    internal float storkLow = 0.6f;
    internal float storkHigh = 3.4f;
    internal float storkAhead;

    /// <summary>Authored: seconds a stork stays in the picture after it took its baby.</summary>
    internal float takeOffSeconds = 0.6f;

    /// <summary>Authored: seconds to close in when the group shrinks, and to follow its moving middle.</summary>
    internal float closeInSeconds = 1.2f;
    internal float centreSeconds = 0.35f;

    private readonly Transform?[] _storks = new Transform?[MaxTakeOffs];
    private readonly double[] _takenAt = new double[MaxTakeOffs];
    private int _next;
    private Action<ObstacleBase, Transform>? _onBabyCaught;
    private Camera? _camera;
    private long _lastFrame = -2;
    private Vector3 _centre;
    private float _distance;

    protected override void OnEnable()
    {
        _onBabyCaught ??= OnBabyCaught;
        ObstacleBase.OnBabyCaught += _onBabyCaught;
    }

    protected override void OnDisable() => ObstacleBase.OnBabyCaught -= _onBabyCaught;

    protected override void PostStage(RigCamera cam, CameraStage stage, ref CameraState state)
    {
        if (stage != CameraStage.Aim || !cam.Follow.IsSet()) return;
        var rotation = MathUtil.LookRotation(-Vector3.Normalize(viewFrom), Vector3.UnitY);
        var inverse = Quaternion.Inverse(rotation);

        var bounds = new Bounds(cam.Follow.Position);
        AddBody(ref bounds, cam.Follow.Position, 1.8f);
        var stack = StackController.Instance.Stack.Elements;
        for (int i = 0; i < stack.Count; i++)
        {
            if (stack[i].IsSet()) AddBody(ref bounds, stack[i].Transform.Position, 1f);
        }
        double now = Scene.Time.Time;
        for (int i = 0; i < MaxTakeOffs; i++)
        {
            var stork = _storks[i];
            if (stork is null) continue;
            if (!stork.IsSet() || !stork.GameObject.ActiveInHierarchy || now - _takenAt[i] > takeOffSeconds)
            {
                _storks[i] = null;
                continue;
            }
            // The baby in the sling below, the bird and its wings above.
            var p = stork.Position;
            bounds.Add(p + new Vector3(0f, storkLow, storkAhead));
            bounds.Add(p + new Vector3(-1.4f, storkHigh, storkAhead));
            bounds.Add(p + new Vector3(1.4f, storkHigh, storkAhead));
        }

        long frame = Scene.Time.FrameCount;
        float dt = Scene.Time.DeltaTime;
        bool snap = frame != _lastFrame + 1;
        _lastFrame = frame;
        var centre = bounds.Centre;
        _centre = snap ? centre : Vector3.Lerp(_centre, centre, Factor(centreSeconds, dt));

        float tanV = MathF.Tan(state.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (!_camera.IsSet()) _camera = Camera.Main(Scene);
        float aspect = _camera.IsSet() ? _camera.Aspect : 9f / 16f;
        float limitX = MathF.Max(1e-3f, tanV * aspect * horizontalMargin);
        float limitY = MathF.Max(1e-3f, tanV * verticalMargin);
        float needed = minDistance;
        // Every corner of the group's box must lie inside the margins, seen from the smoothed middle.
        for (int corner = 0; corner < 8; corner++)
        {
            var v = Vector3.Transform(bounds.Corner(corner) - _centre, inverse);
            needed = MathF.Max(needed, MathF.Abs(v.X) / limitX - v.Z);
            needed = MathF.Max(needed, MathF.Abs(v.Y) / limitY - v.Z);
        }
        _distance = snap || needed > _distance ? needed : _distance + (needed - _distance) * Factor(closeInSeconds, dt);

        state.RawPosition = _centre + Vector3.Normalize(viewFrom) * _distance;
        state.Rotation = rotation;
    }

    private static void AddBody(ref Bounds bounds, Vector3 feet, float height)
    {
        bounds.Add(feet);
        bounds.Add(feet + new Vector3(0f, height, 0f));
    }

    private void OnBabyCaught(ObstacleBase catcher, Transform baby)
    {
        if (catcher is not Stork) return;
        _storks[_next] = catcher.Transform;
        _takenAt[_next] = Scene.Time.Time;
        _next = (_next + 1) % MaxTakeOffs;
    }

    // The share of the way covered in dt when 99% is covered in the given seconds.
    private static float Factor(float seconds, float dt) => seconds <= 0f ? 1f : 1f - MathF.Exp(-4.6051702f * dt / seconds);

    private struct Bounds
    {
        private Vector3 _min;
        private Vector3 _max;

        public Bounds(Vector3 first)
        {
            _min = first;
            _max = first;
        }

        public readonly Vector3 Centre => (_min + _max) * 0.5f;

        public void Add(Vector3 p)
        {
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }

        public readonly Vector3 Corner(int i) => new((i & 1) == 0 ? _min.X : _max.X, (i & 2) == 0 ? _min.Y : _max.Y, (i & 4) == 0 ? _min.Z : _max.Z);
    }
}
