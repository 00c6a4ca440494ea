using System.Text;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.UI;
using ZemboGames.Authoring.Looks;
using ZemboGames.Authoring.Ui;
using ZemboGames.Manager;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// The level designer's key: F5 reads the file of the level on screen again from disk, checks it as the game
/// checks every level at start-up, and when it is sound builds it anew in place of the old one and restarts the
/// level. A file with a problem leaves the old level playing; its problems (file, line, field) go to the error log
/// and onto the screen until the next F5.
/// </summary>
public sealed class LevelReloader : Behaviour
{
    public const string Key = "F5";

    /// <summary>How many of a file's problems the screen shows; the log has them all.</summary>
    public const int ShownProblems = 4;

    private const float ReloadedNoticeSeconds = 2f;

    internal ContentLibrary? content;
    internal LookLibrary? looks;
    internal LevelTargets? targets;
    internal Canvas? canvas;

    /// <summary>The file to read when no level is on screen: the one --level-file names, which may not have loaded.</summary>
    internal string? fallbackFile;

    private Label? _notice;
    private double _hideAt = double.PositiveInfinity;

    /// <summary>What the notice says now; empty while it is hidden.</summary>
    public string NoticeText => _notice.IsSet() && _notice.GameObject.ActiveInHierarchy ? _notice.Text : "";

    /// <summary>Adds the reloader to the live scene, with what it needs to build a level and to show a notice.</summary>
    public static LevelReloader Add(Scene scene, ContentLibrary content, LookLibrary looks, LevelTargets targets, Canvas canvas, string? fallbackFile)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var reloader = new GameObject(scene, "Level Reloader").AddComponent<LevelReloader>();
        reloader.content = content;
        reloader.looks = looks;
        reloader.targets = targets;
        reloader.canvas = canvas;
        reloader.fallbackFile = fallbackFile;
        return reloader;
    }

    protected override void Update()
    {
        if (Scene.Input.KeysPressed.Contains(Key)) Reload();
        else if (Scene.Time.UnscaledTime >= _hideAt) HideNotice();
    }

    /// <summary>Reads the current level's file again; true when the level was rebuilt and restarted.</summary>
    public bool Reload()
    {
        if (content is null || looks is null || targets is null) return false;
        // A level's copy shares its template's level file, which tells the template apart from the others.
        var current = LevelManager.CurrentLevel.IsSet() ? LevelManager.CurrentLevel.GetComponent<LevelSource>()?.File : null;
        var path = current is { SourcePath.Length: > 0 } ? current.SourcePath : fallbackFile;
        if (path is null)
        {
            Show("F5 reloads the level on screen from its file, and no level is on screen.", hideAfter: true);
            return false;
        }
        var result = LevelLoader.LoadFile(content, Scene, path);
        if (result.Level is not { } file)
        {
            ShowProblems(result.File, result.Problems, "the level on screen is kept");
            return false;
        }
        Level template;
        try
        {
            template = LevelTemplateBuilder.Build(file, looks, targets);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of the game rather than of the file; the level on screen stays playable.
            ShowProblems(result.File, ["cannot be built: " + Excerpt.Of(e.Message)], "the level on screen is kept");
            return false;
        }
        LevelManager.Instance.ReplaceTemplate(t => current is not null && ReferenceEquals(t.GetComponent<LevelSource>()?.File, current), template);
        Scene.Log.Info($"{result.File}: reloaded");
        Show($"Reloaded {result.File}", hideAfter: true);
        return true;
    }

    /// <summary>Puts a file's problems on the error log, all of them, and the first few on the screen.</summary>
    public void ShowProblems(string file, IReadOnlyList<string> problems, string outcome)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var text = new StringBuilder();
        text.Append(file).Append(": ").Append(outcome).Append('.');
        for (int i = 0; i < problems.Count; i++)
        {
            Scene.Log.Error(LevelLoader.Describe(file, problems[i]));
            if (i < ShownProblems) text.Append('\n').Append(problems[i]);
        }
        if (problems.Count > ShownProblems) text.Append('\n').Append("and ").Append(problems.Count - ShownProblems).Append(" more on the log");
        text.Append("\nFix the file and press F5.");
        Show(text.ToString(), hideAfter: false);
    }

    private void Show(string text, bool hideAfter)
    {
        _notice ??= ReloadNoticeBuilder.Build(canvas ?? Scene.FindComponent<Canvas>()!);
        _notice.Text = text;
        var panel = (RectTransform)_notice.Transform.Parent!;
        int lines = 0;
        foreach (var line in text.Split('\n')) lines += Math.Max(1, (line.Length + ReloadNoticeBuilder.CharactersPerLine - 1) / ReloadNoticeBuilder.CharactersPerLine);
        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, 40f + ReloadNoticeBuilder.LineHeight * lines);
        panel.GameObject.SetActive(true);
        _hideAt = hideAfter ? Scene.Time.UnscaledTime + ReloadedNoticeSeconds : double.PositiveInfinity;
    }

    private void HideNotice()
    {
        _hideAt = double.PositiveInfinity;
        if (_notice.IsSet()) _notice.Transform.Parent!.GameObject.SetActive(false);
    }
}
