using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Core;

// The controller as the screens see it.
public partial class GameMain : IScreenHost
{
    /// <summary>The current phase of the game.</summary>
    public GameState gameState => _gameData.gameState;

    bool IScreenHost.genGuideCamera { get => genGuideCamera; set => genGuideCamera = value; }

    bool IScreenHost.genGuideCamera2 { get => genGuideCamera2; set => genGuideCamera2 = value; }

    bool IScreenHost.IsBossChallenge { get => IsBossChallenge; set => IsBossChallenge = value; }

    Transform? IScreenHost.uiCanvas => uiCanvas?.Transform;

    Transform? IScreenHost.topUICanvas => topUICanvas?.Transform;

    RectTransform? IScreenHost.CacheCoinRectTransform => CacheCoinRectTransform;

    RectTransform? IScreenHost.CacheGemRectTransform => CacheGemRectTransform;

    bool IScreenHost.DebugEnabled => ShowDebugEntry;

    int IScreenHost.FreeSlotCount => gmap?.GetFreeCount() ?? 0;

    /// <summary>Fills the object pools from their preload list (a list already loaded is empty).</summary>
    public void PreloadPools() => PoolManager.GetInstance()?.PreloadInspectoryConfig();

    /// <summary>Shows the floor of the current level now (restoring the game shows the same one), so its
    /// raster is made while the loading cover is up.</summary>
    public void PrepareHome() => gmap?.UpdateMap(gameLevel);

    /// <summary>Loads the built-in sounds unless they are loaded.</summary>
    public void LoadDefaultAudio()
    {
        var audio = AudioManager.GetInstance();
        if (audio != null && !audio.HasLoadDefaultAudioAsset) audio.LoadDefaultAudioAsset();
    }
}
