using System.Numerics;
using System.Runtime.InteropServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>
/// Shows where a body would fly if a force pushed it for one physics step: <see cref="UpdateTrajectory"/> fills the
/// line with <see cref="lineSegmentCount"/> points of the ballistic curve under the scene's gravity, spread over the
/// time until the body is back at its start height (0.1 s apart when it would not rise), and stretches the line's
/// texture to one repeat per 5 units of curve so that dashes keep their spacing. A mass that is not positive or a
/// force or start point that is not finite hides the line instead, with one error until a good call comes.
/// </summary>
public class TrajectoryDrawer : Behaviour
{
    /// <summary>Curve length that one repeat of the line's texture covers.</summary>
    public const float TextureSpacing = 5f;

    /// <summary>Seconds between points when the body would not come back up to its start height.</summary>
    public const float FallbackTimeStep = 0.1f;

    private const float ShortestTimeStep = 0.01f;

    internal LineRenderer? lineRenderer;

    /// <summary>Points on the curve.</summary>
    internal int lineSegmentCount = 20;

    private readonly List<Vector3> _linePoints = new();
    private bool _reportedBadInput;
    private bool _reportedNoLine;

    /// <summary>The points of the last update; kept when the line is hidden.</summary>
    public IReadOnlyList<Vector3> LinePoints => _linePoints;

    /// <summary>Recomputes and shows the path of a body of <paramref name="mass"/> at <paramref name="startPoint"/>
    /// pushed by <paramref name="force"/> for one physics step.</summary>
    public void UpdateTrajectory(Vector3 force, float mass, Vector3 startPoint)
    {
        if (!HasLine()) return;
        var velocity = force / mass * Scene.Time.FixedDeltaTime;
        if (!(mass > 0f) || !float.IsFinite(mass) || !IsFinite(velocity) || !IsFinite(startPoint))
        {
            if (!_reportedBadInput)
            {
                Scene.Log.Error($"{this}: a trajectory needs a positive mass and a finite force and start point, got mass {mass}, force {force}, start {startPoint}; the line is hidden.");
                _reportedBadInput = true;
            }
            HideLine();
            return;
        }
        _reportedBadInput = false;

        float gravityY = Scene.Physics.Gravity.Y;
        int n = lineSegmentCount;
        // Minus the time step that spreads the points over the flight back to the start height; without gravity the
        // body never comes back, so that time is not finite and the fallback step is used as for a body that does not rise.
        float backStep = 2f * velocity.Y / gravityY / n;
        float timeStep = backStep < -ShortestTimeStep && float.IsFinite(backStep) ? -backStep : FallbackTimeStep;

        _linePoints.Clear();
        for (int i = 0; i < n; i++)
        {
            float t = i * timeStep;
            _linePoints.Add(new Vector3(
                startPoint.X + velocity.X * t,
                startPoint.Y + velocity.Y * t + 0.5f * gravityY * t * t,
                startPoint.Z + velocity.Z * t));
        }

        var points = CollectionsMarshal.AsSpan(_linePoints);
        lineRenderer!.PositionCount = points.Length;
        lineRenderer.SetPositions(points);
        float length = 0f;
        for (int i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        var material = lineRenderer.Material;
        material.TextureScale = new Vector2(length / TextureSpacing, material.TextureScale.Y);
    }

    /// <summary>Empties the line; the computed points stay until the next update.</summary>
    public void HideLine()
    {
        if (HasLine()) lineRenderer!.PositionCount = 0;
    }

    private bool HasLine()
    {
        if (lineRenderer.IsSet()) return true;
        if (!_reportedNoLine) Scene.Log.Error($"{this} has no line renderer to draw on.");
        _reportedNoLine = true;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
