using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Window;

/// <summary>Notices the player must read: storage problems, a menu that failed to load, a scene or episode asked for that did not start.</summary>
public sealed class WindowOverlay : IDisposable
{
    const float NoticeSize = 20;

    readonly Engine.Engine engine;
    readonly List<string> notices = [];
    readonly List<string> rows = [];
    readonly Interface.UiFonts fonts;
    readonly GameLaunch launch;
    bool launchErrorShown;
    int wrappedNotices = -1;
    float wrappedWidth = -1;

    public WindowOverlay(Engine.Engine engine, GameLaunch launch, Interface.UiFonts fonts)
    {
        this.engine = engine;
        this.fonts = fonts;
        this.launch = launch;
        // A menu that cannot load leaves an empty window: say why on it. It is usually built before the window opens.
        if (launch.Menu.IsDone) NoticeMenuFailure(launch.Menu);
        else launch.Menu.Completed += NoticeMenuFailure;
        engine.Saves.ProblemReported += notices.Add;
        notices.AddRange(engine.Saves.Problems);
    }

    void NoticeMenuFailure(Engine.Scenes.SceneLoadOperation op)
    {
        if (op.Error is not null) notices.Add($"The {op.Describe()} could not be loaded: {op.Error.Message}");
    }

    public void Draw()
    {
        if (!launchErrorShown && launch.Error is { } error)
        {
            launchErrorShown = true;
            notices.Add(error);
        }
        float width = GetScreenWidth() - 32;
        // Notices stay for the session: they are wrapped again only when one is added or the window's width changes.
        if (wrappedNotices != notices.Count || wrappedWidth != width) Wrap(width);
        float y = 16;
        foreach (var row in rows)
        {
            DrawTextEx(fonts.For(NoticeSize), row, new Vector2(16, y), NoticeSize, 1, new Color(255, 140, 120, 255));
            y += 24;
        }
    }

    void Wrap(float width)
    {
        wrappedNotices = notices.Count;
        wrappedWidth = width;
        rows.Clear();
        var font = fonts.For(NoticeSize);
        foreach (var text in notices)
        {
            var row = "";
            foreach (var word in text.Split(' '))
            {
                string next = row.Length == 0 ? word : row + " " + word;
                if (row.Length > 0 && MeasureTextEx(font, next, NoticeSize, 1).X > width)
                {
                    rows.Add(row);
                    row = word;
                }
                else
                {
                    row = next;
                }
            }
            if (row.Length > 0) rows.Add(row);
        }
    }

    public void Dispose() => engine.Saves.ProblemReported -= notices.Add;
}
