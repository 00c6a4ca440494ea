using Nestwing;
using System.Globalization;
using System.Runtime.CompilerServices;
using ZemboGames.Authoring.Looks;
using Nestwing.Engine;

namespace ZemboGames.Authoring.Levels;

/// <summary>Builds an obstacle's looks and gives it its components: the catching kind on its volume and the motion of moving ones.</summary>
public static class ObstacleWiring
{
    public const float TrapAmplitude = 50f;
    public const float TrapPeriod = 2.2f;
    public const float StickDegreesPerSecond = 110f;

    /// <param name="x">The obstacle's sideways offset and <paramref name="trackWidth"/> the track's width, so that gantries reach both edges.</param>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject Build(LookLibrary looks, Transform parent, ObstacleKind kind, float speed, int index, float x = 0f, float trackWidth = 8f)
    {
        string name = kind + " " + index.ToString(CultureInfo.InvariantCulture);
        // Neighbouring traps swing out of step, so a row of them reads as a rhythm to time.
        float phase = (index * 0.37f) % 1f;
        switch (kind)
        {
            case ObstacleKind.OverheadTrap:
                {
                    float edge = trackWidth * 0.5f + 0.3f;
                    var look = ObstacleBuilder.OverheadTrap(looks, parent, name, -edge - x, edge - x);
                    look.Catcher.AddComponent<OverheadTrap>();
                    var pendulum = look.Motion!.GameObject.AddComponent<Pendulum>();
                    pendulum.axis = System.Numerics.Vector3.UnitZ;
                    pendulum.amplitude = TrapAmplitude;
                    pendulum.period = speed > 0f ? 1f / speed : TrapPeriod;
                    pendulum.phase = phase;
                    return look.Root;
                }
            case ObstacleKind.SpinningStick:
                {
                    var look = ObstacleBuilder.SpinningStick(looks, parent, name);
                    look.Catcher.AddComponent<SpinningStick>();
                    var rotator = look.Motion!.GameObject.AddComponent<Rotator>();
                    rotator.axis = System.Numerics.Vector3.UnitY;
                    rotator.degreesPerSecond = (speed > 0f ? speed * 360f : StickDegreesPerSecond) * ((index & 1) == 0 ? 1f : -1f);
                    return look.Root;
                }
            case ObstacleKind.Cradle:
                {
                    var look = ObstacleBuilder.Cradle(looks, parent, name);
                    look.Catcher.AddComponent<Cradle>().babyTarget = look.BabyTarget;
                    var rock = look.Motion!.GameObject.AddComponent<Pendulum>();
                    rock.axis = System.Numerics.Vector3.UnitZ;
                    rock.amplitude = 6f;
                    rock.period = 1.6f;
                    rock.phase = phase;
                    return look.Root;
                }
            case ObstacleKind.Kindergarten:
                {
                    var look = ObstacleBuilder.Kindergarten(looks, parent, name);
                    look.Catcher.AddComponent<Kindergarten>().babyTarget = look.BabyTarget;
                    return look.Root;
                }
            default:
                {
                    var (root, target, animator) = StorkBuilder.Build(looks, parent, name);
                    var stork = root.AddComponent<Stork>();
                    stork.babyTarget = target;
                    stork.animator = animator;
                    return root;
                }
        }
    }

    /// <summary>Half the width of track around an obstacle's x that it can touch.</summary>
    public static float HalfReach(ObstacleKind kind) => kind switch
    {
        ObstacleKind.OverheadTrap => ObstacleBuilder.TrapSwingHalfWidth + 0.6f,
        ObstacleKind.SpinningStick => ObstacleBuilder.StickLength * 0.5f + 0.3f,
        ObstacleKind.Cradle => 0.75f,
        ObstacleKind.Kindergarten => 1.6f,
        _ => StorkBuilder.CatchSize.X * 0.5f,
    };
}
