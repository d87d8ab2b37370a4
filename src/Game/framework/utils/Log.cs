using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Utils;

/// <summary>
/// The game's debug log over the engine log. The coloured forms wrap the message in a colour tag so that
/// highlighted lines stand out in the log console. <c>param</c> is a context object for the caller's
/// benefit; the engine log keeps the message only.
/// </summary>
public static class Log
{
    public static void Info(string msg, object? param = null) => EngineLog.Info(msg);

    public static void Info(object? msg, object? param = null) => EngineLog.Info(msg?.ToString() ?? "null");

    public static void Warning(string msg, object? param = null) => EngineLog.Warning(msg);

    public static void Error(string msg) => EngineLog.Error(msg);

    public static void Error(string msg, object? param) => EngineLog.Error(msg);

    /// <summary>Kept for callers that state their expectations; it writes nothing.</summary>
    public static void Assert(bool condition, string msg, object? param = null) { }

    public static void Light(string msg, object? param = null) => EngineLog.Info("<color=#ffff00>" + msg + "</color>");

    public static void Green(string msg, object? param = null) => EngineLog.Info("<color=#00ff00>" + msg + "</color>");

    /// <summary>The game's progress messages ("Save Gamedata." ...), marked with hearts.</summary>
    public static void PINK(string msg) => EngineLog.Info("<color=#EF47D1>♥ ♥ ♥ " + msg + "</color>");

    public static void PINK(string msg, object? param) => EngineLog.Info("<color=#EF47D1>" + msg + "</color>");

    public static void SDK(string msg, object? param = null) => EngineLog.Info("<color=#33ff33>" + msg + "</color>");
}
