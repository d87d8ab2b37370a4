using System.Numerics;
using System.Runtime.InteropServices;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> asks the backend to do.</summary>
public enum DrawCommandKind : byte
{
    /// <summary>Paint <see cref="DrawCommand.Drawing"/> through <see cref="DrawCommand.Transform"/>.</summary>
    Drawing,
    /// <summary>Paint <see cref="DrawCommand.Text"/>.</summary>
    Text,
    /// <summary>Restrict later commands to <see cref="DrawCommand.Clip"/> (nested clips intersect).</summary>
    PushClip,
    /// <summary>Undo the last PushClip.</summary>
    PopClip,
}

/// <summary>
/// One backend-neutral draw request. Transforms map the drawing's pixel space (y-up, origin bottom-left)
/// to screen pixels (y-up, origin bottom-left of the design area).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Drawing? Drawing;
    public Matrix3x2 Transform;
    public Color Tint;
    /// <summary>The visible part of the drawing as fractions (x, y, width, height); (0, 0, 1, 1) for all.
    /// All zeros (a command that never set it) also means all.</summary>
    public Vector4 Region;
    /// <summary>For radial fills: the visible sweep as a fraction of the full turn (1 = all). A radial fill
    /// applies only when <see cref="RadialDirection"/> is set (non-zero) and this is below 1.</summary>
    public float RadialAmount;
    /// <summary>For radial fills: the start angle in degrees (0 = right, 90 = top) and direction (+1
    /// counter-clockwise, -1 clockwise; 0 = no radial fill).</summary>
    public float RadialOrigin;
    public float RadialDirection;
    /// <summary>The characters to paint: a string, or a stretch of a label's reused buffer (a counter rewritten
    /// every frame makes no string). Read it while the frame is presented: the buffer is the label's.</summary>
    public ReadOnlyMemory<char> Chars;
    /// <summary><see cref="Chars"/> as a string (null when there are none): the string it was set from, or a new
    /// one made on asking when the characters lie in a buffer.</summary>
    public string? Text
    {
        readonly get
        {
            if (Chars.IsEmpty) return MemoryMarshal.TryGetString(Chars, out var empty, out _, out _) ? empty : null;
            if (MemoryMarshal.TryGetString(Chars, out var s, out int start, out int length) && start == 0 && length == s.Length) return s;
            return new string(Chars.Span);
        }
        set => Chars = value.AsMemory();
    }
    /// <summary>The slot of the label the text is of, when it has one (a label rewritten while shown).</summary>
    public TextSlot? Slot;
    public float FontSize;
    /// <summary>Text box position (bottom-left) and size, in screen pixels.</summary>
    public Vector2 TextPosition;
    public Vector2 TextBox;
    /// <summary>Horizontal alignment (0 left, 0.5 centre, 1 right) and vertical (0 bottom, 0.5 middle, 1 top).</summary>
    public Vector2 TextAlign;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Clip rectangle (x, y, width, height) in screen pixels.</summary>
    public Vector4 Clip;
}

/// <summary>The draw commands of one frame, in painting order.</summary>
public sealed class RenderFrame
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Screen size in pixels this frame is drawn for.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public Color ClearColor { get; set; } = Color.FromBytes(20, 26, 44);

    public ref DrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Ahead = null;
    }

    /// <summary>Commands of something not shown yet (a screen built ahead and still hidden), never drawn: a
    /// backend makes their rasters ahead with what this frame's budget leaves, so the first frame that shows
    /// them has nothing new to raster. Null when there is nothing to prepare.</summary>
    public RenderFrame? Ahead { get; set; }

    /// <summary>Of the commands of an <see cref="Ahead"/> frame, how many the backend could not make ready in
    /// the frame it was handed over with (0 when all were, or when the backend makes no rasters).</summary>
    public int Unready { get; set; }

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }
}
