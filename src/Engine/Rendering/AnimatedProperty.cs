namespace Nestwing.Engine.Rendering;

/// <summary>Which local value of a transform an animation channel drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    LocalEuler,

    LocalScale,
}
