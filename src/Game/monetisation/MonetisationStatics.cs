namespace PorcelainWars.Game.Monetisation;

/// <summary>The class-wide state of the ad layer, put back to the start-up state in one call (tests).</summary>
internal static class MonetisationStatics
{
    internal static void Reset()
    {
        PublisherSdk.Reset();
        KorvelSDKControl.Reset();
        KorvelData.Reset();
        Toast.Reset();
        NativeCallEntry.Reset();
        ExitQuestion.Reset();
    }
}
