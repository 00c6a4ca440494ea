namespace Nestwing.Engine.UI;

/// <summary>
/// Text in its element's rectangle, with rich-text tags (see <see cref="RichText"/>). The font size is in
/// canvas units (the height of a line's em box). Labels do not catch the pointer unless told to, so a
/// counter over the play area does not block drags.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;
    private char[] _chars = [];
    private int _charCount;
    private bool _textInChars;
    private float _fontSize = 48f;
    private bool _bold;
    private bool _parsed;
    private string _plainText = string.Empty;
    private bool _plainIsText;
    private readonly List<TextRun> _runs = new();

    public Label() => RaycastTarget = false;

    /// <summary>The text as written, tags included.</summary>
    public string Text
    {
        get
        {
            if (_textInChars)
            {
                _text = new string(_chars, 0, _charCount);
                _textInChars = false;
            }
            return _text;
        }
        set
        {
            value ??= string.Empty;
            if (_textInChars)
            {
                _textInChars = false;
                bool same = value.AsSpan().SequenceEqual(_chars.AsSpan(0, _charCount));
                _text = value;
                if (same) return;
            }
            else if (ReferenceEquals(_text, value) || _text == value)
            {
                return;
            }
            _text = value;
            _parsed = false;
            Version++;
        }
    }

    /// <summary>
    /// Sets the text from characters (a number formatted in place, say): they are copied into the label's own
    /// buffer and made into a string only when something reads <see cref="Text"/>, so a counter that changes
    /// often allocates nothing where nothing draws it.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        var current = _textInChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
        if (text.SequenceEqual(current)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _textInChars = true;
        _parsed = false;
        Version++;
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> styled runs, so that the first layout of a label waiting to be shown
    /// (a score pop in its pool, built with no text) allocates nothing when it first gets its text.
    /// </summary>
    public void ReserveRuns(int count) => _runs.EnsureCapacity(count);

    /// <summary>
    /// Makes room for <paramref name="count"/> characters of <see cref="SetText"/>, so that a counter readied when
    /// its screen is built allocates nothing the first time it changes either.
    /// </summary>
    public void ReserveText(int count)
    {
        if (_chars.Length >= count) return;
        var chars = new char[Math.Max(16, count)];
        _chars.AsSpan(0, _charCount).CopyTo(chars);
        _chars = chars;
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be a positive number.");
            if (_fontSize == value) return;
            _fontSize = value;
            _parsed = false;
            Version++;
        }
    }

    /// <summary>Bold outside any tag.</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value) return;
            _bold = value;
            _parsed = false;
            Version++;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the whole text (down to half size) when it is too wide for the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Counts changes of text or style; a renderer caches its line layout by it.</summary>
    public int Version { get; private set; }

    /// <summary>The visible text: <see cref="Text"/> without its tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plainIsText ? Text : _plainText;
        }
    }

    /// <summary>
    /// The visible text as characters, without making a string of a text set from characters (<see cref="SetText"/>)
    /// when it has no tags: what a renderer reads, so that a counter drawn every time it changes allocates nothing.
    /// </summary>
    public ReadOnlySpan<char> PlainSpan
    {
        get
        {
            EnsureParsed();
            if (!_plainIsText) return _plainText;
            return _textInChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
        }
    }

    /// <summary>The styled runs of <see cref="PlainText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The runs for a plain indexed loop.</summary>
    public List<TextRun> RunList
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        var source = _textInChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
        if (!source.Contains('<'))
        {
            // No tags (a number, a name): the text is its own plain text, in one run of the label's style.
            _runs.Clear();
            if (source.Length > 0) _runs.Add(new TextRun(0, source.Length, false, default, _bold, _fontSize));
            _plainText = string.Empty;
            _plainIsText = true;
        }
        else
        {
            _plainText = RichText.Parse(Text, _fontSize, _bold, _runs);
            _plainIsText = false;
        }
        _parsed = true;
    }
}
