/*
 * Checks the contract of the static AssetPackage registry: a builder is registered under a path,
 * runs on the first load, and its result is handed out again until it is unloaded. Templates
 * differ, since their builder runs once per instance asked for. Paths nobody registered must give
 * null plus a logged warning, never an exception. Text assets are the one kind here tied to the
 * bundle, so those cases depend on whether a BundleFolder has been launched first.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Assets;

public sealed class AssetPackageTests : TableTestBase
{
    /// <summary>
    /// Stand-alone skeleton type, showing that LoadSkeletonData returns whatever type was
    /// registered, as long as it is asked for by that type.
    /// </summary>
    private sealed class FigureData(string name)
    {
        public string Name { get; } = name;
    }

    [Fact]
    public void Each_kind_loads_what_was_registered_under_its_path_and_builds_it_once()
    {
        // Counts builder runs; the lambda captures it, so a second build through either load
        // method would show up as 2.
        int builds = 0;
        var sprite = new Sprite(new Drawing("cup", 10, 10));
        AssetPackage.Register("Assets/AB/Maps/1.png", () => { builds++; return sprite; });
        AssetPackage.Register("Assets/AB/Audio/BGM.wav", () => new AudioClip("BGM", new float[4], 1, 44100));
        AssetPackage.Register("Assets/AB/Spine/boss302/toilet_SkeletonData.asset", () => new FigureData("king"));

        Assert.Same(sprite, AssetPackage.LoadSprite("Assets/AB/Maps/1.png"));
        // The generic load and LoadSprite must share one cache entry: the builder has still run
        // only once after both calls.
        Assert.Same(sprite, AssetPackage.Load<Sprite>("Assets/AB/Maps/1.png"));
        Assert.Equal(1, builds);
        Assert.Equal("BGM", AssetPackage.LoadAudioClip("Assets/AB/Audio/BGM.wav")!.Name);
        Assert.Equal("king", AssetPackage.LoadSkeletonData<FigureData>("Assets/AB/Spine/boss302/toilet_SkeletonData.asset")!.Name);
        // The kind is part of the key: a sprite path asked for as a sound is unknown.
        Assert.Null(AssetPackage.LoadAudioClip("Assets/AB/Maps/1.png"));
    }

    [Fact]
    public void Unload_releases_an_asset_so_the_next_load_builds_it_again()
    {
        int builds = 0;
        AssetPackage.Register("Assets/AB/Maps/2.png", () => { builds++; return new Sprite(new Drawing("m", 4, 4)); });
        var first = AssetPackage.LoadSprite("Assets/AB/Maps/2.png");
        // Unload takes the file name without folder or extension: "2" releases
        // "Assets/AB/Maps/2.png".
        AssetPackage.Unload("2");
        var second = AssetPackage.LoadSprite("Assets/AB/Maps/2.png");
        Assert.Equal(2, builds);
        Assert.NotSame(first, second);
    }

    public static TheoryData<string> Kinds => new() { "template", "sprite", "audio clip", "text asset", "figure" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_unknown_path_gives_null_and_a_warning(string kind)
    {
        // The bundle has to be launched before the loads, because a text asset asked for earlier
        // gives a different warning, one about the launch.
        using var bundle = new BundleFolder();
        bundle.Launch();
        const string path = "Assets/AB/Nowhere/missing.asset";
        // The last arm is the "figure" kind; a kind added to Kinds without an arm of its own would
        // silently test the skeleton load again.
        object? result = kind switch
        {
            "template" => AssetPackage.LoadTemplate(path),
            "sprite" => AssetPackage.LoadSprite(path),
            "audio clip" => AssetPackage.LoadAudioClip(path),
            "text asset" => AssetPackage.LoadTextAsset(path),
            _ => AssetPackage.LoadSkeletonData<FigureData>(path),
        };
        Assert.Null(result);
        Assert.Contains(LogLines(LogLevel.Warning), l => l.Contains(path));
    }

    [Fact]
    public void A_text_asset_asked_for_before_the_launch_is_null_with_a_warning()
    {
        Assert.Null(AssetPackage.LoadTextAsset(BundleFolder.NotePath));
        Assert.Contains(LogLines(LogLevel.Warning), l => l.Contains("before the asset bundle launched"));
    }

    [Fact]
    public void Load_and_instantiate_builds_a_new_live_instance_under_the_parent_each_time()
    {
        int builds = 0;
        // The builder receives the root of the new instance and adds its children to it, so each
        // instance gets its own "Title".
        AssetPackage.RegisterTemplate("Assets/AB/UI/HomeForm.prefab", new Template("HomeForm", root =>
        {
            builds++;
            _ = new GameObject("Title", root.Transform, true);
        }, isUI: true));
        var parent = new GameObject("Canvas", null, true);

        var a = AssetPackage.LoadAndInstantiate("Assets/AB/UI/HomeForm.prefab", true, parent.Transform)!;
        var b = AssetPackage.LoadAndInstantiate("Assets/AB/UI/HomeForm.prefab", true, parent.Transform)!;

        Assert.NotSame(a, b);
        Assert.Equal(2, builds);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.True(a.ActiveSelf);
        Assert.NotNull(a.Transform.Find("Title"));
        // With false as the second argument the call gives null and runs no builder, even though
        // the path is registered; the count stays at 2.
        Assert.Null(AssetPackage.LoadAndInstantiate("Assets/AB/UI/HomeForm.prefab", false));
        Assert.Equal(2, builds);
        Assert.Null(AssetPackage.LoadAndInstantiate("Assets/AB/UI/NoSuchForm.prefab"));
    }
}
