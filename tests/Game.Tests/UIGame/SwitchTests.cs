/*
 * Checks the sound and vibration switches from stored value to visible effect. A value put in the
 * store before the scene is built decides the starting state; taps or direct calls then flip it.
 * Each result is read in several places that must agree: the manager, the audio source or haptics
 * service, the store and the button's image. The recording haptics keeps played presets apart from
 * those suppressed while vibration is off.
 */
using Nestwing.Engine.Audio;
using ZemboGames.Authoring.Ui;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Haptics;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.UIGame;

public class SwitchTests
{
    /// <summary>
    /// The alpha of a switched-off button, about 0.47. It is compared exactly, so it has to be the
    /// same float the button gets.
    /// </summary>
    private const float Off = 120f / 255f;

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BothSwitchesReadOnlyAStoredOneAsOnAndShowItInTheirTint(int? stored, bool on)
    {
        // One value goes to both settings; null writes no key at all, which stands for a first
        // start and reads as on.
        var s = new UiGameScene(storedAudio: stored, storedHaptic: stored);
        string word = on ? "True" : "False";

        Assert.Equal(on, AudioManager.Instance.AudioStatus);
        Assert.Equal(on, HapticManager.Instance.HapticStatus);
        Assert.Equal(on, AudioManager.Instance.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(on, s.Haptics.Enabled);
        Assert.Contains("Audio status updated!: " + word, s.Log.Infos);
        Assert.Contains("Haptic status updated!: " + word, s.Log.Infos);
        Assert.Equal(on ? 1f : Off, s.Parts.SoundButton.GetComponent<Nestwing.Engine.UI.Image>()!.Color.A);
        Assert.Equal(on ? 1f : Off, s.Parts.HapticButton.GetComponent<Nestwing.Engine.UI.Image>()!.Color.A);
        // Off is struck through, not only paler.
        var icons = IconLibrary.Of(s.Scene);
        Assert.Same(icons.Icon(on ? UiIcon.Sound : UiIcon.SoundOff), s.Parts.SoundButton.GetComponent<Nestwing.Engine.UI.Image>()!.Sprite);
        Assert.Same(icons.Icon(on ? UiIcon.Vibration : UiIcon.VibrationOff), s.Parts.HapticButton.GetComponent<Nestwing.Engine.UI.Image>()!.Sprite);
        // A sound value is left as it is; a meaningless one is stored back as off, with one line each.
        Assert.Equal(stored is 0 or 1 ? stored : stored is null ? null : 0, s.Scene.Store.HasKey(AudioManager.AudioStatusKey) ? s.Scene.Store.GetInt(AudioManager.AudioStatusKey) : null);
        // Two errors are expected for a meaningless value because the sound and the vibration
        // setting each report their own.
        Assert.Equal(stored is null or 0 or 1 ? 0 : 2, s.Log.Errors.Count(e => e.Contains("not 0 (off) or 1 (on)", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A missing value starts on, so the taps store 0 and then 1; a stored 2 starts off, so they
    /// store 1 and then 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(2, 1, 0)]
    public void EachTapOfTheSoundSwitchStoresTheFlippedValueAtOnce(int? stored, int afterFirst, int afterSecond)
    {
        var s = new UiGameScene(storedAudio: stored);
        var image = s.Parts.SoundButton.GetComponent<Nestwing.Engine.UI.Image>()!;
        // Kept from before the taps to show that switching changes only the alpha and leaves the
        // red, green and blue alone.
        var authored = image.Color;
        var source = AudioManager.Instance.GetComponent<AudioSource>()!;
        s.OpenSettings();

        s.Tap(s.Parts.SoundButton);
        // The fallback of -1 keeps a key that was never written from passing as a stored 0.
        Assert.Equal(afterFirst, s.Scene.Store.GetInt(AudioManager.AudioStatusKey, -1));
        Assert.Equal(afterFirst == 1, source.Enabled);
        Assert.Equal(afterFirst == 1 ? 1f : Off, image.Color.A);
        Assert.Equal((authored.R, authored.G, authored.B), (image.Color.R, image.Color.G, image.Color.B));

        s.Tap(s.Parts.SoundButton);
        Assert.Equal(afterSecond, s.Scene.Store.GetInt(AudioManager.AudioStatusKey, -1));
        Assert.Equal(afterSecond == 1, source.Enabled);
        Assert.Equal(afterSecond == 1 ? 1f : Off, image.Color.A);
    }

    [Fact]
    public void TheVibrationSwitchIsFeltWhenItGoesOffAndNotWhenItComesBackOn()
    {
        var s = new UiGameScene();
        s.OpenSettings();
        // Forgets whatever opening the settings played, so the list below holds only what the
        // vibration switch caused.
        s.Haptics.Clear();

        s.Tap(s.Parts.HapticButton);
        // The preset is recorded although vibration is off afterwards, so it has to be played
        // before the service is disabled.
        Assert.Equal([HapticPreset.Selection], s.Haptics.Played);
        Assert.False(s.Haptics.Enabled);
        Assert.Equal(0, s.Scene.Store.GetInt(HapticManager.HapticStatusKey, -1));
        Assert.Equal(Off, s.Parts.HapticButton.GetComponent<Nestwing.Engine.UI.Image>()!.Color.A);

        s.Tap(s.Parts.HapticButton);
        // Still the single entry from the first tap: coming back on adds nothing.
        Assert.Equal([HapticPreset.Selection], s.Haptics.Played);
        Assert.True(s.Haptics.Enabled);
        Assert.Equal(1, s.Scene.Store.GetInt(HapticManager.HapticStatusKey, -1));
    }

    [Fact]
    public void TheClassWidePresetsPlayTheirPatternsAndAreSilentWhileVibrationIsOff()
    {
        var s = new UiGameScene();
        s.Haptics.Clear();
        HapticManager.Selection();
        HapticManager.Shop();
        HapticManager.Collect();
        HapticManager.Finish();
        Assert.Equal([HapticPreset.Selection, HapticPreset.LightImpact, HapticPreset.MediumImpact, HapticPreset.SoftImpact], s.Haptics.Played);

        // Flipping the status by this call adds no preset of its own, as the counts below show:
        // four played before it, and one suppressed for the shop call after it.
        HapticManager.Instance.ReverseHapticStatus();
        HapticManager.Shop();
        Assert.Equal(4, s.Haptics.Played.Count);
        Assert.Equal(1, s.Haptics.Suppressed);
    }

    [Theory]
    [InlineData(1, true, HapticPreset.Success)]
    [InlineData(1, false, HapticPreset.Failure)]
    [InlineData(0, true, HapticPreset.Success)]
    [InlineData(0, false, HapticPreset.Failure)]
    public void TheLevelEndVibrationFollowsTheVibrationSwitch(int stored, bool success, HapticPreset preset)
    {
        var s = new UiGameScene(new GameFixture(), storedHaptic: stored);
        LevelManager.StartLevel();
        // Drops anything recorded while the level started, leaving only the vibration of its end.
        s.Haptics.Clear();

        LevelManager.StopLevel(success);

        Assert.Equal(stored == 1 ? [preset] : [], s.Haptics.Played);
        // With vibration off the request still reaches the service, which counts it as suppressed
        // instead of playing it.
        Assert.Equal(stored == 1 ? 0 : 1, s.Haptics.Suppressed);
    }
}
