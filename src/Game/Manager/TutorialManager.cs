using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>Shows and hides the authored tutorials by their position in the list (called from authored UI events).</summary>
public class TutorialManager : MonoSingleton<TutorialManager>
{
    internal List<Tutorial> tutorials = new();

    public void ShowTutorial(int tutorialIndex) => At(tutorialIndex)?.Show();

    public void HideTutorial(int tutorialIndex) => At(tutorialIndex)?.Hide();

    private Tutorial? At(int index)
    {
        // The index comes from authored events; a wrong one is reported and skipped rather than stopping the event.
        if (index >= 0 && index < tutorials.Count && tutorials[index] is { } tutorial) return tutorial;
        Scene.Log.Error($"TutorialManager has no tutorial at index {index} (it has {tutorials.Count}).");
        return null;
    }
}
