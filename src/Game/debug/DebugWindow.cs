using System.Globalization;
using System.Numerics;
using System.Text;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Debug;

/// <summary>
/// The testers' diagnostics window "DebugWindow": the engine's log ring with its error, warning and exception
/// counts, the frame times of the last two seconds as a graph, the scene tree's roots and their children with
/// their object counts, and the object pools' sizes. It lives on a persistent object of that name, made on
/// first use and kept across scene loads, on a canvas above every screen, in the top part of the game area; it
/// lets the pointer through to the game but for its close button. Opened and closed by the testers' panel
/// (<see cref="Toggle"/>, <see cref="SetOpen"/>) and by Shift+F3 (<see cref="InstallHotkey"/>).
/// <para>While open it records each frame's time and redraws the graph; its texts are rebuilt twice a second
/// and only when what they show has changed, so a steady frame allocates nothing.</para>
/// </summary>
public sealed class DebugWindow : Component
{
    /// <summary>The persistent object's name.</summary>
    public const string ObjectName = "DebugWindow";

    /// <summary>Above every screen, the tutorial's overlay and the sponsor panels.</summary>
    public const int SortingOrder = 45000;

    /// <summary>Frames between two looks at the log, the scene and the pools.</summary>
    public const int RefreshFrames = 30;

    public const int LogLines = 10;
    public const int TreeLines = 13;
    public const int PoolLines = 13;

    /// <summary>The characters of a line the window keeps (a longer log line is cut).</summary>
    public const int LineChars = 66;

    private const float Width = 1040f, Height = 1200f, Margin = 24f, LineHeight = 34f, FontSize = 28f;

    private static readonly Color Background = new(0.05f, 0.07f, 0.13f, 0.86f);

    private GameObject _panel = null!;
    private Text _frameLabel = null!, _logHeader = null!, _logText = null!, _sceneHeader = null!, _sceneText = null!, _poolHeader = null!, _poolText = null!;
    private FrameTimeGraph _graph = null!;

    private readonly StringBuilder _sb = new(1024);
    private readonly List<LogEntry> _entries = new(EngineLogger.RingCapacity);
    private readonly object?[] _args = new object?[3];
    private int _frames;
    private double _lastRealtime = double.NaN;
    private bool _logDirty = true;
    private string _language = "";
    private (int Mean, int Slowest, int Fps) _shownFrame = (-1, -1, -1);
    private (int Errors, int Warnings, int Exceptions) _shownCounts = (-1, -1, -1);
    private long _shownTree = -1, _shownPools = -1;

    /// <summary>The window of the current runtime, or null before it is first made.</summary>
    public static DebugWindow? Current => RuntimeServices.LiveOf<DebugWindow>();

    /// <summary>Whether the window has been made (it stays once made).</summary>
    public static bool Exists => Current != null;

    /// <summary>Whether the window is made and open.</summary>
    public static bool IsOpen => Current is { } w && w._panel.ActiveSelf;

    /// <summary>Makes the window closed when it does not exist yet, and gives it.</summary>
    public static DebugWindow GetOrCreate()
    {
        var existing = Current;
        if (existing != null) return existing;
        var root = new GameObject(ObjectName, null, true);
        GameObject.DontDestroyOnLoad(root);
        var window = root.AddComponent<DebugWindow>();
        window.SetPanelOpen(false);
        return window;
    }

    /// <summary>The panel's "ChangeDebugWindow": makes the window and opens it the first time, later opens or closes it.</summary>
    public static void Toggle()
    {
        bool made = !Exists;
        var window = GetOrCreate();
        window.SetPanelOpen(made || !window._panel.ActiveSelf);
    }

    /// <summary>Opens or closes the window if it exists (the panel's "ChangeGameUI"); makes none.</summary>
    public static void SetOpen(bool open) => Current?.SetPanelOpen(open);

