using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Covers the screen with the full-screen image on its own object, runs an action while it is covered and
/// uncovers it again. The image is required; one is added at creation when the object has none. Its colour
/// and first alpha are authored; a transition changes only the alpha and leaves the image disabled at the end.
/// </summary>
public class TransitionManager : MonoSingleton<TransitionManager>
{
    private Image _transitionImage = null!;

    protected override void Awake()
    {
        base.Awake();
        _transitionImage = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Fades the image to opaque over <paramref name="fadeOutDuration"/>, calls <paramref name="action"/>,
    /// holds for <paramref name="fadeInDelay"/> and fades back to transparent over <paramref name="fadeInDuration"/>.
    /// Returns at once. A second call during a transition runs alongside the first on the same image.
    /// </summary>
    public void StartTransition(Action? action, float fadeOutDuration, float fadeInDuration, float fadeInDelay)
    {
        _transitionImage.Enabled = true;
        var fadeOut = _transitionImage.PlayFade(1f, fadeOutDuration).SetEase(Ease.OutQuad);
        if (action is not null) fadeOut.OnComplete(action, static run => run());
        var fadeIn = _transitionImage.PlayFade(0f, fadeInDuration).SetEase(Ease.InQuad).SetDelay(fadeInDelay);
        Scene.Tweens.PlaySequence()
            .Append(fadeOut)
            .Append(fadeIn)
            .OnComplete(_transitionImage, static image => image.Enabled = false);
    }
}
