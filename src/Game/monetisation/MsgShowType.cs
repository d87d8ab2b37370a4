namespace PorcelainWars.Game.Monetisation;

/// <summary>Which of the glue's message-ad areas a pop-up screen uses (index into <c>MsgAds</c>).</summary>
public enum MsgShowType
{
    T1 = 0,
    T2 = 1,
}
