using Nestwing.Engine;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>
/// A door on the track that offers a rewarded advert: run through, it goes and the advert is shown. The coins come
/// only when the advert is watched to the end, and they are the economy's fixed grant whatever <see cref="Amount"/> says.
/// </summary>
public class RewardedDoor : Behaviour
{
    internal int amount = 50;

    public int Amount => amount;

    /// <summary>Called by the character's <see cref="RewardController"/>: the door is gone whether or not an advert could be shown.</summary>
    public void Trigger()
    {
        GameObject.SetActive(false);
        AdsManager.Instance.ShowRewarded();
    }
}
