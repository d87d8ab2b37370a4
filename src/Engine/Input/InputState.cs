using System.Numerics;
using System.Text;

namespace PorcelainWars.Engine;

/// <summary>
/// The input of the current frame, filled by the backend before any Update. The pointer (mouse or first
/// touch) is in screen pixels, y-up, origin at the bottom-left of the window's drawing area.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _released = new();
    private readonly StringBuilder _typed = new();
    private bool _pointerWasHeld;
    private bool _heldBeforeFrame;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is over the window at all.</summary>
    public bool PointerPresent { get; private set; } = true;

    /// <summary>The primary button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText => _typed.ToString();

    /// <summary>Number of characters typed this frame (no allocation).</summary>
    public int TypedLength => _typed.Length;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyList<Key> KeysPressed => _pressed;

    /// <summary>Starts a frame: clears the per-frame flags. Called by backends before they report.</summary>
    public void BeginFrame()
    {
        _heldBeforeFrame = _pointerWasHeld;
        _pressed.Clear();
        _released.Clear();
        _typed.Clear();
        Wheel = 0f;
        PointerPressed = false;
        PointerReleased = false;
    }

    /// <summary>Reports where the pointer is and whether its button is down; edges are derived.</summary>
    public void SetPointer(Vector2 position, bool held, bool present = true)
    {
        PointerPosition = position;
        PointerPresent = present;
        if (held && !_pointerWasHeld) PointerPressed = true;
        if (!held && _pointerWasHeld) PointerReleased = true;
        PointerHeld = held;
        _pointerWasHeld = held;
    }

    /// <summary>
    /// Puts a pointer of a program in place of the one the backend reported for this frame (the autoplay bot
    /// plays through the same input as a mouse): the position and the button are these, and the press and
    /// release edges are taken from the pointer as the last frame ended.
    /// </summary>
    public void OverridePointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerPresent = true;
        PointerPressed = held && !_heldBeforeFrame;
        PointerReleased = !held && _heldBeforeFrame;
        PointerHeld = held;
        _pointerWasHeld = held;
    }

    /// <summary>Reports a press and release inside one frame (a fast click).</summary>
    public void TapPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerReleased = true;
        PointerHeld = false;
        _pointerWasHeld = false;
    }

    public void AddWheel(float delta) => Wheel += delta;

    public void KeyDown(Key key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (_held.Remove(key)) _released.Add(key);
    }

    public void AddText(char c) => _typed.Append(c);

    public void AddText(string s) => _typed.Append(s);
}

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static float Wheel => State.Wheel;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
