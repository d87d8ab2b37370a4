using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>Where a message ad of one <see cref="MsgShowType"/> is drawn; set up with the scene.</summary>
public sealed class MsgAd
{
    /// <summary>The rectangle the ad is drawn in.</summary>
    public RectTransform? msgAdShowRT;

    /// <summary>Rectangles that count as clicks on the ad.</summary>
    public RectTransform[] msgAdClickRTS = Array.Empty<RectTransform>();
}
