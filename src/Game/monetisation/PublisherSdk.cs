using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The SDK in use for this run. The App sets <see cref="Kind"/> from its command line before the main
/// scene is built; the SDK itself is made on first use. Both belong to the current engine runtime (a new
/// runtime starts with the desktop stand-in's kind and a new SDK).
/// </summary>
public static class PublisherSdk
{
    private sealed class SdkChoice
    {
        public SdkKind kind = SdkKind.Local;
        public IPublisherSdk? sdk;
    }

    private static SdkChoice Choice => RuntimeServices.Of<SdkChoice>();

    /// <summary>Which SDK to make; the desktop stand-in unless the App says otherwise.</summary>
    public static SdkKind Kind
    {
        get => Choice.kind;
        set => Choice.kind = value;
    }

    /// <summary>The SDK of the current runtime, made on first use from <see cref="Kind"/>.</summary>
    public static IPublisherSdk Current
    {
        get
        {
            var choice = Choice;
            if (choice.sdk == null)
            {
                choice.sdk = Create(choice.kind);
                EngineLog.Info($"[SDK] using the {choice.sdk.Name} SDK");
            }
            return choice.sdk;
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
        Runtime.HasCurrent && ReferenceEquals(Choice.sdk, sdk);

    /// <summary>Runs the current runtime with <paramref name="sdk"/> (tests and tools).</summary>
    internal static void Use(IPublisherSdk sdk) => Choice.sdk = sdk;
}
