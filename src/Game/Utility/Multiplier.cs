using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>A marker along the finish run carrying a multiplier amount; its label's text is authored.</summary>
public class Multiplier : Behaviour
{
    internal WorldText? amountText;
    internal float amount;

    public float Amount => amount;
}
