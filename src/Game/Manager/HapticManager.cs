using Nestwing.Engine;
using Nestwing.Services;
using Nestwing.Services.Haptics;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Owns the vibration switch, persisted under <see cref="HapticStatusKey"/> (absent = on; only 1 reads as on, and any value but 0 or 1 is stored back as 0),
/// and applies it as the haptics library's global switch, which silences every preset of the game while it is
/// off. The class-wide presets play through the running scene's haptics.
/// </summary>
public class HapticManager : MonoSingleton<HapticManager>
{
    public const string HapticStatusKey = "com.zembogames.hapticStatus";

    public bool HapticStatus { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        HapticStatus = StoredValues.ReadSwitch(Scene, HapticStatusKey);
        UpdateHapticStatus();
    }

    public void ReverseHapticStatus()
    {
        HapticStatus = !HapticStatus;
        Scene.Store.SetInt(HapticStatusKey, HapticStatus ? 1 : 0);
        UpdateHapticStatus();
    }

    /// <summary>Every button tap.</summary>
    public static void Selection() => Play(HapticPreset.Selection);

    /// <summary>The shop screen opening.</summary>
    public static void Shop() => Play(HapticPreset.LightImpact);

    public static void Collect() => Play(HapticPreset.MediumImpact);

    public static void Finish() => Play(HapticPreset.SoftImpact);

    private void UpdateHapticStatus()
    {
        // The library forgets its switch between runs, so it is set at every start.
        Scene.Haptics().Enabled = HapticStatus;
        Scene.Log.Info(HapticStatus ? "Haptic status updated!: True" : "Haptic status updated!: False");
    }

    private static void Play(HapticPreset preset)
    {
        var scene = Scene.Current ?? throw new InvalidOperationException($"A haptic preset ({preset}) was played with no running scene.");
        scene.Haptics().Play(preset);
    }
}
