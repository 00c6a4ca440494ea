using Nestwing;
using Nestwing.Engine;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring;

/// <summary>The gameplay components of the character and its finish sensor.</summary>
internal static class PlayerRigParts
{
    public static void AddGameplay(GameObject character, GameObject sensor, GameEventListener finishListener)
    {
        character.AddComponent<BabyCollector>();
        // The vibration gates buzz once for the character, not once for every baby that passes.
        character.AddComponent<HapticController>();
        sensor.AddComponent<FinishController>();
        finishListener.response.Add(new AuthoredCall(sensor, nameof(FinishController), nameof(FinishController.Finish)));
    }
}
