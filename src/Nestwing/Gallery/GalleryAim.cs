using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility;

namespace Nestwing.Gallery;

/// <summary>
/// Aims the launcher's flight line at the spot of the ground under the mouse, within reach; while the mouse is
/// off the ground or too far away (or there is no mouse) the aim sweeps to and fro in front of the launcher.
/// Farther throws go higher; the push is the force that gives the ball its speed in one physics step, and the
/// marker lies where the ball would come down on the ground.
/// </summary>
public sealed class GalleryAim : Behaviour
{
    private const float Mass = 1f;
    private const float ShortestThrow = 1.5f;
    private const float LongestThrow = 11f;
    private const float SweepRadius = 6f;
    private const float SweepPeriod = 8f;

    /// <summary>From the barrel's middle to the ball in its mouth.</summary>
    private const float MuzzleDistance = 0.55f;

    private Vector3 _aim = Vector3.UnitY;

    public TrajectoryDrawer? Drawer { get; set; }

    /// <summary>The ball, kept in the barrel's mouth; where the throw starts.</summary>
    public Transform? Launch { get; set; }

    /// <summary>Turned to point along the throw.</summary>
    public Transform? Barrel { get; set; }

    /// <summary>Laid on the ground where the throw comes down.</summary>
    public Transform? Marker { get; set; }

    protected override void Update()
    {
        if (Drawer is null || Launch is null) return;
        // The ball sits where last frame's aim put the barrel's mouth; a frame's turn moves it too little to matter.
        if (Barrel is not null) Launch.Position = Barrel.Position + _aim * MuzzleDistance;
        var start = Launch.Position;
        var home = Transform.Position;
        if (!TryPointerOnGround(home.Y, out var target) || Flat(target - home).Length() > LongestThrow * 1.5f)
        {
            // From 30° right of straight ahead to 30° left, and back.
            float angle = MathF.PI / 2f + MathF.PI / 6f * MathF.Sin((float)(Scene.Time.Time * Math.Tau / SweepPeriod));
            target = home + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * SweepRadius;
        }
        var reach = Flat(target - start);
        float distance = reach.Length();
        if (distance < 1e-3f) reach = Vector3.UnitZ;
        distance = Math.Clamp(distance, ShortestThrow, LongestThrow);
        reach = Vector3.Normalize(reach) * distance;

        // A longer throw goes higher; the time to come down to the ground then sets the speed along it.
        float gravity = -Scene.Physics.Gravity.Y;
        float rise = gravity * (0.375f + 0.045f * distance);
        float drop = MathF.Max(0f, start.Y - home.Y);
        float landing = (rise + MathF.Sqrt(rise * rise + 2f * gravity * drop)) / gravity;
        var velocity = reach / landing + new Vector3(0f, rise, 0f);
        Drawer.UpdateTrajectory(velocity * Mass / Scene.Time.FixedDeltaTime, Mass, start);

        if (Marker is not null) Marker.Position = new Vector3(start.X + reach.X, home.Y + 0.01f, start.Z + reach.Z);
        _aim = Vector3.Normalize(velocity);
        if (Barrel is not null) Barrel.Rotation = Tilt(_aim);
    }

    private bool TryPointerOnGround(float groundY, out Vector3 point)
    {
        point = default;
        var camera = Camera.Main(Scene);
        var pointer = Scene.Input.PointerPosition;
        var screen = Scene.Screen;
        if (camera is null || Scene.Renderer is null || pointer.X <= 0f || pointer.Y <= 0f || pointer.X >= screen.Width || pointer.Y >= screen.Height) return false;
        var eye = camera.Transform.Position;
        var direction = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 1f)) - eye;
        if (direction.Y > -1e-4f) return false;
        point = eye + direction * ((groundY - eye.Y) / direction.Y);
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The rotation that turns the barrel's long axis (its local up) onto <paramref name="direction"/>.</summary>
    private static Quaternion Tilt(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float sin = axis.Length();
        if (sin < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, direction)));
    }
}
