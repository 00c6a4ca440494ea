using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>Shrinks its element evenly while its authored width does not fit in its parent (less a margin on each side), so a row of buttons stays whole in a narrow window; it never grows it.</summary>
public class ScaleToFit : Behaviour
{
    internal float margin = 16f;

    private float _parentWidth = -1f;

    protected override void OnEnable() => _parentWidth = -1f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        float available = parent.Size.X;
        if (available == _parentWidth) return;
        _parentWidth = available;
        float width = rect.Size.X;
        float scale = width <= 0f ? 1f : Math.Clamp((available - 2f * margin) / width, 0.1f, 1f);
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
