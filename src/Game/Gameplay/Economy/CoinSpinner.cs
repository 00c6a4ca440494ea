using System.Numerics;
using Nestwing.Engine;

namespace Nestwing;

/// <summary>
/// Spins every coin look of a level about its upright axis, each from its own authored turn (so a row spins as a
/// wave): one behaviour and one turn worked out per frame for all of them, instead of one per coin. Coins that
/// have been picked up are left alone.
/// </summary>
public class CoinSpinner : Behaviour
{
    internal Transform[] looks = [];
    internal float degreesPerSecond = 180f;

    private Quaternion[] _phases = [];

    protected override void Awake()
    {
        _phases = new Quaternion[looks.Length];
        for (int i = 0; i < looks.Length; i++) _phases[i] = looks[i].IsSet() ? looks[i].LocalRotation : Quaternion.Identity;
    }

    protected override void Update()
    {
        double degrees = Scene.Time.Time * degreesPerSecond % 360.0;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)degrees * MathUtil.Deg2Rad);
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            if (!look.IsSet() || !look.GameObject.ActiveInHierarchy) continue;
            look.LocalRotation = _phases[i] * turn;
        }
    }
}
