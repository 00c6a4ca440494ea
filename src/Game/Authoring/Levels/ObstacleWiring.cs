using Nestwing;
using System.Globalization;
using System.Runtime.CompilerServices;
using ZemboGames.Authoring.Looks;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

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
                    AddCatchFeedback(looks, look.Catcher, look.BabyTarget);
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
                    AddCatchFeedback(looks, look.Catcher, look.BabyTarget);
                    return look.Root;
                }
            default:
                {
                    var (root, target, animator) = StorkBuilder.Build(looks, parent, name);
                    var stork = root.AddComponent<Stork>();
                    stork.babyTarget = target;
                    stork.animator = animator;
                    AddCatchFeedback(looks, root, target);
                    return root;
                }
        }
    }

    /// <summary>A burst of hearts just above where the kept baby goes, and the catch chime.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void AddCatchFeedback(LookLibrary looks, GameObject catcher, Transform? babyTarget)
    {
        // Beside the baby target, not under it: the target has room made for exactly the babies it will hold.
        var parent = babyTarget?.Parent ?? catcher.Transform;
        var hearts = new GameObject(catcher.Scene, "Hearts", parent);
        hearts.Transform.LocalPosition = (babyTarget?.LocalPosition ?? System.Numerics.Vector3.Zero) + new System.Numerics.Vector3(0f, 0.6f, 0f);
        var burst = hearts.AddComponent<ParticleEffect>();
        burst.PlayOnAwake = false;
        burst.Capacity = 24;
        burst.BurstCount = 9;
        burst.Lifetime = 1.1f;
        burst.StartSpeed = 3f;
        burst.SpeedSpread = 0.45f;
        burst.StartSize = 0.55f;
        burst.EndSize = 0.3f;
        burst.StartColor = new Color(1f, 0.36f, 0.55f);
        burst.EndColor = new Color(1f, 0.55f, 0.7f, 0f);
        burst.ConeAngle = 40f;
        // They float up and slow down rather than fall.
        burst.GravityModifier = -0.1f;
        burst.Radius = 0.25f;
        burst.Texture = ZemboGames.Authoring.Ui.IconLibrary.Of(catcher.Scene).Icon(ZemboGames.Authoring.Ui.UiIcon.Heart).Texture;
        var feedback = catcher.AddComponent<CatchFeedback>();
        feedback.burst = burst;
        feedback.sound = looks.CatchSound;
    }

    /// <summary>
    /// Half the width of track around an obstacle's x that it can touch, from the size of its catching volume (for
    /// the bot's lane planning and the level maps).
    /// </summary>
    public static float HalfReach(ObstacleKind kind) => kind switch
    {
        ObstacleKind.OverheadTrap => ObstacleBuilder.TrapSwingHalfWidth + ObstacleBuilder.TrapWeightRadius,
        ObstacleKind.SpinningStick => ObstacleBuilder.StickLength * 0.5f + 0.3f,
        ObstacleKind.Cradle => ObstacleBuilder.CradleCatchSize.X * 0.5f,
        ObstacleKind.Kindergarten => ObstacleBuilder.KindergartenCatchSize.X * 0.5f,
        _ => StorkBuilder.CatchSize.X * 0.5f,
    };
}
