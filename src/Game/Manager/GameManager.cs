using Nestwing.Engine;
using Nestwing.Services;
using ZemboGames.Settings;
using ZemboGames.UI;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Holds the two settings assets, the play flag and the rewarded-advert popup; at creation it asks for 60
/// frames per second and initialises analytics.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public const int TargetFrameRate = 60;

    internal GameSettings gameSettings = new();
    internal PlayerSettings playerSettings = new();

    /// <summary>Authored: the popup that offers a rewarded advert.</summary>
    internal RewardedAdPopup? rewardedAdPopup;

    /// <summary>True from a level's start until its stop; written only by the level flow. Belongs to the running scene.</summary>
    public static bool IsPlaying
    {
        get => State.IsPlaying;
        set => State.IsPlaying = value;
    }

    public static GameSettings GameSettings => Instance.gameSettings;

    public static PlayerSettings PlayerSettings => Instance.playerSettings;

    protected override void Awake()
    {
        base.Awake();
        Scene.Time.TargetFrameRate = TargetFrameRate;
        Scene.Analytics().Initialize();
    }

    /// <summary>Opens the rewarded-advert popup when a rewarded advert is ready; false, with nothing shown, when none is.</summary>
    public bool ShowRewardedAdPopup()
    {
        if (!AdsManager.Instance.IsRewardedAdLoaded) return false;
        rewardedAdPopup!.Activate();
        return true;
    }

    private static PlayState State => (Scene.Current ?? throw new InvalidOperationException(
        "GameManager.IsPlaying was used with no running scene.")).ClassState<PlayState>();

    private sealed class PlayState
    {
        public bool IsPlaying;
    }
}
