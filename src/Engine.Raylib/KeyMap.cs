/*
 * Pairs engine keys with raylib keys in one table, built once when the class is first used. The
 * input poll walks All to read held keys, and looks up queued presses through TryGet. Both views
 * come from Build, so a key added there reaches both.
 */
using Raylib_cs;

namespace PorcelainWars.Engine.Raylib;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();
    /// <summary>
    /// Must stay below All, since static fields initialise in textual order. A raylib key listed
    /// twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> s_byRaylib = All.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>The engine key read from a raylib key; false for keys the engine does not know.</summary>
    public static bool TryGet(KeyboardKey raylib, out Key key) => s_byRaylib.TryGetValue(raylib, out key);

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // This loop and the two below rely on both enums numbering these keys consecutively: i = 2
        // pairs F3 with F3.
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }
}
