using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.App.Autoplay;

/// <summary>
/// The bot's hand: presses, drags and keys fed into the frame's input right after the backend polled it and
/// before the UI's event system hit-tests it, so every gesture goes the way a mouse's does (the topmost
/// widget takes it, a pop-up over the board keeps a drag from reaching a unit). While the bot plays it owns
/// the pointer; keys of the keyboard still come through. Gestures are queued as frames, one a frame.
/// </summary>
public sealed class BotInput : FrameSystem
{
    private readonly Queue<Step> _steps = new();
    private Vector2 _at = new(-1f, -1f);
    private bool _held;
    private Key _releaseNext;
    private bool _hasReleaseNext;

    /// <summary>Before the event system (1900) and everything else that reads the pointer.</summary>
    public override int Order => -1000;

    /// <summary>Frames of queued gestures not yet played.</summary>
    public int Pending => _steps.Count;

    /// <summary>Whether a gesture is still being played (the pointer is held or steps wait).</summary>
    public bool Busy => _steps.Count > 0 || _held;

    /// <summary>Presses at <paramref name="screen"/> for one frame and lets go on the next.</summary>
    public void Tap(Vector2 screen)
    {
        _steps.Enqueue(new Step(screen, true, default, false));
        _steps.Enqueue(new Step(screen, false, default, false));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="moves"/> frames to <paramref name="to"/>
    /// and lets go there, as a finger drags a unit.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        _steps.Enqueue(new Step(from, true, default, false));
        for (int i = 1; i <= moves; i++) _steps.Enqueue(new Step(Vector2.Lerp(from, to, i / (float)moves), true, default, false));
        _steps.Enqueue(new Step(to, true, default, false));
        _steps.Enqueue(new Step(to, false, default, false));
    }

    /// <summary>Presses <paramref name="key"/> for one frame (the back key is Escape).</summary>
    public void Press(Key key) => _steps.Enqueue(new Step(_at, false, key, true));

    public override void AfterInput()
    {
        var input = Runtime.Input;
        if (_hasReleaseNext)
        {
            input.KeyUp(_releaseNext);
            _hasReleaseNext = false;
        }
        if (_steps.Count > 0)
        {
            var step = _steps.Dequeue();
            if (step.HasKey)
            {
                input.KeyDown(step.Key);
                _releaseNext = step.Key;
                _hasReleaseNext = true;
            }
            else
            {
                _at = step.At;
                _held = step.Held;
            }
        }
        input.OverridePointer(_at, _held);
    }

    private readonly record struct Step(Vector2 At, bool Held, Key Key, bool HasKey);
}
