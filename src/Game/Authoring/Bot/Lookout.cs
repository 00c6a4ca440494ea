using System.Numerics;

namespace ZemboGames.Authoring.Bot;

/// <summary>
/// The bot's view from the character in one frame: where it is, which way the track runs, where it is steering
/// from and which lanes are blocked, to judge whether something ahead can still be reached in time.
/// </summary>
internal readonly struct Lookout(Vector3 origin, Vector3 forward, Vector3 right, float current, float border, float runSpeed, LaneSet blocked)
{
    /// <summary>
    /// True when a thing at <paramref name="position"/> stands ahead within <paramref name="lookAhead"/> and nearer
    /// than <paramref name="bestAlong"/>, on the track, reachable before it passes and not blocked; then
    /// <paramref name="along"/> is how far ahead it is and <paramref name="x"/> the sideways offset to meet it at.
    /// </summary>
    public bool Reaches(Vector3 position, float lookAhead, float bestAlong, out float along, out float x)
    {
        x = 0f;
        var rel = position - origin;
        along = Vector3.Dot(rel, forward);
        if (along < 0.5f || along > lookAhead || along >= bestAlong) return false;
        float lateral = Vector3.Dot(rel, right);
        if (MathF.Abs(lateral) > border + 0.5f) return false;
        x = Math.Clamp(lateral, -border, border);
        // Out of reach before it passes: let it go.
        if (MathF.Abs(x - current) > AutoPlayer.SteerSpeed * (along / runSpeed) + 1f) return false;
        return !blocked.Covers(x);
    }
}
