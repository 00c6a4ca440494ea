using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>A value at a time (seconds from the start of the clip).</summary>
public readonly record struct AnimatorKeyframe(float Time, Vector3 Value);
