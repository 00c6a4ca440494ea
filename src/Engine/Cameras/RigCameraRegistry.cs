namespace Nestwing.Engine.Cameras;

/// <summary>The enabled rig cameras of one scene in the order they were enabled: the last one is live.</summary>
internal sealed class RigCameraRegistry
{
    public readonly List<RigCamera> Enabled = new();

    public RigCamera? Live => Enabled.Count > 0 ? Enabled[^1] : null;
}
