using Nestwing.Engine;

namespace Nestwing;

/// <summary>Marks an effect gate with the kind of effect it plays on the babies passing it.</summary>
public class FXPlayer : Behaviour
{
    internal FXType fxType;

    public FXType FXType => fxType;
}
