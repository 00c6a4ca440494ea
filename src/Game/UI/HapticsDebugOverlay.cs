using System.Text;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using Nestwing.Services.Haptics;

namespace ZemboGames.UI;

/// <summary>
/// A small panel at the top-left corner that lists the haptic presets played last, newest first, with the
/// global switch. A desktop has nothing to vibrate, so this is where the vibrations can be seen. Shown from
/// the start when <see cref="visible"/> is authored on, and toggled with <see cref="toggleKey"/>.
/// The text is rebuilt only when something was played.
/// </summary>
public class HapticsDebugOverlay : Behaviour
{
    internal GameObject? panel;
    internal Label? label;
    internal bool visible;
    internal string toggleKey = "F3";
    internal int lineCount = 8;

    private StringBuilder _text = null!;
    private int _shownCount = -1;
    private long _shownTotal = -1;
    private bool _shownEnabled;
    private HapticPreset _shownLast;

    public bool Visible => visible;

    // Made here rather than at construction, so that copies of an authored overlay never share one.
    protected override void Awake() => _text = new StringBuilder(256);

    protected override void Start() => panel?.SetActive(visible);

    protected override void Update()
    {
        if (Scene.Input.KeysPressed.Contains(toggleKey)) SetVisible(!visible);
        if (!visible || label is null || Scene.GetService<IHaptics>() is not { } haptics) return;
        var played = haptics.Played;
        int count = played.Count;
        long total = haptics is RecordingHaptics recording ? recording.TotalPlayed : count;
        var last = count > 0 ? played[count - 1] : default;
        if (count == _shownCount && total == _shownTotal && haptics.Enabled == _shownEnabled && last == _shownLast) return;
        _shownCount = count;
        _shownTotal = total;
        _shownEnabled = haptics.Enabled;
        _shownLast = last;
        label.Text = Describe(haptics, played, total);
    }

    public void SetVisible(bool value)
    {
        visible = value;
        panel?.SetActive(value);
        _shownCount = -1;
    }

    private string Describe(IHaptics haptics, IReadOnlyList<HapticPreset> played, long total)
    {
        _text.Clear();
        _text.Append("<b>Haptics</b> ").Append(haptics.Enabled ? "<color=#7CFC9A>on</color>" : "<color=#FF8A80>off</color>");
        _text.Append(" · ").Append(total).Append(" played");
        int shown = Math.Min(lineCount, played.Count);
        for (int i = 0; i < shown; i++)
        {
            _text.Append('\n').Append(i == 0 ? "» " : "   ").Append(PresetName(played[played.Count - 1 - i]));
        }
        return _text.ToString();
    }

    private static string PresetName(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => "Selection",
        HapticPreset.Success => "Success",
        HapticPreset.Warning => "Warning",
        HapticPreset.Failure => "Failure",
        HapticPreset.LightImpact => "Light impact",
        HapticPreset.MediumImpact => "Medium impact",
        HapticPreset.HeavyImpact => "Heavy impact",
        HapticPreset.RigidImpact => "Rigid impact",
        HapticPreset.SoftImpact => "Soft impact",
        _ => "Preset",
    };
}
