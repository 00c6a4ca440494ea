using System.Reflection;
using System.Xml.Linq;

namespace Nestwing.Testing;

/// <summary>Reads the documentation file the compiler writes beside an assembly.</summary>
public static class DocumentationFile
{
    /// <summary>The public types of <paramref name="assembly"/> whose documentation has no summary, by full name.</summary>
    public static List<string> TypesWithoutSummary(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var path = Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(path)) throw new FileNotFoundException($"No documentation file beside {assembly.GetName().Name}: is GenerateDocumentationFile on?", path);
        var summarised = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in XDocument.Load(path).Descendants("member"))
        {
            var summary = member.Element("summary");
            if (summary is not null && !string.IsNullOrWhiteSpace(summary.Value)) summarised.Add((string?)member.Attribute("name") ?? "");
        }
        var missing = new List<string>();
        foreach (var type in assembly.GetExportedTypes())
        {
            // The documentation name of a nested type joins it to its outer type with a dot.
            var name = type.FullName!.Replace('+', '.');
            if (!summarised.Contains("T:" + name)) missing.Add(name);
        }
        missing.Sort(StringComparer.Ordinal);
        return missing;
    }
}
