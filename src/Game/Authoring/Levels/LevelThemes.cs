using System.Runtime.CompilerServices;
using Nestwing.Engine.Data;
using ZemboGames.Authoring.Shop;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// The names a level file's "theme" may give: the theme items of the content folder, by their file names in
/// Resources/UnlockableItemData/Themes, or the game's own default theme when the content has none. A theme whose
/// file is there but broken is still a name the level may give: the shop reports the file, and the level is run in
/// the default theme until it is mended.
/// </summary>
public sealed class LevelThemes
{
    private readonly string[] _names;
    private readonly string _folder;

    private LevelThemes(string[] names, string folder)
    {
        _names = names;
        _folder = folder;
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>The theme names of <paramref name="content"/>, read from its folder now.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static LevelThemes Of(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var directory = Path.Combine(content.ContentRoot, ItemContentLoader.ResourcesFolder, ItemKinds.Folder(ItemKind.Theme));
        string[] names = [];
        try
        {
            if (Directory.Exists(directory)) names = [.. Directory.GetFiles(directory, "*.json").Select(Path.GetFileNameWithoutExtension).Where(static n => !string.IsNullOrEmpty(n)).Order(StringComparer.Ordinal)!];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The shop reports the folder; the levels still check against the default theme.
        }
        if (names.Length == 0) names = [ItemContent.BuiltInDefault(ItemKind.Theme).Name];
        return new LevelThemes(names, content.Display(directory));
    }

    /// <summary>Adds the problem of <paramref name="file"/>'s theme, when it names one the content does not have.</summary>
    public void Check(LevelFile file, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(problems);
        if (file.Theme is not { } theme || Array.IndexOf(_names, theme) >= 0) return;
        problems.Add($"field \"theme\": there is no theme called {Excerpt.Quoted(theme, 40)}; the themes are {Excerpt.Of(string.Join(", ", _names), 200)} (the files of {_folder})");
    }
}
