using Nestwing;
using Nestwing.Engine;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring;

/// <summary>The gameplay components of the character and its finish sensor: collecting babies, the coin balance and the rewarded doors, the vibration gates, the finish run.</summary>
internal static class PlayerRigParts
{
    public static void AddGameplay(GameObject character, GameObject sensor, GameEventListener finishListener)
    {
        character.AddComponent<BabyCollector>();
        // Coins count where the character's own volume meets them, and their icons start from her place on screen.
        character.AddComponent<EconomyController>();
        character.AddComponent<RewardController>();
        // The vibration gates buzz once for the character, not once for every baby that passes.
        character.AddComponent<HapticController>();
        sensor.AddComponent<FinishController>();
        finishListener.response.Add(new AuthoredCall(sensor, nameof(FinishController), nameof(FinishController.Finish)));
    }
}
