namespace Nestwing.Engine;

/// <summary>The "is it set" test for a reference that may be null or point to a destroyed object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is not null and the object it points to has not been destroyed.</summary>
    public static bool IsSet([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;
}
