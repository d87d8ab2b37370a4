using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PorcelainWars.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private readonly ScriptedClick[] _script;
    private int _scriptIndex;
    private long _frame;
    private bool _scriptHeld;
    private bool _screenshotRequested;

    public void PollInput(InputState input)
    {
        _work.Restart();
        _frame++;
        input.BeginFrame();
        // No input before the window exists: the first frame is built while it may still be opening.
        if (!EnsureWindow(wait: false)) return;
        UpdateLetterbox();

        // Presses come from raylib's queue so that a key tapped and released within one frame still
        // counts; held state follows the key's current state.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var rk = (KeyboardKey)code;
            HandleBackendKey(rk);
            if (KeyMap.TryGet(rk, out var key)) input.KeyDown(key);
        }
        foreach (var (key, rk) in KeyMap.All)
        {
            if (IsKeyDown(rk)) input.KeyDown(key);
            else input.KeyUp(key);
        }

        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x20 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            if (c < 0x10000) input.AddText((char)c);
            else input.AddText(char.ConvertFromUtf32(c));
        }

        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        if (ScriptedPointer(input)) return;
        if (GetTouchPointCount() > 0)
        {
            var t = _box.WindowToDesign(GetTouchPosition(0));
            input.SetPointer(t, true, _box.Contains(t));
            return;
        }
        var m = _box.WindowToDesign(GetMousePosition());
        bool present = _box.Contains(m);
        // A press and release inside one frame (a quick tap of a touchpad) still counts as a click.
        if (IsMouseButtonPressed(MouseButton.Left) && IsMouseButtonReleased(MouseButton.Left)) input.TapPointer(m);
        else input.SetPointer(m, IsMouseButtonDown(MouseButton.Left), present);
    }

    /// <summary>Delivers the scripted presses: down for the frame named, up on the next. True while the
    /// script owns the pointer.</summary>
    private bool ScriptedPointer(InputState input)
    {
        while (_scriptIndex < _script.Length && _script[_scriptIndex].Frame < _frame && !_scriptHeld) _scriptIndex++;
        if (_scriptHeld)
        {
            var last = _script[_scriptIndex];
            input.SetPointer(last.Position, false);
            _scriptHeld = false;
            _scriptIndex++;
            return true;
        }
        if (_scriptIndex < _script.Length && _script[_scriptIndex].Frame == _frame)
        {
            input.SetPointer(_script[_scriptIndex].Position, true);
            _scriptHeld = true;
            return true;
        }
        return false;
    }

    private void HandleBackendKey(KeyboardKey key)
    {
        switch (key)
        {
            // Shift+F3 is the game's (the testers' diagnostics window).
            case KeyboardKey.F3 when !IsKeyDown(KeyboardKey.LeftShift) && !IsKeyDown(KeyboardKey.RightShift):
                _overlay.Visible = !_overlay.Visible;
                break;
            case KeyboardKey.F11:
                ToggleFullScreen();
                break;
            case KeyboardKey.F12:
                _screenshotRequested = true;
                break;
        }
    }

    /// <summary>F11: a borderless window covering the monitor (the desktop's own full screen, no mode
    /// switch), and back to the window as it was.</summary>
    private void ToggleFullScreen()
    {
        ToggleBorderlessWindowed();
        UpdateLetterbox();
    }

    /// <summary>The design-area point under a window point (y-down from the window's top-left).</summary>
    public Vector2 WindowToDesign(Vector2 window) => _box.WindowToDesign(window);
}
