/*
 * Assembles each obstacle as a small object tree under a given parent: a root, pivots, and scaled
 * shapes hung from them through Parts. The methods share no state; each draws its materials and
 * meshes from the LookLibrary, adds one trigger collider and returns an ObstacleLook that tells
 * the caller which object catches and which transform to move. The trap and the stick carry their
 * collider on the moving part, so the catching volume travels with it, while the cradle and the
 * kindergarten carry it on the still root. Local y = 0 is the ground and negative z is the front.
 * Nothing here animates; that is left to whoever receives the look.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The obstacles, each readable at a glance: a striped gantry with a swinging weight (overhead trap), a post
/// with a turning bar (spinning stick), a wicker cradle, and a little kindergarten house with an open door.
/// Each faces back along the track, toward the oncoming character.
/// </summary>
public static class ObstacleBuilder
{
    /// <summary>How far to either side of the trap's x its weight swings.</summary>
    public const float TrapSwingHalfWidth = 2.2f;

    /// <summary>The radius of the trap weight's catching sphere.</summary>
    public const float TrapWeightRadius = 0.6f;

    /// <summary>
    /// Measured between the centres of the two end caps, so the drawn stick reaches slightly
    /// further. The bar, the caps and the catching box are all sized from this value.
    /// </summary>
    public const float StickLength = 4.4f;

    /// <summary>The cradle's catching box.</summary>
    public static readonly Vector3 CradleCatchSize = new(1.5f, 1.4f, 1.6f);

    /// <summary>The kindergarten's catching box, across its door.</summary>
    public static readonly Vector3 KindergartenCatchSize = new(3.2f, 2f, 1f);

    /// <param name="postLeft">Local x of the gantry's left post (the track's left edge, seen from the trap).</param>
    /// <param name="postRight">Local x of the gantry's right post.</param>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ObstacleLook OverheadTrap(LookLibrary looks, Transform parent, string name, float postLeft = -2.6f, float postRight = 2.6f)
    {
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var danger = looks.Paint("Danger", Palette.Danger);
        var white = looks.Paint("Danger White", Palette.White);
        var metal = looks.Paint("Metal", Palette.Metal);
        // Tied to the posts: four bands 0.9 high, centred at 0.45, 1.35, 2.25 and 3.15, end at
        // 3.6. Change the band count or height together with this.
        const float beamHeight = 3.6f;
        for (int s = -1; s <= 1; s += 2)
        {
            var post = Parts.Pivot(t, s < 0 ? "PostL" : "PostR", new Vector3(s < 0 ? postLeft : postRight, 0f, 0f)).Transform;
            for (int i = 0; i < 4; i++)
                Parts.Shape(post, "Band", looks.Cube, (i & 1) == 0 ? danger : white, new Vector3(0f, 0.45f + i * 0.9f, 0f), new Vector3(0.3f, 0.9f, 0.3f));
        }
        // The gantry spans the track from edge to edge; the weight hangs where the level puts the trap.
        Parts.Shape(t, "Beam", looks.RoundedBox, metal, new Vector3((postLeft + postRight) * 0.5f, beamHeight, 0f), new Vector3(postRight - postLeft + 0.4f, 0.3f, 0.4f));

        // The pivot sits at beam height, so rotating it swings the rope and the weight below it as
        // one pendulum.
        var swing = Parts.Pivot(t, "Swing", new Vector3(0f, beamHeight, 0f)).Transform;
        Parts.Shape(swing, "Rope", looks.Cylinder, metal, new Vector3(0f, -1.2f, 0f), Parts.CylinderScale(0.08f, 2.4f), castShadow: false);
        // The rope runs from the pivot down to -2.4 and the weight is centred at -2.75, so the
        // rope's end is buried in the ball. The centre hangs 3.6 - 2.75 = 0.85 above the ground at
        // rest.
        var weight = Parts.Pivot(swing, "Weight", new Vector3(0f, -2.75f, 0f));
        Parts.Shape(weight.Transform, "Ball", looks.Sphere, danger, Vector3.Zero, new Vector3(1.1f));
        // Slightly wider than the ball (1.14 against 1.1), so it shows as a band around the middle
        // instead of being hidden inside.
        Parts.Shape(weight.Transform, "Stripe", looks.Cylinder, white, Vector3.Zero, Parts.CylinderScale(1.14f, 0.2f), castShadow: false);
        // Put on the unscaled weight pivot, not on the scaled ball, so the radius is not
        // multiplied by the ball's 1.1.
        var collider = weight.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = TrapWeightRadius;
        return new ObstacleLook { Root = root, Catcher = weight, Motion = swing };
    }

    /// <summary>
    /// Builds the post and its turning bar. The base and the post hang from the root and stay
    /// still; the bar, caps, hub and collider belong to the spin pivot.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ObstacleLook SpinningStick(LookLibrary looks, Transform parent, string name)
    {
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var metal = looks.Paint("Metal", Palette.Metal);
        var warning = looks.Paint("Warning", Palette.Warning);
        var danger = looks.Paint("Danger", Palette.Danger);
        Parts.Shape(t, "Base", looks.Cylinder, metal, new Vector3(0f, 0.1f, 0f), Parts.CylinderScale(0.9f, 0.2f));
        Parts.Shape(t, "Post", looks.Cylinder, warning, new Vector3(0f, 0.45f, 0f), Parts.CylinderScale(0.3f, 0.9f));
        // This height is half the catching box's 1.2, so the box, centred on the pivot, reaches
        // from the ground up to 1.2. Moving the pivot alone would lift the box or sink it.
        var spin = Parts.Pivot(t, "Spin", new Vector3(0f, 0.6f, 0f));
        Parts.Shape(spin.Transform, "Bar", looks.RoundedBox, danger, Vector3.Zero, new Vector3(StickLength, 0.28f, 0.28f));
        Parts.Shape(spin.Transform, "CapL", looks.Sphere, warning, new Vector3(-StickLength * 0.5f, 0f, 0f), new Vector3(0.38f), castShadow: false);
        Parts.Shape(spin.Transform, "CapR", looks.Sphere, warning, new Vector3(StickLength * 0.5f, 0f, 0f), new Vector3(0.38f), castShadow: false);
        Parts.Shape(spin.Transform, "Hub", looks.Cylinder, metal, new Vector3(0f, 0.05f, 0f), Parts.CylinderScale(0.42f, 0.4f), castShadow: false);
        var collider = spin.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // Longer than the bar by 0.15 at each end to take in most of the caps, and much taller
        // than the drawn bar, which is only 0.28 thick.
        collider.Size = new Vector3(StickLength + 0.3f, 1.2f, 0.4f);
        // Catcher and Motion are the same object here, so the catching box turns with the bar.
        return new ObstacleLook { Root = root, Catcher = spin, Motion = spin.Transform };
    }

    /// <summary>
    /// Builds the cradle, whose visible pieces all hang from one rocker pivot while the collider
    /// stays on the root.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ObstacleLook Cradle(LookLibrary looks, Transform parent, string name)
    {
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var wicker = looks.Paint("Wicker", new Color(0.92f, 0.75f, 0.5f));
        var blanket = looks.Paint("Cradle Blanket", new Color(0.7f, 0.85f, 1f));
        var hood = looks.Paint("Cradle Hood", new Color(1f, 0.7f, 0.8f));
        // Pivoted at ground level, where the runners touch, so a tilt rolls the cradle about its
        // foot and not about its middle.
        var rock = Parts.Pivot(t, "Rocker", Vector3.Zero).Transform;
        Parts.Shape(rock, "RunnerL", looks.RoundedBox, looks.Paint("Wood", Palette.Wood), new Vector3(-0.55f, 0.08f, 0f), new Vector3(0.12f, 0.16f, 1.7f));
        Parts.Shape(rock, "RunnerR", looks.RoundedBox, looks.Paint("Wood", Palette.Wood), new Vector3(0.55f, 0.08f, 0f), new Vector3(0.12f, 0.16f, 1.7f));
        Parts.Shape(rock, "Basket", looks.RoundedBox, wicker, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.6f, 1.5f));
        Parts.Shape(rock, "Blanket", looks.RoundedBox, blanket, new Vector3(0f, 0.72f, 0.1f), new Vector3(1.2f, 0.1f, 1.1f), castShadow: false);
        Parts.Shape(rock, "Hood", looks.Sphere, hood, new Vector3(0f, 0.85f, 0.55f), new Vector3(1.4f, 1.0f, 0.7f));
        // A child of the rocker, so a baby placed here rocks along with the basket.
        var target = Parts.Pivot(rock, "Baby Target", new Vector3(0f, 0.55f, -0.05f)).Transform;
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = CradleCatchSize;
        // Raised by half its height, 0.7, so the box stands on the ground and spans 0 to 1.4.
        collider.Center = new Vector3(0f, CradleCatchSize.Y * 0.5f, 0f);
        return new ObstacleLook { Root = root, Catcher = root, Motion = rock, BabyTarget = target };
    }

    /// <summary>
    /// Builds the house behind the root, so that the root's origin lies just in front of the door.
    /// Motion stays null because no part of it moves.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ObstacleLook Kindergarten(LookLibrary looks, Transform parent, string name)
    {
        var root = new GameObject(parent.Scene, name, parent);
        var t = root.Transform;
        var walls = looks.Paint("Kindergarten Walls", new Color(1f, 0.93f, 0.6f));
        var roof = looks.Paint("Kindergarten Roof", new Color(0.4f, 0.7f, 1f));
        var door = looks.Paint("Kindergarten Door", new Color(0.45f, 0.3f, 0.55f));
        var window = looks.Glow("Kindergarten Window", new Color(0.75f, 0.93f, 1f));
        // With walls 2.4 deep, the front wall lies at 1.3 - 1.2 = 0.1 in the root's space, close
        // to the middle of the catching box.
        var house = Parts.Pivot(t, "House", new Vector3(0f, 0f, 1.3f)).Transform;
        Parts.Shape(house, "Walls", looks.RoundedBox, walls, new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 2.2f, 2.4f));
        Parts.Shape(house, "Roof", looks.Cone, roof, new Vector3(0f, 2.8f, 0f), new Vector3(4.2f, 1.3f, 3.2f));
        // The front wall's face is at z = -1.2 in the house. The door and windows are centred just
        // beyond it so that they stand out from the wall and do not flicker against it.
        Parts.Shape(house, "Door", looks.RoundedBox, door, new Vector3(0f, 0.75f, -1.21f), new Vector3(1.1f, 1.5f, 0.06f), castShadow: false);
        Parts.Shape(house, "WindowL", looks.RoundedBox, window, new Vector3(-1.05f, 1.35f, -1.21f), new Vector3(0.6f, 0.6f, 0.05f), castShadow: false);
        Parts.Shape(house, "WindowR", looks.RoundedBox, window, new Vector3(1.05f, 1.35f, -1.21f), new Vector3(0.6f, 0.6f, 0.05f), castShadow: false);
        Parts.Shape(house, "Sign", looks.RoundedBox, looks.Paint("Kindergarten Sign", Palette.Blush), new Vector3(0f, 2.05f, -1.25f), new Vector3(1.6f, 0.35f, 0.05f), castShadow: false);
        // Further forward than the sign board, whose front is at -1.275, so the board does not
        // cover the lettering.
        var sign = Parts.Pivot(house, "Label", new Vector3(0f, 2.05f, -1.32f));
        var text = sign.AddComponent<WorldText>();
        text.Text = "KINDERGARTEN";
        text.Size = 0.22f;
        text.Color = Palette.White;
        PropBuilder.KeepsOwnSize(text);
        // Inside the house at floor level, 0.6 behind the front wall, so a kept baby ends up past
        // the door.
        var target = Parts.Pivot(house, "Baby Target", new Vector3(0f, 0f, -0.6f)).Transform;
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = KindergartenCatchSize;
        // Stands on the ground and reaches 0.5 to either side of the root in z, so it begins 0.6
        // in front of the wall and catches before the door is reached.
        collider.Center = new Vector3(0f, KindergartenCatchSize.Y * 0.5f, 0f);
        return new ObstacleLook { Root = root, Catcher = root, BabyTarget = target };
    }
}
