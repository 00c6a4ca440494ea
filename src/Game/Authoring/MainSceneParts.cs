using Nestwing;
using Nestwing.Engine;

namespace ZemboGames.Authoring;

/// <summary>The managers that arrive with the babies and the finish run.</summary>
internal static class MainSceneParts
{
    public static void AddGameplay(GameObject managers, PlayerRig player)
    {
        managers.AddComponent<StackController>().stack = player.Stack;
    }
}
