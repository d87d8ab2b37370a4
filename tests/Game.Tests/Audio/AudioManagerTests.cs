/*
 * Runs AudioManager against a silent backend and checks which sounds start, which players stay
 * active and which return to the free list. Each test builds its manager through Manager(), then
 * plays by name and steps frames by hand, because recycling and the limit on repeated effects both
 * depend on frames passing. Starts are counted from the backend's Played list, while volume and
 * mute are read from the live players. Settings go through DiskAgent, so they can be checked
 * across a restart.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Tests.SaveStore;

namespace PorcelainWars.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own run, and
    /// Dispose ends it.
    /// </summary>
    private readonly TestRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A manager with short test clips: "BGM" (2 s), "click" and "goldfly" (0.1 s each).</summary>
    private AudioManager Manager(string name = "AudioManager")
    {
        Register("BGM", 2f);
        Register("click", 0.1f);
        Register("goldfly", 0.1f);
        var go = new GameObject(name);
        // The object is inactive while the component is added, which holds back its awake step
        // until LoadOnAwake is false; otherwise the default sounds would be loaded beside the test
        // clips.
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.LoadOnAwake = false;
        go.SetActive(true);
        manager.Add(new[] { Item("BGM"), Item("click"), Item("goldfly") });
        return manager;
    }

    /// <summary>
    /// Mono at 1000 samples a second, so the length in seconds is the sample count over 1000: 0.1 s
    /// is 100 samples and 2 s is 2000.
    /// </summary>
    private static void Register(string name, float seconds) =>
        AssetPackage.Register("test/" + name, () => new AudioClip(name, new float[(int)(seconds * 1000)], 1, 1000));

    /// <summary>
    /// The url has to match the path used by Register, or the manager finds no clip for the name.
    /// </summary>
    private static AudioSettingItem Item(string name) => new() { name = name, url = "test/" + name };

    /// <summary>
    /// Counts every start since the run began, not what is playing now, so a stopped and restarted
    /// clip counts twice.
    /// </summary>
    private int Started(string clip) => _run.Host.Backend.SilentAudio.Played.Count(n => n == clip);

    [Fact]
    public void Music_is_never_doubled_and_starts_again_after_it_was_stopped()
    {
        var audio = Manager();
        audio.PlayMusic("BGM", 0.5f, true);
        audio.PlayMusic("BGM", 0.5f, true);
        Assert.Equal(1, Started("BGM"));
        Assert.Single(audio.musics);

        // After the stop the name must be free to start again: the total rises to 2 starts, but
        // only one source is active.
        audio.Stop("BGM", true);
        audio.PlayMusic("BGM", 0.5f, true);

        Assert.Equal(2, Started("BGM"));
        Assert.Single(audio.activeAudioSources);
        Assert.True(audio.IsPlaying("BGM"));
    }

    [Fact]
    public void Muted_music_starts_nothing_while_effects_still_play()
    {
        var audio = Manager();
        audio.musicMute = true;

        // Muted music is not started at all, unlike a muted effect, which gets a player and runs
        // silently.
        audio.PlayMusic("BGM", 0.5f, true);
        audio.PlaySound("click");

        Assert.Equal(0, Started("BGM"));
        Assert.Equal(1, Started("click"));
    }

    [Fact]
    public void An_effect_started_while_muted_plays_silently_and_is_heard_once_unmuted()
    {
        var audio = Manager();
        audio.PlayMusic("BGM", 0.5f, true);
        audio.soundMute = true;
        audio.PlaySound("click");
        var effect = audio.activeAudioSources.Single(p => p.Clip!.Name == "click");
        Assert.True(effect.Mute);

        audio.soundMute = false;

        Assert.False(effect.Mute);
        // Unmuting effects must leave the music player's own mute state alone.
        Assert.False(audio.activeAudioSources.Single(p => p.Clip!.Name == "BGM").Mute);
    }

    [Fact]
    public void One_effect_name_starts_once_per_five_frame_window()
    {
        var audio = Manager();
        // All six calls fall in the same frame, so only the first may start a player.
        for (int i = 0; i < 6; i++) audio.PlaySound("goldfly");
        Assert.Equal(1, Started("goldfly"));

        _run.Host.RunFrames(5);
        audio.PlaySound("goldfly");

        Assert.Equal(2, Started("goldfly"));
    }

    [Fact]
    public void A_finished_player_is_recycled_the_next_frame_and_reused()
    {
        var audio = Manager();
        audio.PlaySound("click");
        // Waits at most 30 frames for the 0.1 s clip to end and its player to move to the free
        // list.
        _run.Host.RunUntil(() => audio.freeAudioSources.Count == 1, 30);
        Assert.Empty(audio.activeAudioSources);
        Assert.False(audio.IsPlaying("click"));

        _run.Host.RunFrames(5);
        audio.PlaySound("click");

        Assert.Empty(audio.freeAudioSources);
        // A single child numbered 0 shows that the second click took the recycled player and
        // created no new one.
        Assert.Equal(new[] { "AudioComponent_0" }, Children(audio));
    }

    [Fact]
    public void A_player_is_recycled_no_later_than_the_frame_after_its_clip_ends()
    {
        var audio = Manager();
        audio.PlaySound("click");
        // 0.1 s of sound ends within the 7th frame of 1/60 s; the manager sees it on the next one.
        _run.Host.RunFrames(8);
        Assert.Single(audio.freeAudioSources);
    }

    [Fact]
    public void A_player_stopped_on_its_own_is_recycled_the_next_frame_while_the_music_plays_on()
    {
        var audio = Manager();
        audio.PlayMusic("BGM", 0.5f, true);
        audio.PlaySound("click");
        var effect = audio.activeAudioSources.Single(p => p.Clip!.Name == "click");
        // Three frames are 0.05 s, half of the click's 0.1 s, so the recycling seen below comes
        // from the Stop call and not from the clip running out.
        _run.Host.RunFrames(3); // frames in which nothing ended

        effect.Stop(); // not through the manager
        _run.Host.RunFrames(1);

        Assert.Equal(new[] { "BGM" }, audio.activeAudioSources.Select(p => p.Clip!.Name));
        Assert.Single(audio.freeAudioSources);
    }

    /// <summary>
    /// Names of the direct children in order; the manager keeps one child object per player, so
    /// this lists its players.
    /// </summary>
    private static List<string> Children(Component c)
    {
        var names = new List<string>();
        for (int i = 0; i < c.Transform.ChildCount; i++) names.Add(c.Transform.GetChild(i).Name);
        return names;
    }

    [Fact]
    public void Effect_volume_rescales_effects_only_and_is_clamped_to_one()
    {
        var audio = Manager();
        audio.PlayMusic("BGM", 0.5f, true);
        audio.PlaySound("click", 0.8f);
        var music = audio.activeAudioSources.Single(p => p.Clip!.Name == "BGM");
        var effect = audio.activeAudioSources.Single(p => p.Clip!.Name == "click");

        audio.soundVolume = 0.5f;
        // A player's volume is the volume it was played at times the setting: 0.8 x 0.5 = 0.4. The
        // music keeps its 0.5.
        Assert.Equal(0.4f, effect.Volume, 5);
        Assert.Equal(0.5f, music.Volume, 5);

        audio.soundVolume = 1.5f;
        Assert.Equal(1f, audio.soundVolume);
        // The setting is clamped from 1.5 to 1, so the effect returns to its own 0.8 and not to
        // 1.2.
        Assert.Equal(0.8f, effect.Volume, 5);
    }

    [Fact]
    public void A_volume_turned_down_to_zero_can_be_turned_up_again()
    {
        var audio = Manager();
        audio.PlayMusic("BGM", 0.5f, true);
        var music = audio.activeAudioSources.Single();

        audio.musicVolume = 0f;
        audio.musicVolume = 0.8f;

        // The 0.5 given to PlayMusic has to be remembered apart from the player's current volume:
        // 0.5 x 0.8 = 0.4, whereas rescaling from the zero just set would stay at zero.
        Assert.Equal(0.4f, music.Volume, 5);
    }

    [Fact]
    public void A_fresh_install_has_full_volumes_and_no_mute_and_later_choices_survive_a_restart()
    {
        var audio = Manager();
        Assert.Equal((1f, 1f, false, false), (audio.soundVolume, audio.musicVolume, audio.soundMute, audio.musicMute));
        audio.soundVolume = 0.3f;
        audio.musicMute = true;
        // Written out before the restart, so the second manager reads its settings from the saved
        // data.
        DiskAgent.ToDiskAll();

        _run.Restart();
        var again = Manager();

        Assert.Equal((0.3f, 1f, false, true), (again.soundVolume, again.musicVolume, again.soundMute, again.musicMute));
        // The fallback passed here is 1, so reading 0.3 proves that the value was stored under
        // this key.
        Assert.Equal(0.3f, DiskAgent.GetFloat(Application.ProductName + "_soundVolume", 1f));
        Assert.True(DiskAgent.GetBool(Application.ProductName + "_musicMute", false));
    }

    [Fact]
    public void Unregistered_names_are_ignored_everywhere()
    {
        var audio = Manager();

        // None of these calls may throw or create a player for a name the manager does not know.
        audio.PlaySound("nope");
        audio.PlayMusic("nope");
        audio.PlaySoundAtPoint("nope", System.Numerics.Vector3.One);
        audio.Stop("nope", true);

        Assert.False(audio.IsPlaying("nope"));
        Assert.Null(audio.GetAudioClip("nope"));
        Assert.Empty(audio.activeAudioSources);
    }

    [Fact]
    public void A_name_registered_twice_keeps_its_first_clip_and_a_missing_clip_is_ignored_when_played()
    {
        var audio = Manager();
        var first = audio.GetAudioClip("click");
        Register("other", 0.1f);

        audio.Add(new[] { new AudioSettingItem { name = "click", url = "test/other" }, new AudioSettingItem { name = "ghost", url = "test/missing" } });
        audio.PlaySound("ghost");

        Assert.Same(first, audio.GetAudioClip("click"));
        // The entry for "ghost" is kept although nothing is registered at its url; playing it then
        // finds no clip and takes no player.
        Assert.True(audio.audioClipCachePool.ContainsKey("ghost"));
        Assert.Empty(audio.activeAudioSources);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_charge_and_removes_itself()
    {
        var first = Manager("First");
        var second = new GameObject("Second").AddComponent<AudioManager>();
        // The second manager's removal is checked after one frame has run.
        _run.Host.Step();

        Assert.Same(first, AudioManager.GetInstance());
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void Unloading_destroys_every_player_and_forgets_the_clips()
    {
        var audio = Manager();
        // One music and one effect player are live before the unload, so the empty child list
        // covers both kinds.
        audio.PlayMusic("BGM");
        audio.PlaySound("click");
        _run.Host.Step();

        audio.UnloadAllAudioClip();
        _run.Host.Step();

        Assert.Empty(Children(audio));
        Assert.Empty(audio.audioClipCachePool);
        Assert.Empty(audio.musics);
        audio.PlaySound("click");
        Assert.Empty(audio.activeAudioSources);
    }
}
