using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace ZemboGames.Utility;

/// <summary>
/// Swaps an animated body for its physics-driven twin in the same pose, pushes the twin with a random force and
/// hides it two seconds later. Nothing switches back.
/// </summary>
public class RagdollSwitcher : Behaviour
{
    private const float RagdollLifetime = 2f;

    internal GameObject? animatedBody;
    internal GameObject? ragdollBody;

    /// <summary>Lower bounds of the push per axis, inclusive.</summary>
    internal Vector3Int forceMin;

    /// <summary>Upper bounds of the push per axis, exclusive.</summary>
    internal Vector3Int forceMax;

    private Collider[] _colliders = [];

    protected override void Awake()
    {
        var found = new List<Collider>();
        GameObject.GetComponents(found);
        _colliders = found.ToArray();
    }

    public void TurnOnRagdoll()
    {
        if (!animatedBody.IsSet() || !ragdollBody.IsSet())
        {
            Scene.Log.Error($"{this} needs an animated body and a ragdoll body.");
            return;
        }
        Helpers.CopyTransformData(animatedBody.Transform, ragdollBody.Transform);
        animatedBody.SetActive(false);
        ragdollBody.SetActive(true);
        foreach (var c in _colliders) c.Enabled = false;
        Push(ragdollBody.Transform);
        StartRoutine(SetActiveFalse(RagdollLifetime));
    }

    private void Push(Transform t)
    {
        var random = Scene.Random;
        var force = new Vector3(
            random.Range(forceMin.X, forceMax.X),
            random.Range(forceMin.Y, forceMax.Y),
            random.Range(forceMin.Z, forceMax.Z));
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GetComponent<Rigidbody>()?.AddForce(force, ForceMode.Force);
            Push(child);
        }
    }

    private IEnumerator<Wait> SetActiveFalse(float duration)
    {
        yield return Wait.ForSeconds(duration);
        ragdollBody!.SetActive(false);
    }
}
