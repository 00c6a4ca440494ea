/*
 * Tests the haptics recorder, which stores played presets instead of vibrating a device. One test
 * switches it off midway, the other overfills its history; both compare the kept list with the
 * running counters.
 */
using Nestwing.Services.Haptics;

namespace Nestwing.Game.Tests.Services;

public class RecordingHapticsTests
{
    [Fact]
    public void SwitchedOffPresetsAreSilentAndOnlyCountedAsSuppressed()
    {
        var haptics = new RecordingHaptics();
        haptics.Play(HapticPreset.Selection);
        haptics.Enabled = false;
        haptics.Play(HapticPreset.Success);
        haptics.Play(HapticPreset.Failure);
        haptics.Enabled = true;
        haptics.Play(HapticPreset.LightImpact);

        Assert.Equal([HapticPreset.Selection, HapticPreset.LightImpact], haptics.Played);
        // Four calls split into two played and two suppressed; switching back on doesn't replay
        // the silenced ones.
        Assert.Equal(2, haptics.Suppressed);
        Assert.Equal(2, haptics.TotalPlayed);
    }

    [Fact]
    public void HistoryKeepsTheMostRecentPresetsOldestFirst()
    {
        // Five presets go into three places, so the first two drop out, yet TotalPlayed still
        // counts all five.
        var haptics = new RecordingHaptics(capacity: 3);
        foreach (var preset in new[] { HapticPreset.Selection, HapticPreset.Success, HapticPreset.Warning, HapticPreset.HeavyImpact, HapticPreset.RigidImpact })
        {
            haptics.Play(preset);
        }

        Assert.Equal([HapticPreset.Warning, HapticPreset.HeavyImpact, HapticPreset.RigidImpact], haptics.Played);
        Assert.Equal(HapticPreset.RigidImpact, haptics.Played[^1]);
        Assert.Equal(5, haptics.TotalPlayed);
    }
}
