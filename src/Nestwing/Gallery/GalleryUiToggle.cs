using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace Nestwing.Gallery;

/// <summary>Escape takes the gallery's screen panel away, and back, so that the scene behind it can be seen whole.</summary>
public sealed class GalleryUiToggle : Behaviour
{
    public const string Key = "Escape";

    public Canvas? Canvas { get; set; }

    protected override void Update()
    {
        if (Canvas is not null && Scene.Input.KeysPressed.Contains(Key)) Canvas.Enabled = !Canvas.Enabled;
    }
}
