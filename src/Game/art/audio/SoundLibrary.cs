using System.Globalization;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Art.Audio;

/// <summary>
/// Every sound of the game by name, kept for the process (clips are plain sample arrays, shared by every
/// run). A clip is handed out at once and synthesized on first need, or ahead of it by
/// <see cref="PrepareInBackground"/>: the game starts that worker as it starts, so no sound is made on the
/// way to the first frame and the first play rarely waits. Each name also has an asset path, so the audio
/// manager's settings list and the asset package can reach the clips like any other asset.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Folder of the sounds' asset paths.</summary>
    public const string PathPrefix = "Assets/AB/Audio/";

    /// <summary>Extension of the sounds' asset paths.</summary>
    public const string PathSuffix = ".wav";

    /// <summary>Prefix of a unit's placement sound; the rest is its role ID ("summon_101").</summary>
    public const string SummonPrefix = "summon_";

    private static readonly Dictionary<string, Func<AudioClip>> s_builders = BuildRegistry();
    private static readonly Dictionary<string, AudioClip> s_cache = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();
    private static Thread? s_worker;

    /// <summary>The role IDs that ship a placement sound: toilets, cameras, bosses and assists.</summary>
    public static IEnumerable<int> SummonRoleIds()
    {
        for (int level = 1; level <= 11; level++) yield return 100 + level;
        for (int level = 1; level <= 11; level++) yield return 200 + level;
        for (int id = 301; id <= 310; id++) yield return id;
        for (int id = 1101; id <= 1112; id++) yield return id;
        for (int id = 1201; id <= 1212; id++) yield return id;
    }

    /// <summary>The placement sound name of a role.</summary>
    public static string SummonSoundOf(int roleId) => SummonPrefix + roleId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every named sound, the music first.</summary>
    public static IReadOnlyCollection<string> Names => s_builders.Keys;

    /// <summary>Whether <paramref name="name"/> is a sound of the game (any "summon_" + role ID counts).</summary>
    public static bool Has(string name) => s_builders.ContainsKey(name) || SummonRole(name) > 0;

    /// <summary>The asset path of a sound name.</summary>
    public static string PathOf(string name) => PathPrefix + name + PathSuffix;

    /// <summary>The clip of <paramref name="name"/>, synthesized when its samples are first needed (or by the
    /// background worker); null for a name that is no sound.</summary>
    public static AudioClip? Get(string name)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(name, out var clip)) return clip;
            if (!Has(name)) return null;
            clip = AudioClip.Deferred(name, () => Build(name)!);
            s_cache[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// Starts (once per process) a worker that synthesizes every named sound in the order the game first
    /// plays them: the button click, the music, then the rest. A sound asked for before the worker reaches
    /// it is made by the one who asks; one the worker is making is waited for.
    /// </summary>
    public static void PrepareInBackground()
    {
        lock (s_gate)
        {
            if (s_worker != null) return;
            s_worker = new Thread(PrepareAll) { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
            s_worker.Start();
        }
    }

    /// <summary>Whether every named sound has been synthesized.</summary>
    public static bool AllPrepared => Names.All(n => Get(n)!.IsReady);

    private static void PrepareAll()
    {
        Get("click")!.Prepare();
        Get("BGM")!.Prepare();
        foreach (var name in Names) Get(name)!.Prepare();
    }

    /// <summary>Synthesizes a fresh clip of <paramref name="name"/> without the cache; null for a name that is no sound.</summary>
    public static AudioClip? Build(string name)
    {
        if (s_builders.TryGetValue(name, out var build)) return build();
        int role = SummonRole(name);
        return role > 0 ? SummonSounds.ForRole(role, name) : null;
    }

    /// <summary>The clip at an asset path built by <see cref="PathOf"/>; null for any other path.</summary>
    public static AudioClip? GetByPath(string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal) || !path.EndsWith(PathSuffix, StringComparison.Ordinal)) return null;
        return Get(path[PathPrefix.Length..^PathSuffix.Length]);
    }

    /// <summary>Makes every named sound loadable from the asset package by its path (idempotent).</summary>
    public static void RegisterAssets()
    {
        foreach (var name in s_builders.Keys)
        {
            string path = PathOf(name);
            if (!AssetPackage.IsRegistered<AudioClip>(path)) AssetPackage.Register(path, () => Get(name)!);
        }
    }

    private static int SummonRole(string name)
    {
        if (!name.StartsWith(SummonPrefix, StringComparison.Ordinal)) return 0;
        return int.TryParse(name.AsSpan(SummonPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id > 100 ? id : 0;
    }

    private static Dictionary<string, Func<AudioClip>> BuildRegistry()
    {
        var r = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal)
        {
            ["BGM"] = BackgroundMusic.Build,
            ["click"] = EffectSounds.Click,
            ["goldfly"] = EffectSounds.GoldFly,
            ["win"] = EffectSounds.Win,
            ["lose"] = EffectSounds.Lose,
            ["turn"] = EffectSounds.Turn,
            ["pickup"] = EffectSounds.Pickup,
            ["BOSScoming"] = EffectSounds.BossComing,
            ["Skill1"] = EffectSounds.Skill1,
            ["Skill2"] = EffectSounds.Skill2,
            ["Skill3"] = EffectSounds.Skill3,
            ["toilet_attack"] = CombatSounds.ToiletAttack,
            ["TV_die"] = CombatSounds.TvDie,
            ["toilet_die"] = CombatSounds.ToiletDie,
        };
        for (int level = 1; level <= CombatSounds.CameraLevels; level++)
        {
            int l = level;
            r["TVattack_" + l.ToString(CultureInfo.InvariantCulture)] = () => CombatSounds.CameraAttack(l);
        }
        foreach (int id in SummonRoleIds())
        {
            string name = SummonSoundOf(id);
            r[name] = () => SummonSounds.ForRole(id, name);
        }
        return r;
    }
}
