using System.Numerics;

namespace Nestwing.Engine.Tweening;

/// <summary>
/// One animated value: read from its target when it starts, then written every frame along its ease,
/// straight, as a jump, or along a path. Only its <see cref="TweenHandle"/> reaches it, so the runner reuses
/// it for a later tween once it has completed or been killed.
/// </summary>
internal sealed class Tween : TweenBase
{
    // Not readonly: the runner reuses the object for the next tween once this one's run is over.
    private TweenValueKind _kind;
    private TweenProperty _property;
    private int _axis;
    private Delegate? _getter;
    private Delegate? _setter;
    private Transform? _transform;
    private UI.Graphic? _graphic;
    private Vector4 _endArgument;
    private float _durationArgument;
    private TweenMotion _motion;
    private float _jumpPower;
    private int _jumps;
    private TweenPath? _path;
    private Vector4 _start;
    private Vector4 _end;
    private float _duration;

    internal Tween(TweenRunner runner, object target, TweenValueKind kind, TweenProperty property, int axis,
        Delegate? getter, Delegate? setter, Vector4 end, float duration)
        : base(runner, target, runner.DefaultEase)
    {
        Init(kind, property, axis, getter, setter, end, duration);
    }

    public override float Duration => _duration;

    /// <summary>Moves on each time the tween is taken back, so that handles to its earlier runs no longer reach it.</summary>
    internal int Generation { get; private set; }

    /// <summary>True while the tween waits among the runner's spares: inactive, and in no list but that one.</summary>
    internal bool IsSpare { get; private set; }

    /// <summary>Makes a taken-back tween new again, as the constructor would.</summary>
    internal void Reuse(object target, TweenValueKind kind, TweenProperty property, int axis, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        ResetCore(target, Runner.DefaultEase);
        Init(kind, property, axis, getter, setter, end, duration);
        IsSpare = false;
    }

    /// <summary>Drops what the finished tween pointed at, so that a spare tween keeps no destroyed object alive.</summary>
    internal void Retire()
    {
        Generation++;
        ResetCore(null, Runner.DefaultEase);
        Init(default, default, -1, null, null, default, 0f);
        // A spare is not active, so a list that still holds it from its last run drops it.
        MarkKilled();
        IsSpare = true;
    }

    private void Init(TweenValueKind kind, TweenProperty property, int axis, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        _kind = kind;
        _property = property;
        _axis = axis;
        _getter = getter;
        _setter = setter;
        _transform = Target as Transform;
        _graphic = Target as UI.Graphic;
        _endArgument = end;
        _durationArgument = duration;
        _duration = duration;
        _motion = TweenMotion.Straight;
        _jumpPower = 0f;
        _jumps = 0;
        _path = null;
        _start = default;
        _end = default;
    }

    /// <summary>The value taken when the tween started.</summary>
    internal Vector4 StartValue => _start;

    /// <summary>The value the tween ends on, once it has started.</summary>
    internal Vector4 EndValue => _end;

    internal void MakeJump(float power, int jumps)
    {
        _motion = TweenMotion.Jump;
        _jumpPower = power;
        _jumps = Math.Max(jumps, 1);
    }

    internal void MakePath(TweenPath path)
    {
        _motion = TweenMotion.Path;
        _path = path;
    }

    private protected override void OnStart()
    {
        _start = Read();
        if (_motion == TweenMotion.Path)
        {
            _path!.Build(AsVector3(_start), IsRelative);
            _end = FromVector3(_path.End);
        }
        else if (!IsRelative) _end = _endArgument;
        else if (_kind == TweenValueKind.Quaternion) _end = FromQuaternion(AsQuaternion(_start) * AsQuaternion(_endArgument));
        else _end = _start + _endArgument;

        if (IsSpeedBased)
        {
            float speed = _durationArgument;
            // A speed of zero could never arrive; it is taken as "there at once" rather than a tween that never ends.
            _duration = speed > 0f ? Distance() / speed : 0f;
        }
    }

    private protected override void ApplyProgress(double progress)
    {
        float p = Eases.Evaluate(Ease, (float)progress);
        switch (_motion)
        {
            case TweenMotion.Jump:
                Write(JumpAt(p));
                break;
            case TweenMotion.Path:
                Write(FromVector3(_path!.Evaluate(p)));
                break;
            default:
                if (_kind == TweenValueKind.Quaternion) Write(FromQuaternion(Quaternion.Slerp(AsQuaternion(_start), AsQuaternion(_end), p)));
                else Write(Lerp(_start, _end, p));
                break;
        }
    }

    private Vector4 JumpAt(float p)
    {
        var v = Lerp(_start, _end, p);
        float hop = p * _jumps;
        float f = hop - MathF.Floor(hop);
        if (p >= 1f) f = 0f;
        // Each hop is the parabola 4f(1 − f): zero at both ends, the full power at its middle.
        v.Y += _jumpPower * 4f * f * (1f - f);
        return v;
    }