    /// <summary>Shift+F3 opens and closes the window in <paramref name="runtime"/> (the App, with the testers' entry on).</summary>
    public static void InstallHotkey(Runtime runtime)
    {
        if (runtime.GetSystem<DebugWindowHotkey>() == null) runtime.AddSystem(new DebugWindowHotkey());
    }

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Build();
        GameObject.Runtime.Log.Logged += OnLogged;
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.Log.Logged -= OnLogged;
        GameObject.Runtime.Services.Release(this);
    }

    private void OnLogged(LogEntry entry) => _logDirty = true;

    private void SetPanelOpen(bool open)
    {
        if (_panel.ActiveSelf == open) return;
        _panel.SetActive(open);
        if (!open) return;
        // Fresh figures at once: what was shown when it closed may be long out of date.
        _frames = 0;
        _lastRealtime = double.NaN;
        _logDirty = true;
        _shownFrame = (-1, -1, -1);
        _shownCounts = (-1, -1, -1);
        _shownTree = _shownPools = -1;
        Refresh();
    }

    private void Close() => SetPanelOpen(false);

    protected override void Update()
    {
        if (!_panel.ActiveSelf) return;
        double now = Time.RealtimeSinceStartup;
        float delta = double.IsNaN(_lastRealtime) ? Time.UnscaledDeltaTime : (float)(now - _lastRealtime);
        _lastRealtime = now;
        _graph.Push((float)GameObject.Runtime.Stats.LastMs, delta * 1000f);
        if (++_frames % RefreshFrames == 0) Refresh();
    }

    /// <summary>Rebuilds the texts whose figures have changed since they were last shown.</summary>
    internal void Refresh()
    {
        string language = I18n.Instance.CurrentLanguage;
        if (!ReferenceEquals(language, _language))
        {
            _language = language;
            _logDirty = true;
            _shownFrame = (-1, -1, -1);
            _shownCounts = (-1, -1, -1);
            _shownTree = _shownPools = -1;
        }
        RefreshFrame();
        RefreshLog();
        RefreshTree();
        RefreshPools();
    }

    private void RefreshFrame()
    {
        var (mean, slowest, fps) = _graph.Figures();
        // Shown to a tenth of a millisecond; a new text only when a shown figure changes.
        var shown = ((int)MathF.Round(mean * 10f), (int)MathF.Round(slowest * 10f), (int)MathF.Round(fps));
        if (shown == _shownFrame) return;
        _shownFrame = shown;
        _frameLabel.Content = Format(DebugTexts.FrameTime, Tenths(shown.Item1), Tenths(shown.Item2), shown.Item3);
    }

    private void RefreshLog()
    {
        var log = GameObject.Runtime.Log;
        var counts = (log.ErrorCount, log.WarningCount, log.ExceptionCount);
        if (counts != _shownCounts)
        {
            _shownCounts = counts;
            _logHeader.Content = Format(DebugTexts.LogCounts, counts.ErrorCount, counts.WarningCount, counts.ExceptionCount);
        }
        if (!_logDirty) return;
        _logDirty = false;
        _entries.Clear();
        log.CopyRecent(_entries);
        _sb.Clear();
        if (_entries.Count == 0) _sb.Append(I18n.GetText(DebugTexts.LogEmpty));
        for (int i = Math.Max(0, _entries.Count - LogLines); i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (_sb.Length > 0) _sb.Append('\n');
            _sb.Append(e.Level switch { LogLevel.Error => "<color=#FF6B6B>", LogLevel.Warning => "<color=#FFD166>", _ => "<color=#C8D1E6>" });
            _sb.Append(e.Level switch { LogLevel.Error => "E ", LogLevel.Warning => "W ", _ => "I " });
            AppendLine(_sb, e.Message);
            _sb.Append("</color>");
        }
        _logText.Content = _sb.ToString();
        _entries.Clear();
    }

    // The first line of a message, cut to the window's width. A message's own colour tags are left out and so
    // is every other mark-up sign, so that a message cannot colour the lines after it.
    private static void AppendLine(StringBuilder sb, string message)
    {
        int kept = 0;
        for (int i = 0; i < message.Length && kept < LineChars; i++)
        {
            char c = message[i];
            if (c is '\n' or '\r') break;
            if (c == '<')
            {
                int end = message.IndexOf('>', i);
                if (end > i && IsColourTag(message.AsSpan(i + 1, end - i - 1))) i = end;
                continue;
            }
            if (c == '>' || char.IsControl(c)) continue;
            sb.Append(c);
            kept++;
        }
        if (kept == LineChars) sb.Append('…');
    }

    private static bool IsColourTag(ReadOnlySpan<char> tag) =>
        tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/color", StringComparison.OrdinalIgnoreCase);

    private void RefreshTree()
    {
        var roots = GameObject.Runtime.Roots;
        long signature = 17;
        int total = 0, active = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var (t, a) = Count(roots[i].Transform);
            total += t;
            active += a;
            signature = Mix(signature, roots[i].Name.GetHashCode(), t, a);
        }
        // A root's child is listed when it holds a good part of the scene: the tree shows where the objects are.
        int big = Math.Max(BigSubtree, total / 25);
        for (int i = 0; i < roots.Count; i++)
        {
            var rt = roots[i].Transform;
            for (int c = 0; c < rt.ChildCount; c++)
            {
                var (ct, ca) = Count(rt.GetChild(c));
                if (ct >= big) signature = Mix(signature, rt.GetChild(c).GameObject.Name.GetHashCode(), ct, ca);
            }
        }
        if (signature == _shownTree) return;
        _shownTree = signature;
        _sceneHeader.Content = Format(DebugTexts.SceneCounts, total, active, null);
        _sb.Clear();
        int lines = 0, left = 0;
        string row = I18n.GetText(DebugTexts.SceneRow);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i].Transform;
            if (lines < TreeLines - 1) AppendRow(row, root, "", ref lines);
            else left++;
            for (int c = 0; c < root.ChildCount; c++)
            {
                var child = root.GetChild(c);
                if (Count(child).Total < big) continue;
                if (lines < TreeLines - 1) AppendRow(row, child, "   ", ref lines);
                else left++;
            }
        }
        if (left > 0) AppendFormatted(I18n.GetText(DebugTexts.More), left, null, null);
        _sceneText.Content = _sb.ToString();
    }

    /// <summary>The fewest objects a root's child holds to be listed under its root.</summary>
    public const int BigSubtree = 20;

    private void AppendRow(string row, Transform t, string indent, ref int lines)
    {
        var (total, active) = Count(t);
        if (_sb.Length > 0) _sb.Append('\n');
        _sb.Append(indent);
        _args[0] = Cut(t.GameObject.Name, 26);
        _args[1] = total;
        _args[2] = active;
        _sb.AppendFormat(CultureInfo.InvariantCulture, row, _args);
        lines++;
    }

    private void AppendFormatted(string format, object? a, object? b, object? c)
    {
        if (_sb.Length > 0) _sb.Append('\n');
        _args[0] = a;
        _args[1] = b;
        _args[2] = c;
        _sb.AppendFormat(CultureInfo.InvariantCulture, format, _args);
    }

    private static string Cut(string name, int chars) => name.Length <= chars ? name : name[..(chars - 1)] + "…";

    /// <summary>Objects in the tree under <paramref name="t"/> (itself included), and how many of them are active.</summary>
    internal static (int Total, int Active) Count(Transform t)
    {
        int total = 1, active = t.GameObject.ActiveInHierarchy ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var (ct, ca) = Count(t.GetChild(i));
            total += ct;
            active += ca;
        }
        return (total, active);
    }

    private void RefreshPools()
    {
        var manager = PoolManager.instance;
        long signature = 31;
        int pools = 0, objects = 0, used = 0;
        if (manager != null)
        {
            foreach (var (name, pool) in manager.poolDict)
            {
                pools++;
                objects += pool.Capacity;
                used += pool.active.Count;
                signature = Mix(signature, name.GetHashCode(), pool.free.Count, pool.active.Count);
            }
        }
        if (signature == _shownPools) return;
        _shownPools = signature;
        _poolHeader.Content = Format(DebugTexts.PoolCounts, pools, objects, used);
        _sb.Clear();
        if (pools == 0) _sb.Append(I18n.GetText(DebugTexts.NoPools));
        else
        {
            string row = I18n.GetText(DebugTexts.PoolRow);
            int lines = 0;
            foreach (var (name, pool) in manager!.poolDict)
            {
                if (lines == PoolLines - 1 && pools > PoolLines)
                {
                    AppendFormatted(I18n.GetText(DebugTexts.More), pools - lines, null, null);
                    break;
                }
                AppendFormatted(row, Cut(name, 24), pool.free.Count, pool.active.Count);
                lines++;
            }
        }
        _poolText.Content = _sb.ToString();
    }

    private static long Mix(long h, int a, int b, int c) => ((((h * 31) + a) * 31 + b) * 31) + c;

    private string Format(int id, object? a, object? b, object? c)
    {
        _sb.Clear();
        AppendFormatted(I18n.GetText(id), a, b, c);
        return _sb.ToString();
    }

    private static string Tenths(int tenths) => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    // The window's tree: a canvas of its own above every screen, the panel in the top part of the game area.
    private void Build()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        GameObject.AddComponent<GraphicRaycaster>();
        _panel = UiKit.Node("Window", GameObject.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(Width, Height), new Vector2(0.5f, 1f));
        var back = _panel.AddComponent<Image>();
        back.Color = Background;
        back.RaycastTarget = false;

        float y = Margin;
        var title = Line("Title", y, 40f, I18n.GetText(DebugTexts.Title), 40f);
        title.GameObject.AddComponent<I18nText>().m_mulID = DebugTexts.Title;
        var hint = Line("Hint", y + 6f, 34f, I18n.GetText(DebugTexts.Hint), FontSize, TextAnchor.UpperRight, Width - 2f * Margin - 90f);
        hint.Color = new Color(0.75f, 0.8f, 0.9f, 1f);
        hint.GameObject.AddComponent<I18nText>().m_mulID = DebugTexts.Hint;
        var close = UiKit.Node("Close", _panel.Transform, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(72f, 72f), new Vector2(1f, 1f));
        var closeImage = UiKit.Picture(close, UiIcons.Close, true);
        closeImage.PreserveAspect = true;
        close.AddComponent<GButton>().OnClick.AddListener(Close);
        y += 66f;

        _frameLabel = Line("FrameTime", y, LineHeight, "", FontSize);
        y += LineHeight + 6f;
        var graph = Box("FrameGraph", y, 130f, Width - 2f * Margin);
        _graph = graph.AddComponent<FrameTimeGraph>();
        _graph.RaycastTarget = false;
        y += 130f + 18f;

        _logHeader = Line("LogCounts", y, LineHeight, "", FontSize);
        y += LineHeight;
        _logText = Block("Log", y, LogLines, Width - 2f * Margin, Margin);
        y += LogLines * LineHeight + 18f;

        float half = (Width - 3f * Margin) / 2f;
        _sceneHeader = Line("SceneCounts", y, LineHeight, "", FontSize, TextAnchor.UpperLeft, half);
        _poolHeader = Line("PoolCounts", y, LineHeight, "", FontSize, TextAnchor.UpperLeft, half, 2f * Margin + half);
        y += LineHeight;
        _sceneText = Block("Scene", y, TreeLines, half, Margin);
        _poolText = Block("Pools", y, PoolLines, half, 2f * Margin + half);
    }

    private GameObject Box(string name, float top, float height, float width, float left = Margin) =>
        UiKit.Node(name, _panel.Transform, new Vector2(0f, 1f), new Vector2(left, -top), new Vector2(width, height), new Vector2(0f, 1f));

    private Text Line(string name, float top, float height, string content, float size, TextAnchor alignment = TextAnchor.UpperLeft,
        float width = Width - 2f * Margin, float left = Margin)
    {
        var text = Box(name, top, height, width, left).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = UiPalette.Text;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RaycastTarget = false;
        return text;
    }

    // Several lines, one line per entry: a line wider than the box is cut at its edge (the box clips what is
    // in it) and the lines below the box are dropped.
    private Text Block(string name, float top, int lines, float width, float left)
    {
        var box = Box(name, top, lines * LineHeight, width, left);
        box.AddComponent<RectMask2D>();
        var go = UiKit.Stretch("Lines", box.Transform);
        var text = go.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = UiPalette.Text;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>The text IDs of the diagnostics window (tools/content/texts_diagnostics.py).</summary>
internal static class DebugTexts
{
    /// <summary>The block of the testers' texts (IDs 14190000-14199999): English in every column but the Chinese ones.</summary>
    public const int Block = 1419;

    public const int Title = 14190001;
    public const int FrameTime = 14190002;
    public const int LogCounts = 14190003;
    public const int LogEmpty = 14190004;
    public const int SceneCounts = 14190005;
    public const int SceneRow = 14190006;
    public const int More = 14190007;
    public const int PoolCounts = 14190008;
    public const int PoolRow = 14190009;
    public const int NoPools = 14190010;
    public const int Hint = 14190011;
}

/// <summary>Shift+F3 opens and closes the diagnostics window (making it the first time).</summary>
internal sealed class DebugWindowHotkey : FrameSystem
{
    public override void AfterInput()
    {
        if (!Input.GetKeyDown(Key.F3)) return;
        if (!Input.GetKey(Key.LeftShift) && !Input.GetKey(Key.RightShift)) return;
        DebugWindow.Toggle();
    }
}
