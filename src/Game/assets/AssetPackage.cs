using PorcelainWars.Engine;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Assets;

/// <summary>
/// Loads assets by their asset path. Templates, sprites, skeleton data and sounds come from builders that
/// the template and art code register under their paths; text assets are the files of the launched
/// bundle (or registered builders). A built asset is kept until <see cref="Unload"/>. An unknown path
/// gives null and a warning.
/// </summary>
public static class AssetPackage
{
    // The registrations and loaded assets of the current runtime.
    private sealed class PackageState
    {
        public readonly Dictionary<(Type, string), Func<object>> builders = new();
        public readonly Dictionary<(Type, string), object> loaded = new();
        public readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);
    }

    private static PackageState State => RuntimeServices.Of<PackageState>();

    private static Dictionary<(Type, string), Func<object>> s_builders => State.builders;

    private static Dictionary<(Type, string), object> s_loaded => State.loaded;

    private static Dictionary<string, TextAsset> s_texts => State.texts;

    /// <summary>Registers the builder of the asset of kind <typeparamref name="T"/> at <paramref name="path"/>.</summary>
    public static void Register<T>(string path, Func<T> build) where T : class
    {
        s_builders[(typeof(T), path)] = build;
        s_loaded.Remove((typeof(T), path));
    }

    public static void RegisterTemplate(string path, Template template) => Register(path, () => template);

    public static bool IsRegistered<T>(string path) => s_builders.ContainsKey((typeof(T), path));

    /// <summary>Adds the paths of every registered asset of kind <typeparamref name="T"/> to <paramref name="results"/>, in order.</summary>
    public static void RegisteredPaths<T>(List<string> results) where T : class
    {
        int first = results.Count;
        foreach (var (type, path) in s_builders.Keys)
            if (type == typeof(T)) results.Add(path);
        results.Sort(first, results.Count - first, StringComparer.Ordinal);
    }

    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or null with a warning.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset)) return LoadTextAsset(path) as T;
        var key = (typeof(T), path);
        if (s_loaded.TryGetValue(key, out var done)) return (T)done;
        if (s_builders.TryGetValue(key, out var build))
        {
            var asset = (T)build();
            s_loaded[key] = asset;
            return asset;
        }
        Missing(typeof(T), path);
        return null;
    }

    public static Template? LoadTemplate(string path) => Load<Template>(path);

    public static Sprite? LoadSprite(string path) => Load<Sprite>(path);

    public static AudioClip? LoadAudioClip(string path) => Load<AudioClip>(path);

    /// <summary>Skeleton data of whatever type the skeletal runtime registers under the path.</summary>
    public static T? LoadSkeletonData<T>(string path) where T : class => Load<T>(path);

    /// <summary>A file of the launched bundle (or a registered text asset), or null with a warning.</summary>
    public static TextAsset? LoadTextAsset(string path)
    {
        var key = (typeof(TextAsset), path);
        if (s_loaded.TryGetValue(key, out var done)) return (TextAsset)done;
        if (s_builders.TryGetValue(key, out var build))
        {
            var registered = (TextAsset)build();
            s_loaded[key] = registered;
            return registered;
        }
        if (s_texts.TryGetValue(path, out var text)) return text;
        var launcher = AssetLauncher.Current;
        if (launcher is { OnLaunchSucceed: true } && launcher.TryGetFile(path, out var bytes))
        {
            text = new TextAsset(Path.GetFileNameWithoutExtension(path), bytes);
            s_texts[path] = text;
            return text;
        }
        if (launcher is not { OnLaunchSucceed: true })
        {
            EngineLog.Warning($"[Assets] \"{path}\" requested before the asset bundle launched");
            return null;
        }
        Missing(typeof(TextAsset), path);
        return null;
    }

    /// <summary>
    /// Loads the template at <paramref name="path"/> and, when <paramref name="instantiate"/> is set,
    /// returns a new live instance under <paramref name="parent"/>; null when there is no such template.
    /// </summary>
    public static GameObject? LoadAndInstantiate(string path, bool instantiate = true, Transform? parent = null)
    {
        var template = LoadTemplate(path);
        if (template == null || !instantiate) return null;
        return GameObject.Instantiate(template, parent);
    }

    /// <summary>
    /// Releases the loaded assets named <paramref name="assetName"/> (a full path, or a file name with or
    /// without extension); the next load builds them again. Live instances are not affected.
    /// </summary>
    public static void Unload(string assetName)
    {
        foreach (var key in s_loaded.Keys.Where(k => Matches(k.Item2, assetName)).ToList()) s_loaded.Remove(key);
        foreach (var path in s_texts.Keys.Where(p => Matches(p, assetName)).ToList()) s_texts.Remove(path);
    }

    private static bool Matches(string path, string name) =>
        path == name || Path.GetFileName(path) == name || Path.GetFileNameWithoutExtension(path) == name;

    private static void Missing(Type kind, string path) =>
        EngineLog.Warning($"[Assets] no {kind.Name} at \"{path}\"");
}
