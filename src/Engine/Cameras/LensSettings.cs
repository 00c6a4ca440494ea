namespace Nestwing.Engine.Cameras;

/// <summary>The optics a rig camera asks of the real camera while it is live.</summary>
[Serializable]
public sealed class LensSettings
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept between 0.01 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"Field of view must be finite, not {value}.", nameof(value));
            _fieldOfView = Math.Clamp(value, 0.01f, 179f);
        }
    }
}
