namespace Nestwing.Engine.Data;

/// <summary>An asset that checks itself after loading; any message it yields is reported and the asset is skipped.</summary>
public interface IValidatable
{
    /// <summary>One message per problem, naming the field and the value at fault; none when the asset is sound.</summary>
    IEnumerable<string> Validate();
}
