using Nestwing.Engine;
using Nestwing.Services.Haptics;

namespace Nestwing;

/// <summary>Marks a haptic gate with the preset it plays.</summary>
public class HapticResource : Behaviour
{
    internal HapticPreset hapticType;

    public HapticPreset HapticType => hapticType;
}
