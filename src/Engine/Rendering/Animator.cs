using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// Plays procedural clips on an object's children. A trigger switches to the clip of the same name and
/// starts it over; a name without a clip is ignored. The first clip plays from the start unless
/// <see cref="DefaultClip"/> names another. When a clip takes over, every child the old clip moved returns
/// to its rest pose first. While the clip shown moves nothing (no clip, or one without channels) the animator
/// is off the scene's update pass, so a resting animator costs nothing per frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private Transform?[] _targets = [];
    private Vector3[] _rest = [];
    private AnimatorClip? _current;
    private float _time;
    private float _speed = 1f;
    private double _pausedSince;

    public List<AnimatorClip> Clips { get; } = new();

    /// <summary>The clip to start with; null starts with the first clip.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Playback rate; 1 is authored speed.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            CatchUpPausedTime();
            _speed = value;
        }
    }

    public AnimatorClip? CurrentClip => _current;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => UpdatePaused ? _time + (float)(Scene.Time.Time - _pausedSince) * _speed : _time;

    /// <summary>The number that stands for a trigger name (for names looked up once and kept).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    public AnimatorClip AddClip(AnimatorClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips.Add(clip);
        return clip;
    }

    public void SetTrigger(string name) => Play(name);

    public void SetTrigger(int id)
    {
        var clip = FindClip(id);
        if (clip is not null) Switch(clip);
    }

    /// <summary>Starts the clip called <paramref name="name"/> from its beginning.</summary>
    public void Play(string name)
    {
        var clip = FindClip(StringToHash(name));
        if (clip is not null) Switch(clip);
    }

    public AnimatorClip? FindClip(int id)
    {
        for (int i = 0; i < Clips.Count; i++)
        {
            if (StringToHash(Clips[i].Name) == id) return Clips[i];
        }
        return null;
    }

    // Sized for the longest clip when the animator comes to life (a level load), so that no trigger in play grows them.
    protected override void Awake()
    {
        int most = 0;
        for (int i = 0; i < Clips.Count; i++) most = Math.Max(most, Clips[i].Channels.Count);
        GrowBuffers(most);
    }

    protected override void Start()
    {
        if (_current is null)
        {
            AnimatorClip? first = DefaultClip is null ? (Clips.Count > 0 ? Clips[0] : null) : FindClip(StringToHash(DefaultClip));
            if (first is not null) Switch(first);
        }
        RefreshPause();
    }

    protected override void Update() => Advance(Scene.Time.DeltaTime);

    /// <summary>Moves the current clip on by <paramref name="dt"/> seconds and poses the children.</summary>
    public void Advance(float dt)
    {
        var clip = _current;
        if (clip is null) return;
        _time += dt * _speed;
        float length = clip.Length;
        float t = _time;
        if (length > 0f)
        {
            if (clip.Loop) t %= length;
            else if (_time >= length)
            {
                Apply(clip, length);
                if (clip.NextClip is not null && FindClip(StringToHash(clip.NextClip)) is { } next) Switch(next);
                return;
            }
        }
        Apply(clip, t);
    }

    private void Switch(AnimatorClip clip)
    {
        if (_current is not null) RestorePose(_current);
        _current = clip;
        _time = 0f;
        _pausedSince = Scene.Time.Time;
        Bind(clip);
        Apply(clip, 0f);
        RefreshPause();
    }

    /// <summary>Off the update pass while the clip shown has nothing to move; its time still runs, worked out when asked.</summary>
    private void RefreshPause()
    {
        bool idle = _current is null || _current.Channels.Count == 0;
        if (idle == UpdatePaused) return;
        if (idle) _pausedSince = Scene.Time.Time;
        else CatchUpPausedTime();
        UpdatePaused = idle;
    }

    private void CatchUpPausedTime()
    {
        if (!UpdatePaused) return;
        double now = Scene.Time.Time;
        _time += (float)(now - _pausedSince) * _speed;
        _pausedSince = now;
    }

    private void Bind(AnimatorClip clip)
    {
        int n = clip.Channels.Count;
        GrowBuffers(n);
        for (int i = 0; i < n; i++)
        {
            var ch = clip.Channels[i];
            var target = FindTarget(Transform, ch.Path);
            _targets[i] = target;
            if (target is not null) _rest[i] = Read(target, ch.Property);
        }
    }

    private void GrowBuffers(int channels)
    {
        if (_targets.Length >= channels) return;
        _targets = new Transform?[channels];
        _rest = new Vector3[channels];
    }

    /// <summary>The object a channel moves: what <see cref="Transform.Find"/> gives for the path, without splitting it into new strings.</summary>
    internal static Transform? FindTarget(Transform root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.IsEmpty) continue;
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (child.IsAlive && part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    private void RestorePose(AnimatorClip clip)
    {
        for (int i = 0; i < clip.Channels.Count && i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target is not null && target.IsAlive) Write(target, clip.Channels[i].Property, _rest[i]);
        }
    }

    private void Apply(AnimatorClip clip, float time)
    {
        for (int i = 0; i < clip.Channels.Count; i++)
        {
            var target = _targets[i];
            if (target is null || !target.IsAlive) continue;
            var ch = clip.Channels[i];
            Write(target, ch.Property, ch.Evaluate(time, _rest[i]));
        }
    }

    private static Vector3 Read(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPosition => t.LocalPosition,
        AnimatedProperty.LocalEuler => SignedEuler(t.LocalEulerAngles),
        _ => t.LocalScale,
    };

    private static void Write(Transform t, AnimatedProperty p, Vector3 v)
    {
        switch (p)
        {
            case AnimatedProperty.LocalPosition: t.LocalPosition = v; break;
            case AnimatedProperty.LocalEuler: t.LocalRotation = MathUtil.Euler(v); break;
            default: t.LocalScale = v; break;
        }
    }

    private static Vector3 SignedEuler(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));

    private static float Signed(float a) => a > 180f ? a - 360f : a;
}
