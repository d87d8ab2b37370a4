using System.Numerics;
using PorcelainWars.Engine.Raylib.Text;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// A small window that tells why the game cannot start, for a player who launched it from a desktop icon
/// and sees no terminal. It shows a heading, the reason (wrapped) and a Close button, and stays until the
/// player closes it (the button, Enter, Escape or the window's own close box) or, when a frame count is
/// given, for that many frames. Without a display nothing is shown.
/// </summary>
public static class StartupErrorWindow
{
    private const int Width = 560, Margin = 24;
    private static readonly Raylib_cs.Color Background = new(27, 31, 39, 255);
    private static readonly Raylib_cs.Color ButtonFace = new(200, 70, 60, 255);

    /// <summary>Shows the window until it is closed. False, with nothing shown, when no window can be opened.</summary>
    /// <param name="heading">The first line, in large type.</param>
    /// <param name="message">The reason and what to do about it; wrapped to the window's width.</param>
    /// <param name="frames">Closes by itself after this many frames (0: only when the player closes it).</param>
    /// <param name="screenshotPath">A PNG of the window's last frame is written here (tests), when set.</param>
    /// <param name="closeLabel">The button's label, in the player's language where the caller has it.</param>
    public static bool Show(string heading, string message, int frames = 0, string? screenshotPath = null, string closeLabel = "Close")
    {
        if (!DisplayCheck.HasDisplay(out _)) return false;
        // Text is laid out before the window opens (measuring needs none), so the window fits the message.
        using var text = new TextRenderer(new FontChain(RaylibBackendOptions.ShippedFonts(), _ => { }, useSystemFonts: true));
        var lines = new TextLayout();
        lines.Build(message, false, 20f, Width - 2 * Margin, text);
        int height = Margin + 46 + (int)MathF.Ceiling(lines.LineCount * text.LineHeight(20f)) + 20 + 44 + Margin;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(0);
        InitWindow(Width, height, heading);
        if (!IsWindowReady()) return false;
        try
        {
            SetTargetFPS(30);
            var box = new Letterbox(Width, height, 0, 0, Width, height);
            var button = new Rectangle(Width - Margin - 120, height - Margin - 44, 120, 44);
            for (int frame = 1; ; frame++)
            {
                bool hover = CheckCollisionPointRec(GetMousePosition(), button);
                bool close = WindowShouldClose() || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)
                             || (hover && IsMouseButtonReleased(MouseButton.Left));
                BeginDrawing();
                text.BeginFrame();
                ClearBackground(Background);
                BeginBlendMode(BlendMode.AlphaPremultiply);
                Label(text, box, heading, 26f, Margin, Margin, new Graphics.Color(1f, 0.82f, 0.3f));
                for (int i = 0; i < lines.LineCount; i++)
                    Label(text, box, lines.LineText(i), 20f, Margin, Margin + 46 + i * text.LineHeight(20f), Graphics.Color.White);
                DrawRectangleRounded(button, 0.3f, 8, hover ? new Raylib_cs.Color(225, 90, 78, 255) : ButtonFace);
                float w = text.Measure(closeLabel, 22f).X;
                Label(text, box, closeLabel, 22f, button.X + (button.Width - w) / 2f, button.Y + 10f, Graphics.Color.White);
                EndBlendMode();
                bool last = close || (frames > 0 && frame >= frames);
                if (last && screenshotPath != null) Capture(screenshotPath);
                EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            // The glyph pages belong to this window: free them before it closes.
            text.ReleaseGlyphs();
            CloseWindow();
        }
        return true;
    }

    /// <summary>One line of text with its top-left corner at (x, y) pixels from the window's top-left.</summary>
    private static void Label(TextRenderer text, in Letterbox box, string s, float size, float x, float y, Graphics.Color color)
    {
        var cmd = new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = s,
            FontSize = size,
            TextPosition = new Vector2(x, box.WindowHeight - y - size),
            TextBox = new Vector2(Width, size),
            TextAlign = new Vector2(0f, 0.5f),
            Tint = color,
        };
        text.Draw(cmd, box);
    }

    private static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"PorcelainWars: the screenshot '{path}' cannot be written: {e.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
