using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Tweening;
using Nestwing.Services;
using Nestwing.Services.Haptics;
using ZemboGames.Utility.Stack;

namespace Nestwing;

/// <summary>
/// A baby on the track. Once stacked it bounces and vibrates; when it then touches an obstacle, it and every
/// baby behind it leave the stack, the obstacle may keep it, and the rest are knocked loose to be collected again.
/// </summary>
public class StackableBaby : Stackable
{
    private const float BounceScale = 1.4f;
    private const float BounceDuration = 0.15f;
    private const float ScatterDuration = 0.3f;
    private const float ScatterHalfWidth = 2f;
    private const float ScatterMinAhead = 2f;
    private const float ScatterMaxAhead = 7f;

    private Collider? _collider;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        Scene.ClassState<RemovedLists>().Ready();
    }

    protected override void OnAddedToStack()
    {
        Transform.PlayScale(Transform.LocalScale * BounceScale, BounceDuration).SetLoops(2, LoopType.Yoyo);
        Scene.Haptics().Play(HapticPreset.MediumImpact);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obstacle = other.GetComponent<ObstacleBase>();
        var stack = ownerStack;
        // A baby that a level stop let go still names its old stack but is in none: no catcher may take it.
        if (obstacle is null || !stack.IsSet() || !stack.Contains(this)) return;

        Transform.KillTweens(complete: true);
        var lists = Scene.ClassState<RemovedLists>();
        var removed = lists.Rent();
        try
        {
            // Cut loose before the catch, so each baby leaves at its rest scale under the parent it trailed with and
            // a catcher takes it at that size.
            stack.RemoveElements(this, removed, null);
            bool caught = obstacle.CatchBaby(Transform);
            if (caught)
            {
                if (_collider.IsSet()) _collider.Enabled = false;
                obstacle.GetComponent<CatchFeedback>()?.Play();
                ObstacleBase.RaiseBabyCaught(obstacle, Transform);
            }

            var random = Scene.Random;
            for (int i = caught ? 1 : 0; i < removed.Count; i++)
            {
                var baby = removed[i].Transform;
                baby.PlayMoveX(random.Range(-ScatterHalfWidth, ScatterHalfWidth), ScatterDuration);
                baby.PlayMoveZ(random.Range(ScatterMinAhead, ScatterMaxAhead), ScatterDuration).SetRelative();
            }
        }
        finally
        {
            lists.Return(removed);
        }
    }

    /// <summary>The scene's lists for the babies knocked loose, reused from hit to hit; a hit inside another's handling gets a list of its own.</summary>
    private sealed class RemovedLists
    {
        private readonly Stack<List<Stackable>> _free = new();

        /// <summary>Makes the first list (and room to hand it back) when the level is built, so the level's first hit allocates nothing.</summary>
        public void Ready()
        {
            if (_free.Count == 0) _free.Push(new List<Stackable>(64));
        }

        public List<Stackable> Rent() => _free.Count > 0 ? _free.Pop() : new List<Stackable>(64);

        public void Return(List<Stackable> list)
        {
            list.Clear();
            _free.Push(list);
        }
    }
}
