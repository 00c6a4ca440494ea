using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace Nestwing;

/// <summary>Plays its baby's effect of the kind an effect gate names; a baby without one is left as it is.</summary>
public class FXController : Behaviour
{
    internal List<BabyFX> fxs = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<FXPlayer>();
        if (player is null) return;
        for (int i = 0; i < fxs.Count; i++)
        {
            var fx = fxs[i];
            if (!fx.IsSet() || fx.Type != player.FXType) continue;
            fx.Play();
            return;
        }
    }
}
