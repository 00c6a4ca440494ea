namespace Nestwing;

/// <summary>The kinds of effect a gate can play on a baby.</summary>
public enum FXType
{
    Powder = 0,
    Bottle = 1,
    Door = 2,
}
