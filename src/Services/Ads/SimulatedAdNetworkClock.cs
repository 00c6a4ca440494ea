using Nestwing.Engine;

namespace Nestwing.Services.Ads;

/// <summary>Moves a <see cref="SimulatedAdNetwork"/>'s time on with the scene's frames, on the host's time: an advert's countdown runs while it holds the game.</summary>
public sealed class SimulatedAdNetworkClock : Behaviour
{
    public SimulatedAdNetwork? Network { get; set; }

    protected override void Update() => Network?.Tick(Scene.Time.UnscaledDeltaTime);
}
