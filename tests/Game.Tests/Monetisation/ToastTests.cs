/*
 * Checks the toast's timing, its place among siblings, its language and what happens when there is
 * none. The scene from SdkTestScene supplies the toast and the SDK glue, and the host's simulated
 * clock moves the fades on. The last two tests go through the glue with an offline SDK, so the
 * message comes from a failed reward request and not from a direct call to Show.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class ToastTests : SdkTestScene
{
    /// <summary>
    /// The samples fit half-second fades around a hold, ending at two seconds: 0.25 s in gives
    /// alpha 0.5, and so does 0.25 s before the end. By 2.05 s the object is inactive too.
    /// </summary>
    [Theory]
    [InlineData("fading in", 0.25f, 0.5f, true)]
    [InlineData("held", 1.0f, 1.0f, true)]
    [InlineData("fading out", 1.75f, 0.5f, true)]
    [InlineData("gone", 2.05f, 0f, false)]
    public void A_toast_fades_in_holds_fades_out_and_hides(string phase, float seconds, float alpha, bool visible)
    {
        ToastView.Show(ToastTexts.NoFreeSlot);
        Host.RunSeconds(seconds);
        Assert.True(MathF.Abs(ToastView.alpha - alpha) < 0.05f, $"{phase}: alpha {ToastView.alpha}");
        Assert.Equal(visible, ToastView.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_again_restarts_the_toasts_clock_and_it_stays_on_top_of_new_siblings()
    {
        ToastView.Show("first");
        // At 1.8 s the first toast is already fading out. Without a restart the further 1.0 s
        // would reach 2.8 s, past the end, and the toast would be hidden.
        Host.RunSeconds(1.8f);
        ToastView.Show(ToastTexts.AdNotCompleted);
        // A new child goes to the end of the sibling list, so the toast has to move behind it
        // again to stay last.
        new GameObject("LaterPanel", Canvas.Transform, true);
        Host.RunSeconds(1.0f);

        Assert.True(ToastView.GameObject.ActiveSelf);
        Assert.Equal(ToastTexts.AdNotCompleted, ToastView.textId);
        Assert.Equal(Canvas.Transform.ChildCount - 1, ToastView.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData("the table has the key in the player's language", true, "Aucune vidéo disponible.")]
    [InlineData("the table lacks the key", false, null)]
    public void The_no_ad_toast_speaks_the_players_language_and_never_shows_an_empty_line(string row, bool tableHasKey, string? expected)
    {
        // The unrelated first row keeps the table loadable and non-empty, so the second case tests
        // a missing key and not a missing table.
        var rows = new List<MultiLanguage> { new() { ID = 1, English = "Hello", French = "Bonjour" } };
        if (tableHasKey) rows.Add(new MultiLanguage { ID = ToastTexts.NoAdReady, English = "No video.", French = "Aucune vidéo disponible." });
        byte[] bytes = DataTable.Write(rows.ToArray());
        AssetPackage.Register(DataTable.PathOf<MultiLanguage>(), () => new TextAsset("MultiLanguage", bytes));
        I18n.DeviceLanguageOverride = "French";
        try
        {
            UseSdk(new OfflineSdk());
            Glue.OpenRewardAd(AdType.coin_mfzs, _ => { });
            Assert.True(ToastView.text == (expected ?? ToastTexts.Fallback(ToastTexts.NoAdReady)), row);
            Assert.NotEqual(string.Empty, ToastView.text);
        }
        finally
        {
            // The override is static and would carry French into later tests if an assertion
            // failed first.
            I18n.DeviceLanguageOverride = null;
        }
    }

    [Fact]
    public void Without_a_toast_the_message_goes_to_the_log()
    {
        GameObject.DestroyImmediate(ToastView.GameObject);
        UseSdk(new OfflineSdk());
        // Starts as null, which Assert.False rejects, so the test also proves that the callback
        // ran.
        bool? paid = null;
        Glue.OpenRewardAd(AdType.box_mfzs, p => paid = p);
        Assert.False(paid);
        Assert.Contains(Host.Runtime.Log.Recent(), e => e.Message.StartsWith("[Toast] 11010042"));
    }
}
