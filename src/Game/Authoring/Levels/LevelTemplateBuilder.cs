/*
 * Places a level's parts by their distance along its spline. Build sets the spline's points first,
 * because the default finish, the runway and the frames from TrackFrame.At all depend on them. The
 * helpers then each hang a group under the template's root and fill it. BuildFinish also hands
 * back two transforms that camera records may name, so CameraConfigs has to run after it. No state
 * is kept between calls; everything passes through arguments, and the positions worked out here
 * involve no chance.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using ZemboGames.Authoring.Looks;
using ZemboGames.Authoring.Wiring;
using Nestwing.Engine;
using Nestwing.Engine.Splines;
using ZemboGames;
using ZemboGames.Manager;
using ZemboGames.Shop;
using ZemboGames.Utility;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// Turns a level file into a level template: the track (spline and drawn slab), the places beside it where scenery
/// stands, and every baby, obstacle, gate, coin, door, finish line, multiplier marker and stork at its place, with its
/// components and authored fields set, plus the level's camera records, and the shop's loaders of the level (the
/// theme, which brings the ground, the scenery and the sky, given the level's own theme, and the nanny's skin). The template is never live; the
/// level manager makes a copy of it for every load, and the loaders act in every copy.
/// </summary>
public static class LevelTemplateBuilder
{
    public const string TrackName = "Track";
    public const string ThemeName = "Theme";
    /// <summary>
    /// World units along the run between one pair of scenery places and the next.
    /// </summary>
    private const float SceneryStep = 14f;

    /// <summary>
    /// Expects a file that has already been checked: the helpers read the rows of babies, coins and
    /// storks without testing for null entries. An exception on the way leaves no level to return;
    /// LevelReloader catches it and keeps the old one.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Level Build(LevelFile file, LookLibrary looks, LevelTargets targets)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(looks);
        ArgumentNullException.ThrowIfNull(targets);
        var scene = looks.Scene;
        var root = scene.CreateTemplate("Level " + file.Name);
        var level = root.AddComponent<Level>();
        // Holds the same LevelFile object, not a copy. LevelReloader finds the template to replace
        // by comparing this reference, so a cloned file here would break the match.
        root.AddComponent<LevelSource>().File = file;

        var track = new GameObject(scene, TrackName, root.Transform);
        var spline = track.AddComponent<Spline>();
        spline.SetPoints(file.Points.ToArray());
        // A file without a finish gets one at the very end of the spline, which is why the points
        // must be set before Length is read.
        var finish = file.Finish ?? new FinishArea { At = spline.Length };
        float runway = RunwayLength(finish);
        TrackBuilder.Build(looks, track.Transform, spline, file.TrackWidth, finish.At, runway);

        BuildScenery(root.Transform, spline, file.TrackWidth, finish.At + runway);
        BuildBabies(file, looks, root.Transform, spline);
        BuildObstacles(file, looks, root.Transform, spline);
        BuildGates(file, looks, root.Transform, spline);
        BuildCoins(file, looks, root.Transform, spline, targets);
        BuildDoors(file, looks, root.Transform, spline);
        // Both transforms belong to this template and exist only from here on; the camera records
        // below may follow or look at them.
        var (finishLine, storkMiddle) = BuildFinish(file, finish, looks, root.Transform, spline, targets);

        level.cameraConfigs = CameraConfigs(file.Cameras, targets, finishLine, storkMiddle);
        // Last, so that every place the theme's scenery stands on already exists.
        // A theme the shop left out (its file is broken, and said so) leaves the level in the default theme.
        new GameObject(scene, ThemeName, root.Transform).AddComponent<Nestwing.ThemeLoader>().levelTheme = file.Theme is { } theme ? ItemCatalog.Of(scene).Find<Nestwing.UnlockableThemeData>(theme) : null;
        new GameObject(scene, "Nanny Skin", root.Transform).AddComponent<Nestwing.SkinLoader>().renderers = targets.NannySkin;
        return level;
    }

    /// <summary>How far the drawn run goes past the finish line: beyond the last stork and marker.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static float RunwayLength(FinishArea finish)
    {
        // The shortest runway, used when no stork or marker reaches further.
        float end = 20f;
        foreach (var row in finish.Storks)
        {
            // The last thing in a row stands Count - 1 spacings after the first, plus 12 units of
            // margin. A row at offset 10 with 5 storks 3 apart gives 10 + 12 + 12 = 34.
            if (row is not null) end = MathF.Max(end, row.Offset + (row.Count - 1) * row.Spacing + 12f);
        }
        foreach (var m in finish.Multipliers)
        {
            if (m is not null) end = MathF.Max(end, m.Offset + 12f);
        }
        // The cap leaves the same 12 units after the finish run's full length, so a marker at the
        // largest offset its check accepts still keeps its whole margin.
        return MathF.Min(end, LevelChecker.FinishRunLength + 12f);
    }

    /// <summary>The places of the scenery on both sides of the track, staggered and of varied sizes; the theme puts its props there.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildScenery(Transform root, Spline spline, float width, float length)
    {
        var scenery = new GameObject(root.Scene, "Scenery", root).Transform;
        var slots = new List<Transform>();
        int i = 0;
        // Starts 20 units before the track and stops short of 20 past the drawn run. For a length
        // of 100, d goes from -20 to 106 in ten steps, which makes twenty places.
        for (float d = -20f; d < length + 20f; d += SceneryStep, i++)
        {
            // Past the finish the run is straight along +z from the line.
            float along = MathF.Min(d, spline.Length);
            // The distance is clamped to the spline at both ends; the next line adds back whatever
            // was cut off.
            var frame = TrackFrame.At(spline, MathF.Max(0f, along));
            // Three cases: past the spline's end the rest goes along +z, before the start the
            // negative d steps back against Forward, and in between nothing is added. With a
            // spline of 100 and d = 106, the point is the end plus 6 in z.
            var basePoint = frame.Position + (d > along ? new Vector3(0f, 0f, d - along) : d < 0f ? frame.Forward * d : Vector3.Zero);
            for (int s = -1; s <= 1; s += 2)
            {
                // The remainder picks one of five distances, starting 4 units outside the track's
                // edge. On a track 8 wide they run from 8 to 14.4; at i = 1 the left place is at
                // 11.2 and the right one at 8, so the sides don't mirror each other.
                float offset = width * 0.5f + 4f + ((i * 7 + (s > 0 ? 3 : 0)) % 5) * 1.6f;
                // One of four sizes, 0.8 to 1.25, again shifted between the sides.
                float size = 0.8f + ((i * 3 + (s > 0 ? 1 : 0)) % 4) * 0.15f;
                // The last term moves the place by -2, 0 or 2 along world z, in opposite
                // directions on the two sides.
                var p = basePoint + frame.Right * (offset * s) + new Vector3(0f, WorldBuilder.GroundHeight, s * ((i % 3) - 1) * 2f);
                var slot = Parts.Pivot(scenery, "Place", p).Transform;
                slot.LocalScale = new Vector3(size);
                slots.Add(slot);
            }
        }
        scenery.GameObject.AddComponent<Nestwing.SceneryAnchors>().slots = [.. slots];
    }

    /// <summary>
    /// Baby k of a row stands k spacings further along and k Dx further across. A row at 10, x -1,
    /// spacing 2, Dx 0.5 puts three babies at 10, 12 and 14 with x -1, -0.5 and 0. Names count on
    /// across rows.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildBabies(LevelFile file, LookLibrary looks, Transform root, Spline spline)
    {
        var group = new GameObject(root.Scene, "Babies", root).Transform;
        int n = 0;
        foreach (var row in file.Babies)
        {
            for (int k = 0; k < row.Count; k++)
            {
                var frame = TrackFrame.At(spline, row.At + k * row.Spacing, row.X + k * row.Dx);
                var baby = BabyWiring.Build(looks, group, "Baby " + (++n).ToString(CultureInfo.InvariantCulture));
                baby.Transform.SetPositionAndRotation(frame.Position, frame.FacingBack);
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildObstacles(LevelFile file, LookLibrary looks, Transform root, Spline spline)
    {
        var group = new GameObject(root.Scene, "Obstacles", root).Transform;
        for (int i = 0; i < file.Obstacles.Count; i++)
        {
            var o = file.Obstacles[i];
            var frame = TrackFrame.At(spline, o.At, o.X);
            // The list index does more than name the obstacle: ObstacleWiring takes the swing's
            // phase from it, and the turning direction of sticks from its being even or odd.
            // Reordering the file's obstacles therefore changes how they move. X and the track's
            // width let an off-centre gantry still reach both edges.
            var obstacle = ObstacleWiring.Build(looks, group, o.Kind, o.Speed, i, o.X, file.TrackWidth);
            obstacle.Transform.SetPositionAndRotation(frame.Position, frame.Rotation);
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildGates(LevelFile file, LookLibrary looks, Transform root, Spline spline)
    {
        var group = new GameObject(root.Scene, "Gates", root).Transform;
        for (int i = 0; i < file.Gates.Count; i++)
        {
            var g = file.Gates[i];
            var frame = TrackFrame.At(spline, g.At, g.X);
            var gate = GateWiring.Build(looks, group, g, i);
            gate.Transform.SetPositionAndRotation(frame.Position, frame.Rotation);
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildCoins(LevelFile file, LookLibrary looks, Transform root, Spline spline, LevelTargets targets)
    {
        var group = new GameObject(root.Scene, "Coins", root).Transform;
        var spinning = new List<Transform>();
        int n = 0;
        foreach (var row in file.Coins)
        {
            for (int k = 0; k < row.Count; k++)
            {
                var frame = TrackFrame.At(spline, row.AlongAt(k), row.OffsetAt(k));
                // The coin's name uses the running count n, but the wiring gets k, which starts
                // again at 0 in each row.
                var coin = EconomyWiring.BuildCoin(looks, group, "Coin " + (++n).ToString(CultureInfo.InvariantCulture), k, targets.CoinSound, out var look);
                coin.Transform.SetPositionAndRotation(frame.Position, frame.Rotation);
                spinning.Add(look);
            }
        }
        // One spinner on the group holds the looks of all the level's coins, so it is filled after
        // the loop has gathered them.
        var spinner = group.GameObject.AddComponent<Nestwing.CoinSpinner>();
        spinner.looks = spinning.ToArray();
        spinner.degreesPerSecond = EconomyWiring.CoinSpinDegreesPerSecond;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildDoors(LevelFile file, LookLibrary looks, Transform root, Spline spline)
    {
        var group = new GameObject(root.Scene, "Doors", root).Transform;
        for (int i = 0; i < file.Doors.Count; i++)
        {
            var d = file.Doors[i];
            var frame = TrackFrame.At(spline, d.At, d.X);
            var door = EconomyWiring.BuildDoor(looks, group, "Rewarded Door " + (i + 1).ToString(CultureInfo.InvariantCulture), d.Amount);
            door.Transform.SetPositionAndRotation(frame.Position, frame.Rotation);
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static (Transform FinishLine, Transform StorkMiddle) BuildFinish(LevelFile file, FinishArea finish, LookLibrary looks, Transform root, Spline spline, LevelTargets targets)
    {
        var scene = root.Scene;
        var group = new GameObject(scene, "Finish", root).Transform;
        // A finish set beyond the spline's length is pulled back to its end.
        var line = TrackFrame.At(spline, MathF.Min(finish.At, spline.Length));
        // Only the position is taken, not the line's rotation, so the children's local z offsets
        // run straight along +z even when the track arrives at an angle.
        group.Position = line.Position;

        var finishLine = PropBuilder.FinishLine(looks, group, "Finish Line", file.TrackWidth);
        var relay = finishLine.AddComponent<TriggerHandler>();
        var raiser = finishLine.AddComponent<TriggerEventRaiser>();
        // The raiser listens through the relay on the same object and needs the tag as well as the
        // event, so that only the character's crossing counts.
        raiser.relay = relay;
        raiser.gameEvent = targets.FinishLinePassed;
        raiser.requiredTag = targets.CharacterTag;

        FinishWiring.BuildMultipliers(looks, group, finish, file.TrackWidth);

        var storks = new GameObject(scene, "Storks", group).Transform;
        // Starting values that the first stork replaces; with no storks they are not used.
        float first = float.MaxValue, last = 0f;
        int n = 0;
        foreach (var row in finish.Storks)
        {
            for (int k = 0; k < row.Count; k++)
            {
                float offset = row.Offset + k * row.Spacing;
                first = MathF.Min(first, offset);
                last = MathF.Max(last, offset);
                var stork = ObstacleWiring.Build(looks, storks, ObstacleKind.Stork, 0f, ++n);
                stork.AddComponent<Nestwing.FinishStork>();
                stork.Transform.LocalPosition = new Vector3(row.X, 0f, offset);
            }
        }
        var middle = new GameObject(scene, "Stork Middle", group).Transform;
        // The point the cameras may aim at, 1 unit up. It lies midway between the first and last
        // stork, counting at most 30 units past the first: storks from 10 to 70 give (10 + 40) / 2
        // = 25. Without storks it sits 10 past the line.
        middle.LocalPosition = new Vector3(0f, 1f, n > 0 ? (first + MathF.Min(last, first + 30f)) * 0.5f : 10f);
        return (finishLine.Transform, middle);
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static List<VirtualCameraConfigs> CameraConfigs(List<CameraRecord> records, LevelTargets targets, Transform finish, Transform storks)
    {
        var configs = new List<VirtualCameraConfigs>();
        // The four default cameras, all on the character, apply only when the file has no records
        // at all. A single record replaces the whole set, and types it leaves out are not filled
        // in.
        if (records.Count == 0)
        {
            configs.Add(new VirtualCameraConfigs(CameraManager.CameraType.Game, targets.Character, targets.Character));
            configs.Add(new VirtualCameraConfigs(CameraManager.CameraType.Finish, targets.Character, targets.Character));
            configs.Add(new VirtualCameraConfigs(CameraManager.CameraType.Success, targets.Character, targets.Character));
            configs.Add(new VirtualCameraConfigs(CameraManager.CameraType.Failure, targets.Character, targets.Character));
            return configs;
        }
        foreach (var r in records)
            configs.Add(new VirtualCameraConfigs(r.Camera, Resolve(r.Follow, targets, finish, storks), Resolve(r.LookAt, targets, finish, storks)));
        return configs;
    }

    /// <summary>
    /// Finish and Storks resolve to this template's own transforms, the others to shared ones from
    /// LevelTargets. A value not listed gives null, meaning no target.
    /// </summary>
    private static Transform? Resolve(CameraTarget target, LevelTargets targets, Transform finish, Transform storks) => target switch
    {
        CameraTarget.Character => targets.Character,
        CameraTarget.Follower => targets.Follower,
        CameraTarget.Stack => targets.Stack,
        CameraTarget.Finish => finish,
        CameraTarget.Storks => storks,
        _ => null,
    };
}
