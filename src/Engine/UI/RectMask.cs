namespace Nestwing.Engine.UI;

/// <summary>Clips everything under its element to the element's rectangle, for drawing and for the pointer
/// alike: a folded panel hides its entries, and a hidden entry cannot be tapped.</summary>
public sealed class RectMask : Behaviour
{
}
