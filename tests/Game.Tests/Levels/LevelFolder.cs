namespace Nestwing.Game.Tests.Levels;

/// <summary>A throwaway content folder with a levels/ folder to put level files in; removed at the end of the test.</summary>
internal sealed class LevelFolder : IDisposable
{
    private readonly TempFolder _folder = new();

    public LevelFolder()
    {
        Root = _folder.File("content");
        Directory.CreateDirectory(Path.Combine(Root, "levels"));
    }

    public string Root { get; }

    public LevelFolder Add(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "levels", name + ".json"), json);
        return this;
    }

    /// <summary>A small level that passes every check; <paramref name="storks"/> and <paramref name="babies"/> set the finish's arithmetic.</summary>
    public static string Level(int babies = 3, int storks = 5, float finishAt = 60f, string extra = "", float storkX = 0f, float storkOffset = 8f)
        => $$"""
        {
          "points": [[0, 0, 0], [0, 0, 40], [0, 0, 120]],
          "babies": [ { "at": 10, "x": 0, "count": {{babies}}, "spacing": 2 } ],
          {{extra}}
          "finish": { "at": {{finishAt}}, "storks": [ { "offset": {{storkOffset}}, "count": {{storks}}, "spacing": 4, "x": {{storkX}} } ] }
        }
        """;

    public void Dispose() => _folder.Dispose();
}
