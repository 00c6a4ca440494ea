using Nestwing.Engine;

namespace Nestwing;

/// <summary>
/// Marks a stork of the finish area, as against one standing on the track as an obstacle: a baby it takes has
/// been delivered, even when the column ahead of the character reaches it before the character crosses the line.
/// </summary>
public class FinishStork : Behaviour
{
}
