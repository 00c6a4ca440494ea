using System.Numerics;
using Nestwing.Engine;
using ZemboGames.Manager;

namespace ZemboGames;

/// <summary>Base of objects handed out by <see cref="ObjectPooler"/>; at rest they are inactive children of the pooler.</summary>
public abstract class PoolObject : Behaviour
{
    public virtual void Activate() => GameObject.SetActive(true);

    public virtual void Deactivate()
    {
        GameObject.SetActive(false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        var pooler = ObjectPooler.Instance;
        if (pooler.IsSet()) Transform.SetParent(pooler.Transform, worldPositionStays: true);
    }
}
