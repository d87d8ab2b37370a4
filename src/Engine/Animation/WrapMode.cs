namespace PorcelainWars.Engine.Animation;

/// <summary>What a state does at the end of its clip.</summary>
public enum WrapMode
{
    /// <summary>Stop at the end (the start when playing backwards), keeping the last pose.</summary>
    Once,
    /// <summary>Start over from the other end.</summary>
    Loop,
    /// <summary>Play back and forth.</summary>
    PingPong,
    /// <summary>Hold the last pose and keep playing (still counted as playing).</summary>
    ClampForever,
}
