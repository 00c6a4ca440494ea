using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace Nestwing;

/// <summary>On the character: a rewarded door it runs through offers its advert.</summary>
public class RewardController : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var door = other.GetComponent<RewardedDoor>();
        if (door is null || !door.GameObject.ActiveInHierarchy) return;
        door.Trigger();
    }
}
