namespace Nestwing.Engine.Rendering;

/// <summary>A text label placed in the world: <see cref="Size"/> is the height of a line in world units.</summary>
public sealed class WorldText : Behaviour
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Grows whenever the text changes, so a backend re-encodes it only then.</summary>
    public int Version { get; private set; }

    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>0 (not drawn) to 1, multiplied into <see cref="Color"/>'s alpha: lets a label fade without
    /// touching the colour it was given.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Always faces the camera (off: faces along the object's forward).</summary>
    public bool Billboard { get; set; } = true;

    protected override void OnEnable() => RenderRegistry.Of(Scene).Texts.Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Scene).Texts.Remove(this);
}
