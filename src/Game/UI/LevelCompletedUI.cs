using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>The screen shown when a level is won (it holds the next button), with the coins the win paid.</summary>
public class LevelCompletedUI : UIElementBase
{
    public const float BonusPopScale = 1.2f;
    public const float BonusPopSeconds = 0.12f;

    /// <summary>Authored, optional: the label of the win's bonus ("+73").</summary>
    internal Label? bonusText;

    /// <summary>Shows the bonus the win paid, with a short pop so that it is seen before the coins fly.</summary>
    public void SetBonusText(string text)
    {
        if (!bonusText.IsSet()) return;
        bonusText.Text = text;
        var t = bonusText.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One;
        t.PlayScale(new Vector3(BonusPopScale), BonusPopSeconds).SetLoops(2, LoopType.Yoyo);
    }
}
