namespace PorcelainWars.Game.Monetisation;

/// <summary>The made-up sponsors of the desktop stand-in's breaks, cards and banner, in the player's language.</summary>
internal static class SponsorMessages
{
    internal readonly record struct Message(int TitleId, int BodyId)
    {
        public string Title => SdkTexts.Get(TitleId);

        public string Body => SdkTexts.Get(BodyId);
    }

    internal static readonly Message[] All = Enumerable.Range(0, SdkTexts.SponsorCount)
        .Select(i => new Message(SdkTexts.FirstSponsorName + i, SdkTexts.FirstSponsorLine + i)).ToArray();

    /// <summary>The message to show for the n-th display: they take turns, so no randomness is used up.</summary>
    internal static Message For(int displayNumber) => All[(int)((uint)displayNumber % (uint)All.Length)];
}
