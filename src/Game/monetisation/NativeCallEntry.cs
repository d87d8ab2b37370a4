using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>The scene object the native side calls into; it asks the native services to start the ad network.</summary>
public sealed class NativeCallEntry : Component
{
    /// <summary>The live entry object, or null.</summary>
    public static NativeCallEntry? Instance => RuntimeServices.LiveOf<NativeCallEntry>();

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Called by the native side; its argument carries nothing the game uses.</summary>
    public void InitAdsMethod(string message) => PublisherSdk.Current.StartAdNetwork();
}
