using Nestwing.Engine;
using Nestwing.Engine.Audio;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Owns the sound switch, persisted under <see cref="AudioStatusKey"/> (absent = on; only 1 reads as on, and any value but 0 or 1 is stored back as 0), and
/// plays the game's one-shot sounds on the audio source of its own object: the win sound when a level is won
/// and the popup sound when a popup opens. The switch enables or disables that source, so with sound off
/// nothing it plays is heard. The source is required; one is added at creation when the object has none.
/// </summary>
public class AudioManager : MonoSingleton<AudioManager>
{
    public const string AudioStatusKey = "com.zembogames.audioStatus";

    /// <summary>Authored; held and offered, never played by the game.</summary>
    internal AudioClip? backgroundSound;
    internal AudioClip? winSound;
    internal AudioClip? popupSound;

    private AudioSource _audioSource = null!;
    private Action<bool>? _onLevelStopped;

    public bool AudioStatus { get; private set; }

    public static AudioClip? BackgroundSound => Instance.backgroundSound;

    public static AudioClip? WinSound => Instance.winSound;

    public static AudioClip? PopupSound => Instance.popupSound;

    protected override void Awake()
    {
        base.Awake();
        _audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        AudioStatus = StoredValues.ReadSwitch(Scene, AudioStatusKey);
        UpdateAudioStatus();
    }

    protected override void OnEnable()
    {
        _onLevelStopped ??= OnLevelStopped;
        LevelManager.OnLevelStopped += _onLevelStopped;
    }

    protected override void OnDisable() => LevelManager.OnLevelStopped -= _onLevelStopped;

    public void ReverseAudioStatus()
    {
        AudioStatus = !AudioStatus;
        Scene.Store.SetInt(AudioStatusKey, AudioStatus ? 1 : 0);
        UpdateAudioStatus();
    }

    /// <summary>Plays <paramref name="audioClip"/> once at full volume scale, over any other one-shot.</summary>
    public void PlaySound(AudioClip? audioClip) => _audioSource.PlayOneShot(audioClip, 1f);

    private void UpdateAudioStatus()
    {
        _audioSource.Enabled = AudioStatus;
        Scene.Log.Info(AudioStatus ? "Audio status updated!: True" : "Audio status updated!: False");
    }

    private void OnLevelStopped(bool isSuccess)
    {
        if (isSuccess) PlaySound(winSound);
    }
}
