namespace Nestwing.Engine.Tweening;

/// <summary>Calls a typed completion callback stored untyped, so that target-and-method callbacks need no closure.</summary>
internal static class CompletionInvoker<T> where T : class
{
    public static readonly Action<Delegate, object> Invoke = static (callback, target) => ((Action<T>)callback)((T)target);
}
