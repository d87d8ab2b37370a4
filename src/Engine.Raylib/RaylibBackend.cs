namespace PorcelainWars.Engine.Raylib;

/// <summary>The desktop backend: a raylib window presenting the engine's frames. Built out with the
/// window, drawing, text, input and audio of the desktop.</summary>
internal static class RaylibBackendInfo
{
    public const string Name = "raylib";
}
