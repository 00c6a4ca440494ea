using System.Runtime.CompilerServices;

namespace Nestwing.Game.Tests.Levels;

/// <summary>Finds the repository's content folder from where this source file was compiled, wherever the tests run from.</summary>
internal static class RepositoryContent
{
    public static string Root([CallerFilePath] string sourceFile = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + sourceFile);
    }
}
