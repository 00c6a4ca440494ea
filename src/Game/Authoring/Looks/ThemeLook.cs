using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>What one theme's environment is made of, for its template and for the small diorama of its shop icon.</summary>
public sealed class ThemeLook
{
    public required string Name { get; init; }

    /// <summary>The ground all around the track.</summary>
    public required Material Ground { get; init; }

    /// <summary>Water beside the track, if the theme has any (the beach's sea).</summary>
    public Material? Water { get; init; }

    /// <summary>The props that stand beside the track, one template per kind; the level's scenery places them.</summary>
    public required GameObject[] Roadside { get; init; }

    /// <summary>The big shapes far off to the sides, each a unit high and wide before it is scaled.</summary>
    public required GameObject[] Backdrop { get; init; }
}
