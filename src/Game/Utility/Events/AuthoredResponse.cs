using Nestwing.Engine;

namespace ZemboGames.Utility.Events;

/// <summary>
/// An authored list of calls on scene objects or assets, made in order when invoked. The owning component
/// binds it when it wakes, which is when calls naming a missing target, component or method are reported.
/// </summary>
[Serializable]
public sealed class AuthoredResponse
{
    internal List<AuthoredCall> calls = new();

    public AuthoredResponse()
    {
    }

    public AuthoredResponse(params AuthoredCall[] calls) => this.calls.AddRange(calls);

    public IReadOnlyList<AuthoredCall> Calls => calls;

    public void Add(AuthoredCall call) => calls.Add(call);

    /// <summary>Resolves every call once; the ones that cannot be made are written to <paramref name="log"/> naming <paramref name="owner"/>.</summary>
    /// <returns>True when every call resolved.</returns>
    public bool Bind(Log? log, string owner)
    {
        bool all = true;
        for (int i = 0; i < calls.Count; i++) all &= calls[i].Bind(log, owner, i);
        return all;
    }

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke();
    }
}
