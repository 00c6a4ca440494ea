using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a UI tree, laid over the whole screen and scaled from a reference
/// resolution. Canvases draw in ascending <see cref="SortOrder"/> (equal orders in the order they were
/// enabled); a canvas drawn later lies on top and catches the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    private int _sortOrder;
    private Vector2 _referenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    private float _matchWidthOrHeight = 0.5f;

    /// <summary>The screen size the layout was authored for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (_referenceResolution == value) return;
            _referenceResolution = value;
            Scene.Ui.MarkLayoutDirty();
        }
    }

    /// <summary>0 scales by width alone, 1 by height alone; the default 0.5 takes both equally (their geometric mean).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (_matchWidthOrHeight == value) return;
            _matchWidthOrHeight = value;
            Scene.Ui.MarkLayoutDirty();
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Scene.Ui.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(DefaultReferenceWidth, DefaultReferenceHeight);

    public RectTransform? RectTransform => Transform as RectTransform;

    internal int EnableSerial;

    /// <summary>Screen pixels per canvas unit for a screen of the given size: 2 raised to the weighted mean of
    /// log2(width / reference width) and log2(height / reference height).</summary>
    public static float ComputeScaleFactor(int width, int height, Vector2 reference, float matchWidthOrHeight = 0.5f)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        double logWidth = Math.Log2(width / (double)reference.X);
        double logHeight = Math.Log2(height / (double)reference.Y);
        double match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return (float)Math.Pow(2.0, logWidth + (logHeight - logWidth) * match);
    }

    internal void PlaceOnScreen(int width, int height)
    {
        ScaleFactor = ComputeScaleFactor(width, height, ReferenceResolution, MatchWidthOrHeight);
        Size = new Vector2(width / ScaleFactor, height / ScaleFactor);
        RectTransform?.PlaceAsScreenCanvas(width, height, ScaleFactor);
    }

    protected override void OnEnable() => Scene.Ui.AddCanvas(this);

    protected override void OnDisable() => Scene.Ui.RemoveCanvas(this);
}
