using Nestwing.Engine;

namespace ZemboGames;

/// <summary>An on-screen hint, shown and hidden as a whole with its scene object; its hand animations follow.</summary>
public class Tutorial : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
