namespace ZemboGames.UI;

/// <summary>The popup that offers a rewarded advert; its claim button asks for the advert and its close button dismisses it.</summary>
public class RewardedAdPopup : PopupBase
{
}
