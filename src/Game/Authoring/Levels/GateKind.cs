namespace ZemboGames.Authoring.Levels;

/// <summary>What a gate does to the babies that pass through it.</summary>
public enum GateKind
{
    /// <summary>Dresses each baby in one variant of an item (value: Hair, Hat, Bottle, Diaper or Clothes).</summary>
    Item,

    /// <summary>Plays an effect on each baby (value: Powder, Bottle or Door).</summary>
    Effect,

    /// <summary>Fires an animator trigger on each baby (value: the trigger's name).</summary>
    Animation,

    /// <summary>Plays a vibration when the character passes (value: a haptic preset).</summary>
    Haptic,
}
