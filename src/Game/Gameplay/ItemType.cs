namespace Nestwing;

/// <summary>The kinds of item a gate can dress a baby in.</summary>
public enum ItemType
{
    Hair = 0,
    Hat = 1,
    Bottle = 2,
    Diaper = 3,
    Clothes = 4,
}
