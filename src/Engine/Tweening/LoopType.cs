namespace Nestwing.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle plays forward from the start value again.</summary>
    Restart,

    /// <summary>Every other cycle plays the forward cycle mirrored in time, back to the start value.</summary>
    Yoyo,
}
