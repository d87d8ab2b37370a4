namespace PorcelainWars.Game.Monetisation;

/// <summary>The made-up sponsors of the desktop stand-in's breaks, cards and banner.</summary>
internal static class SponsorMessages
{
    internal readonly record struct Message(string Title, string Body);

    internal static readonly Message[] All =
    {
        new("Glaze & Glory", "Porcelain polish for a shine that blinds the enemy."),
        new("Lens Cap Club", "Keep your lens spotless before the big fight."),
        new("Plunger Pro", "The grip of champions, from bathroom to battlefield."),
        new("Tile Time", "Fresh floors for every battlefield. Mind the centre line."),
        new("Flash Forward", "Brighter bulbs, faster flashes, fewer retakes."),
    };

    /// <summary>The message to show for the n-th display: they take turns, so no randomness is used up.</summary>
    internal static Message For(int displayNumber) => All[(int)((uint)displayNumber % (uint)All.Length)];
}