    private float Distance() => _motion switch
    {
        TweenMotion.Path => _path!.Length,
        _ when _kind == TweenValueKind.Quaternion => AngleDegrees(AsQuaternion(_start), AsQuaternion(_end)),
        _ => Vector4.Distance(_start, _end),
    };

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    private Vector4 Read()
    {
        switch (_property)
        {
            case TweenProperty.Position: return FromTransformVector(_transform!.Position);
            case TweenProperty.LocalPosition: return FromTransformVector(_transform!.LocalPosition);
            case TweenProperty.LocalScale: return FromTransformVector(_transform!.LocalScale);
            case TweenProperty.Rotation: return FromQuaternion(_transform!.Rotation);
            case TweenProperty.LocalRotation: return FromQuaternion(_transform!.LocalRotation);
            case TweenProperty.AnchoredPosition:
                var anchored = ((UI.RectTransform)_transform!).AnchoredPosition;
                return FromTransformVector(new Vector3(anchored, 0f));
            case TweenProperty.SizeDelta:
                var size = ((UI.RectTransform)_transform!).SizeDelta;
                return new Vector4(size.X, size.Y, 0f, 0f);
            case TweenProperty.Alpha: return new Vector4(_graphic!.Color.A, 0f, 0f, 0f);
        }
        switch (_kind)
        {
            case TweenValueKind.Float: return new Vector4(((Func<float>)_getter!)(), 0f, 0f, 0f);
            case TweenValueKind.Vector2:
                var v2 = ((Func<Vector2>)_getter!)();
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case TweenValueKind.Vector3: return FromVector3(((Func<Vector3>)_getter!)());
            case TweenValueKind.Color:
                var c = ((Func<Color>)_getter!)();
                return new Vector4(c.R, c.G, c.B, c.A);
            default: return FromQuaternion(((Func<Quaternion>)_getter!)());
        }
    }

    private void Write(Vector4 value)
    {
        switch (_property)
        {
            case TweenProperty.Position:
                // A root's world position is its local one, and reading it skips rebuilding the world matrix.
                if (_transform!.Parent is null) _transform.LocalPosition = ToTransformVector(_transform.LocalPosition, value);
                else _transform.Position = ToTransformVector(_transform.Position, value);
                return;
            case TweenProperty.LocalPosition:
                _transform!.LocalPosition = ToTransformVector(_transform.LocalPosition, value);
                return;
            case TweenProperty.LocalScale:
                _transform!.LocalScale = ToTransformVector(_transform.LocalScale, value);
                return;
            case TweenProperty.Rotation:
                _transform!.Rotation = AsQuaternion(value);
                return;
            case TweenProperty.LocalRotation:
                _transform!.LocalRotation = AsQuaternion(value);
                return;
            case TweenProperty.AnchoredPosition:
                var rect = (UI.RectTransform)_transform!;
                var anchored = ToTransformVector(new Vector3(rect.AnchoredPosition, 0f), value);
                rect.AnchoredPosition = new Vector2(anchored.X, anchored.Y);
                return;
            case TweenProperty.SizeDelta:
                ((UI.RectTransform)_transform!).SizeDelta = new Vector2(value.X, value.Y);
                return;
            case TweenProperty.Alpha:
                // Only the alpha moves: the colour's other channels are read as they are at each step.
                _graphic!.Color = _graphic.Color.WithAlpha(value.X);
                return;
        }
        switch (_kind)
        {
            case TweenValueKind.Float: ((Action<float>)_setter!)(value.X); break;
            case TweenValueKind.Vector2: ((Action<Vector2>)_setter!)(new Vector2(value.X, value.Y)); break;
            case TweenValueKind.Vector3: ((Action<Vector3>)_setter!)(AsVector3(value)); break;
            case TweenValueKind.Color: ((Action<Color>)_setter!)(new Color(value.X, value.Y, value.Z, value.W)); break;
            default: ((Action<Quaternion>)_setter!)(AsQuaternion(value)); break;
        }
    }

    /// <summary>A transform vector as this tween's value: all of it, or the one axis it moves.</summary>
    private Vector4 FromTransformVector(Vector3 v) => _axis switch
    {
        0 => new Vector4(v.X, 0f, 0f, 0f),
        1 => new Vector4(v.Y, 0f, 0f, 0f),
        2 => new Vector4(v.Z, 0f, 0f, 0f),
        _ => FromVector3(v),
    };

    /// <summary>The vector to write back; a one-axis tween keeps the other axes as they are now, so two axis tweens can share a transform.</summary>
    private Vector3 ToTransformVector(Vector3 current, Vector4 value) => _axis switch
    {
        0 => new Vector3(value.X, current.Y, current.Z),
        1 => new Vector3(current.X, value.X, current.Z),
        2 => new Vector3(current.X, current.Y, value.X),
        _ => AsVector3(value),
    };

    // The ends are written exactly, so a finished tween leaves precisely its end (or start) value.
    private static Vector4 Lerp(Vector4 a, Vector4 b, float p) => p >= 1f ? b : p <= 0f ? a : a + (b - a) * p;

    private static Vector4 FromVector3(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
