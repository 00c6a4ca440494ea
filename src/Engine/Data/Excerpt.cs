using System.Text;

namespace Nestwing.Engine.Data;

/// <summary>
/// Quotes outside text in a message without letting it grow the message: at most a short excerpt on one line,
/// so a 50 MB value or the rest of a broken file never reaches the console or the log whole.
/// </summary>
public static class Excerpt
{
    /// <summary>The most characters of outside text one message quotes.</summary>
    public const int MaxLength = 80;

    /// <summary>
    /// <paramref name="text"/> on one line (control characters shown as "\n", "\t", "\u0001"), cut to
    /// <paramref name="maxLength"/> characters with "..." and the full length when it is longer.
    /// </summary>
    public static string Of(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 8);
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 24);
        int i = 0;
        while (i < text.Length && sb.Length < maxLength)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A pair is one character: kept whole, or left out whole when it does not fit.
                if (sb.Length + 2 > maxLength) break;
                sb.Append(c).Append(text[i + 1]);
                i += 2;
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(char.IsSurrogate(c) ? '?' : c);
                    break;
            }
            i++;
        }
        if (i < text.Length) sb.Append("... (").Append(text.Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>The excerpt in double quotes, as a value is quoted in a message.</summary>
    public static string Quoted(string? text, int maxLength = MaxLength) => "\"" + Of(text, maxLength) + "\"";
}
