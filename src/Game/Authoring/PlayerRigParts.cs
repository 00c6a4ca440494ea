using Nestwing;
using Nestwing.Engine;
using ZemboGames.Utility.Events;

namespace ZemboGames.Authoring;

/// <summary>The gameplay components of the player that arrive with the babies and the finish run.</summary>
internal static class PlayerRigParts
{
    public static void AddGameplay(GameObject character, GameObject sensor, GameEventListener finishListener)
    {
        character.AddComponent<BabyCollector>();
        _ = sensor;
        _ = finishListener;
    }
}
