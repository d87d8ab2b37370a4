/*
 * Plays the settings form, the exit question and the busy overlay through a running game: helpers
 * press a widget or a key, run a few frames, and the tests then check both the stored state and
 * what the form draws. xUnit builds a new instance of the class for each test case, so the harness
 * field is fresh for each, and Dispose takes it down. A restart keeps that harness but starts the
 * game anew, so forms must be opened again after it while saved choices must survive. Tests about
 * vibration or the publisher's exit dialog first swap in a ScriptedSdk that records what it was
 * asked to do.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The settings, the exit question and the busy overlay, played from the home screen.</summary>
public sealed class SettingsPlayTests : IDisposable
{
    private const string Panel = "uiCanvas/SettingForm/Panel/";
    private readonly GameHarness _game = new(sdk: SdkKind.Local);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each access, so after a restart the assertions read the manager of the new run
    /// and not one held from the old.
    /// </summary>
    private static AudioManager Audio => AudioManager.GetInstance()!;

    /// <summary>
    /// The form returned belongs to the present run; after a restart this has to be called again,
    /// as the music test does. It throws when nothing opened, so a failure shows here and not as a
    /// null further on.
    /// </summary>
    private SettingForm OpenSettings()
    {
        _game.ClickWidget("uiCanvas/HomeForm/Top/settings");
        _game.RunFrames(2);
        return SettingForm.Current ?? throw new InvalidOperationException("the settings did not open");
    }

    private void Click(string path)
    {
        _game.ClickWidget(path);
        _game.RunFrames(1);
    }

    /// <summary>
    /// One press and two frames, so a test that stacks several layers can check what each single
    /// press took away.
    /// </summary>
    private void Escape()
    {
        _game.Host.PressKey(Key.Escape);
        _game.RunFrames(2);
    }

    /// <summary>
    /// Element 1 of the pair is the picture for "on". The comparison is by reference, so an equal
    /// but separate sprite would not count.
    /// </summary>
    private static bool ShowsOn(Image? img, Sprite?[] sprites) => ReferenceEquals(img!.Sprite, sprites[1]);

    [Fact]
    public void Muting_music_stops_BGM_at_once_and_it_stays_muted_after_a_restart()
    {
        Assert.True(Audio.IsPlaying(SettingForm.Bgm));
        var form = OpenSettings();
        Assert.True(ShowsOn(form.musicImg, form.musicSprites));

        Click(Panel + "Music");
        Assert.False(Audio.IsPlaying(SettingForm.Bgm));
        Assert.False(ShowsOn(form.musicImg, form.musicSprites));
        // The switches are separate: the effects are still on.
        Assert.False(Audio.soundMute);
        Assert.True(ShowsOn(form.soundImg, form.soundSprites));

        _game.Restart();
        // A full second of play gives the music time to start, so the silence asserted next means
        // that the saved mute was obeyed.
        _game.RunSeconds(1f);
        Assert.True(Audio.musicMute);
        Assert.False(Audio.IsPlaying(SettingForm.Bgm));

        form = OpenSettings();
        Assert.False(ShowsOn(form.musicImg, form.musicSprites));
        Click(Panel + "Music");
        Assert.True(Audio.IsPlaying(SettingForm.Bgm));
    }

    [Fact]
    public void The_sound_switch_silences_the_effects_only_and_is_kept()
    {
        var form = OpenSettings();
        Click(Panel + "Sound");
        Assert.True(Audio.soundMute);
        Assert.False(Audio.musicMute);
        Assert.True(Audio.IsPlaying(SettingForm.Bgm));
        Assert.False(ShowsOn(form.soundImg, form.soundSprites));

        _game.Restart();
        Assert.True(Audio.soundMute);
        Assert.False(Audio.musicMute);
    }

    [Fact]
    public void The_M_key_switches_all_sound_off_and_then_all_back_on()
    {
        var form = OpenSettings();
        Click(Panel + "Sound");
        // One of the two is on, so M switches everything off.
        _game.Host.PressKey(Key.M);
        _game.RunFrames(2);
        Assert.True(Audio.soundMute && Audio.musicMute);
        Assert.False(Audio.IsPlaying(SettingForm.Bgm));
        Assert.False(ShowsOn(form.musicImg, form.musicSprites));

        // From all off, M turns on both switches, the effects included, although they had been
        // muted on their own before the first press: the earlier mix is not brought back.
        _game.Host.PressKey(Key.M);
        _game.RunFrames(2);
        Assert.False(Audio.soundMute || Audio.musicMute);
        Assert.True(Audio.IsPlaying(SettingForm.Bgm));
        Assert.True(ShowsOn(form.soundImg, form.soundSprites) && ShowsOn(form.musicImg, form.musicSprites));
    }

    [Fact]
    public void A_language_chosen_in_the_selector_is_used_by_the_home_screens_texts_at_once_and_after_a_restart()
    {
        Assert.Equal("English", I18n.Instance.CurrentLanguage);
        // The expected texts are fetched in Japanese by name while the game is still in English,
        // so they do not depend on the switch being tested.
        string fight = I18n.GetText(ScreenText.Fight, "Japanese");
        string level = I18n.GetText(ScreenText.LevelLabel, "Japanese") + " 1";
        // Found by its English words, then kept: the later checks read this same object, which
        // proves that the text was changed in place.
        var banner = _game.ShownText(I18n.Format(SdkTexts.SponsoredBy, SponsorMessages.For(0).Title));
        Assert.NotNull(banner);
        OpenSettings();
        // The list names every language in its own script.
        Click(Panel + "Language");
        _game.ClickText("日本語");
        _game.RunFrames(2);

        Assert.Equal("Japanese", I18n.Instance.CurrentLanguage);
        Assert.NotNull(_game.ShownText(fight));
        Assert.NotNull(_game.ShownText(level));
        Assert.NotNull(_game.ShownText("設定"));
        Assert.Equal("日本語", SettingForm.Current!.language!.CaptionText!.Content);
        // The stand-in's banner, a text built at run time, follows too.
        Assert.Equal(I18n.Format(SdkTexts.SponsoredBy, SponsorMessages.For(0).Title), banner.Content);
        // The literal start is needed because the comparison above would also hold if both sides
        // had stayed in English.
        Assert.StartsWith("スポンサー", banner.Content);

        _game.Restart();
        Assert.Equal("Japanese", I18n.Instance.CurrentLanguage);
        Assert.NotNull(_game.ShownText(fight));
        Assert.NotNull(_game.ShownText(level));
    }

    [Fact]
    public void The_language_arrows_wrap_round_the_fourteen_languages()
    {
        var form = OpenSettings();
        Assert.Equal(14, form.language!.Options.Count);
        Assert.Equal(14, form.language.Options.Distinct().Count());
        // Setting the value switches the language without a click. Index 0 is the first entry, the
        // edge from which the next press has to wrap.
        form.language.Value = 0;
        Assert.Equal("ChineseSimplified", I18n.Instance.CurrentLanguage);

        Assert.False(CaptionStandsRightOfSwitch());

        // Back from index 0 goes to index 13, Arabic; the next arrow then goes from 13 to 0 again,
        // so both ends of the list are crossed.
        Click(Panel + "PrevLanguage");
        Assert.Equal("Arabic", I18n.Instance.CurrentLanguage);
        Assert.Equal("العربية", form.language.CaptionText!.Content);
        // Read from right to left, the rows change sides.
        Assert.True(CaptionStandsRightOfSwitch());
        Click(Panel + "NextLanguage");
        Assert.Equal("ChineseSimplified", I18n.Instance.CurrentLanguage);
        Assert.False(CaptionStandsRightOfSwitch());
    }

    /// <summary>
    /// Compares the centres of the two widgets in world space on the sound row, so it sees the
    /// mirrored layout itself and not a flag. The settings must be open, or the lookups give null.
    /// </summary>
    private static bool CaptionStandsRightOfSwitch() =>
        GameObject.Find(Panel + "Sound/Caption")!.RectTransform!.WorldRect.Center.X
        > GameObject.Find(Panel + "Sound/Switch")!.RectTransform!.WorldRect.Center.X;

    [Fact]
    public void Vibration_starts_on_goes_off_without_a_buzz_and_comes_back_on_with_one()
    {
        // Put in place before the settings open, so the buzzes the switch asks for land in its
        // Vibrations list.
        var sdk = new ScriptedSdk();
        PublisherSdk.Use(sdk);
        var form = OpenSettings();
        Assert.True(ShowsOn(form.vibrationImg, form.vibrationSprites));

        Click(Panel + "Vibration");
        // The default of -1 tells a stored "off" (0) from a key that was never written.
        Assert.Equal(0, PorcelainWars.Game.Framework.Save.DiskAgent.GetInt(Vibration.EnableKey, -1));
        Assert.False(ShowsOn(form.vibrationImg, form.vibrationSprites));
        Assert.Empty(sdk.Vibrations);
        // The game's own buzzes (a merge, a blast) are held back while it is off.
        Vibration.Play(VibrateType.Short);
        Assert.Empty(sdk.Vibrations);

        Click(Panel + "Vibration");
        // Exactly one entry: the buzz that confirms switching on. The short one asked for while it
        // was off is dropped, not played late.
        Assert.Equal([VibrateType.Medium], sdk.Vibrations);
        Assert.True(ShowsOn(form.vibrationImg, form.vibrationSprites));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("help@porcelain.example", true)]
    public void The_customer_service_line_shows_only_when_the_publisher_takes_feedback(string email, bool shown)
    {
        // Written before the settings are opened. The empty case leaves the key unset, so it
        // covers a publisher with no address, where the line is hidden and its text empty too.
        if (email.Length > 0) Settings.SetString(LocalSdk.ConfigKeyPrefix + "Email", email);
        var form = OpenSettings();
        Assert.Equal(shown, form.p3!.GameObject.ActiveSelf);
        Assert.Equal(shown ? "Customer service: " + email : "", form.p3.Content);
    }

    /// <summary>
    /// Five presses, one layer each: the policy page, the open language list, the settings form,
    /// then with nothing left open the exit question appears, and the last press removes it without
    /// asking to quit.
    /// </summary>
    [Fact]
    public void Escape_closes_the_page_then_the_settings_then_asks_and_takes_the_question_away()
    {
        var sdk = (LocalSdk)PublisherSdk.Current;
        var form = OpenSettings();
        Click(Panel + "PrivacyPolicy");
        Assert.Equal("Privacy policy", sdk.StageObject!.PageTitle);
        Escape();
        Assert.Null(sdk.StageObject.PageTitle);
        Assert.Same(form, SettingForm.Current);

        Click(Panel + "Language");
        Assert.True(form.language!.IsExpanded);
        Escape();
        Assert.False(form.language.IsExpanded);
        Assert.Same(form, SettingForm.Current);
        Escape();
        Assert.Null(SettingForm.Current);
        // The press that closed the settings must not also bring up the question within the same
        // two frames.
        Assert.Null(ExitForm.Current);

        Escape();
        Assert.NotNull(ExitForm.Current);
        Escape();
        Assert.Null(ExitForm.Current);
        Assert.False(_game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Escape_closes_a_pop_up_by_its_close_button_before_the_sdks_exit_dialog()
    {
        // With a dialog of its own the SDK takes over the exit question, so the game's ExitForm
        // has to stay away even on the second press.
        var sdk = new ScriptedSdk { HasExitDialog = true };
        PublisherSdk.Use(sdk);
        var offline = OfflineForm.Create(2)!;
        _game.RunFrames(2);
        Escape();
        Assert.True(offline.IsDestroyed);
        // Still zero: the first press was used up by the pop-up.
        Assert.Equal(0, sdk.ExitDialogsOpened);
        Escape();
        Assert.Equal(1, sdk.ExitDialogsOpened);
        Assert.Null(ExitForm.Current);
    }

    [Fact]
    public void Quitting_from_the_exit_question_ends_the_game_with_the_quit_save()
    {
        Escape();
        Click("uiCanvas/ExitForm/Panel/KeepPlaying");
        Assert.Null(ExitForm.Current);

        // An amount no new game has, so finding it after the restart shows that it was saved.
        _game.Main.gold = 4321;
        Escape();
        Click("uiCanvas/ExitForm/Panel/Quit");
        Assert.True(_game.Runtime.Application.QuitRequested);
        _game.Restart();
        Assert.Equal(4321, _game.Main.gold);
    }

    [Fact]
    public void The_exit_question_asked_during_the_tutorial_stands_above_its_overlay()
    {
        // A second game with the tutorial left in. Keys, clicks and frames must go to this one,
        // not to the field's harness.
        using var first = new GameHarness(sdk: SdkKind.Local, skipTutorial: false);
        Assert.True(GuideMask.GuideEnabled);
        first.Host.PressKey(Key.Escape);
        first.RunFrames(2);
        // Were the tutorial's overlay above the question, it would take this press and the form
        // would still be there below.
        first.ClickWidget("uiCanvas/ExitForm/Panel/KeepPlaying");
        first.RunFrames(1);
        Assert.Null(ExitForm.Current);
    }

    [Fact]
    public void The_busy_overlay_goes_after_two_seconds_and_runs_its_action_once()
    {
        int runs = 0;
        var busy = BusyForm.Create(() => runs++)!;
        // While the overlay is up Escape does nothing: it neither removes the overlay nor opens
        // the exit question.
        Escape();
        Assert.False(busy.IsDestroyed);
        Assert.Null(ExitForm.Current);
        // Stops 0.2 s short of the lifetime, where nothing may have run; the 0.4 s that follow end
        // about 0.2 s past it.
        _game.RunSeconds(BusyForm.Lifetime - 0.2f);
        Assert.Equal(0, runs);
        _game.RunSeconds(0.4f);
        Assert.True(busy.IsDestroyed);
        Assert.Equal(1, runs);

        // Removed early, it runs the action then, and its timer does not run it again.
        var early = BusyForm.Create(() => runs++)!;
        // The count goes from 1 to 2 on removal. Waiting beyond the lifetime would make it 3 if
        // the timer still fired.
        GameObject.Destroy(early.GameObject);
        _game.RunSeconds(BusyForm.Lifetime + 0.5f);
        Assert.Equal(2, runs);
    }
}
