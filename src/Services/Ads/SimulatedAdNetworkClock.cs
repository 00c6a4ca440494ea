using Nestwing.Engine;

namespace Nestwing.Services.Ads;

/// <summary>Moves a <see cref="SimulatedAdNetwork"/>'s time on with the scene's frames.</summary>
public sealed class SimulatedAdNetworkClock : Behaviour
{
    public SimulatedAdNetwork? Network { get; set; }

    protected override void Update() => Network?.Tick(Scene.Time.DeltaTime);
}
