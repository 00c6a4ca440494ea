namespace Nestwing.Engine.UI;

/// <summary>
/// A stretch of a label's visible text with one style. <see cref="Start"/> and <see cref="Length"/> index the
/// label's <see cref="Label.PlainText"/>. A run without its own colour takes the label's colour; a run with
/// one still takes the label's alpha, so fading a label fades its coloured words too.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color, bool Bold, float Size);
