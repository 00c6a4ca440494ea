using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Services;

namespace Nestwing;

/// <summary>Plays the preset of the haptic gates it passes (silent while vibration is switched off).</summary>
public class HapticController : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var resource = other.GetComponent<HapticResource>();
        if (resource is null) return;
        Scene.Haptics().Play(resource.HapticType);
    }
}
