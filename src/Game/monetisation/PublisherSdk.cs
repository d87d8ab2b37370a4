using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The SDK in use for this run. The App sets <see cref="Kind"/> from its command line before the main
/// scene is built; the SDK itself is made on first use and belongs to the current engine runtime (a new
/// runtime gets a new one).
/// </summary>
public static class PublisherSdk
{
    private static IPublisherSdk? s_current;
    private static Runtime? s_owner;

    /// <summary>Which SDK to make; the desktop stand-in unless the App says otherwise.</summary>
    public static SdkKind Kind { get; set; } = SdkKind.Local;

    /// <summary>The SDK of the current runtime, made on first use from <see cref="Kind"/>.</summary>
    public static IPublisherSdk Current
    {
        get
        {
            var runtime = Runtime.Current;
            if (s_current == null || !ReferenceEquals(s_owner, runtime))
            {
                s_owner = runtime;
                s_current = Create(Kind);
                EngineLog.Info($"[SDK] using the {s_current.Name} SDK");
            }
            return s_current;
        }
    }

    /// <summary>Makes a new SDK of the kind.</summary>
    public static IPublisherSdk Create(SdkKind kind) => kind switch
    {
        SdkKind.Offline => new OfflineSdk(),
        _ => new LocalSdk(),
    };

    /// <summary>Reads a command-line value ("offline" or "local", any case).</summary>
    public static bool TryParseKind(string? text, out SdkKind kind)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "offline":
                kind = SdkKind.Offline;
                return true;
            case "local":
                kind = SdkKind.Local;
                return true;
            default:
                kind = SdkKind.Local;
                return false;
        }
    }

    /// <summary>Whether <paramref name="sdk"/> is the one the current runtime uses.</summary>
    public static bool IsCurrent(IPublisherSdk sdk) =>
        s_current != null && ReferenceEquals(s_current, sdk) && Runtime.HasCurrent && ReferenceEquals(s_owner, Runtime.Current);

    /// <summary>Runs the current runtime with <paramref name="sdk"/> (tests and tools).</summary>
    internal static void Use(IPublisherSdk sdk)
    {
        s_owner = Runtime.Current;
        s_current = sdk;
    }

    /// <summary>Forgets the SDK in use and the kind chosen (tests).</summary>
    internal static void Reset()
    {
        s_current = null;
        s_owner = null;
        Kind = SdkKind.Local;
    }
}
