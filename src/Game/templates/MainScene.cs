using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Board;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Templates;

/// <summary>
/// Builds the game's main scene, in the order the game starts in: the world camera, the board with its
/// 15 player and 15 rival slot anchors, the two canvases, the pool manager with its preload list, the
/// audio manager, the SDK glue with its two message-ad areas, the toast, and last the main controller
/// (whose creation loads the save and starts the game). <see cref="GameMain.RestartGame"/> rebuilds it
/// through the scene manager.
/// </summary>
public static class MainScene
{
    /// <summary>Sorting order of the canvas above every screen (reward flights, toast).</summary>
    public const int TopCanvasOrder = 100;

    /// <summary>Hooks of the current runtime, run on the new controller right after it is created.</summary>
    public static event Action<GameMain>? ControllerCreated
    {
        add => RuntimeServices.Of<Hooks>().controllerCreated += value;
        remove => RuntimeServices.Of<Hooks>().controllerCreated -= value;
    }

    private sealed class Hooks
    {
        public Action<GameMain>? controllerCreated;
    }

    /// <summary>Builds the scene on the current runtime; the controller is returned.</summary>
    public static GameMain Build()
    {
        GameAssets.Register();
        GameMain.PointTablesAtStartingGroup();
        ScreenWiring.Install();
        var camera = BuildCamera();
        var map = BuildBoard();
        var uiCanvas = Canvas.Create("uiCanvas", 0);
        var topUICanvas = Canvas.Create("topUICanvas", TopCanvasOrder);

        var pools = new GameObject("PoolManager");
        pools.SetActive(false);
        var poolManager = pools.AddComponent<PoolManager>();
        // The loading screen fills the pools a few objects a frame while its bar runs (and at its end
        // whatever is left), so building the scene stays quick and the first frame comes early.
        poolManager.LoadOnAwake = false;
        foreach (var (name, count) in BoardTemplates.Preload)
            poolManager.preloadConfigs.Add(new PoolManager.PreloadConfigs { url = BoardPools.PathOf(name), preloadCount = count });
        pools.SetActive(true);

        var audio = new GameObject("AudioManager");
        audio.AddComponent<AudioManager>();
        audio.AddComponent<SoundKey>();
        var sdk = new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        BuildMessageAdAreas(sdk, topUICanvas.Transform);
        Toast.Create(topUICanvas.Transform);
        // Damage numbers sit under every screen (the end screen, the in-battle controls), over the world.
        var floater = new GameObject("Floater", uiCanvas.Transform, true);
        floater.Transform.SetAsFirstSibling();
        floater.AddComponent<Floater>().uiCamera = camera;
        var restart = BuildRestartButton(topUICanvas.RectTransform);

        var controllerObject = new GameObject("GameMain");
        controllerObject.SetActive(false);
        var main = controllerObject.AddComponent<GameMain>();
        main.gmap = map;
        main.uiCanvas = uiCanvas;
        main.topUICanvas = topUICanvas;
        main.restatGameButtonObj = restart;
        main.frameRate = FrameRate.High;
        restart.GetComponent<Button>()!.OnClick.AddListener(() => GameMain.GetInstance()?.RestartGame());
        controllerObject.SetActive(true);
        try { RuntimeServices.Of<Hooks>().controllerCreated?.Invoke(main); }
        catch (Exception e) { EngineLog.Exception(e, "main scene controller hook"); }
        return main;
    }

    /// <summary>Size of the areas pop-ups' message ads are drawn in (reference pixels).</summary>
    public static readonly Vector2 MessageAdSize = new(1000f, 100f);

    /// <summary>How far the message-ad areas keep from the game area's edges: the lower one stands above
    /// the sponsor's banner strip along the bottom.</summary>
    public const float MessageAdMargin = 8f, BannerHeight = 96f;

    // The pop-ups' message ads stand in the free bands of the game area, over a pop-up's dimmed backdrop
    // and beside its panel, above the screens and under the sponsor's own pages. The first kind (settings,
    // sign-in, wheel, shop, new unit, exit question) sits low, over the banner strip; the second (end of
    // battle, gem unlock, supply), whose panels reach lower, along the top.
    private static void BuildMessageAdAreas(KorvelSDKControl sdk, Transform canvas)
    {
        var low = UiKit.Node("MsgAdT1", canvas, new Vector2(0.5f, 0f), new Vector2(0f, BannerHeight + MessageAdMargin), MessageAdSize, new Vector2(0.5f, 0f)).RectTransform!;
        var high = UiKit.Node("MsgAdT2", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -MessageAdMargin), MessageAdSize, new Vector2(0.5f, 1f)).RectTransform!;
        sdk.MsgAds[(int)MsgShowType.T1] = new MsgAd { msgAdShowRT = low, msgAdClickRTS = new[] { low } };
        sdk.MsgAds[(int)MsgShowType.T2] = new MsgAd { msgAdShowRT = high, msgAdClickRTS = new[] { high } };
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#1E2A4A");
        go.AddComponent<AdaptiveWorld>().bgSize = new Vector2(BoardBackgrounds.Width, BoardBackgrounds.Height);
        return camera;
    }

    private static GMap BuildBoard()
    {
        var root = new GameObject("GMap");
        root.SetActive(false);
        var background = new GameObject("Background", root.Transform);
        var bg = background.AddComponent<SpriteRenderer>();
        bg.SortingOrder = -100;

        var tiles = new GameObject("Tiles", root.Transform);
        var heroRoot = new GameObject("HeroRoot", root.Transform);
        var rivalRoot = new GameObject("RivalRoot", root.Transform);
        var playerTile = new Sprite(BoardMarkers.SlotTile(true));
        var rivalTile = new Sprite(BoardMarkers.SlotTile(false));
        for (int i = 0; i < GMap.SlotCount; i++)
        {
            var p = BoardLayout.SlotPosition(i, true);
            var r = BoardLayout.SlotPosition(i, false);
            new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), heroRoot.Transform).Transform.LocalPosition = p;
            new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), rivalRoot.Transform).Transform.LocalPosition = r;
            AddTile(tiles.Transform, "player" + i, p, playerTile);
            AddTile(tiles.Transform, "rival" + i, r, rivalTile);
        }
        var hintRoot = new GameObject("HintRoot", root.Transform);

        var map = root.AddComponent<GMap>();
        map.heroRoot = heroRoot.Transform;
        map.rivalRoot = rivalRoot.Transform;
        map.hintRoot = hintRoot.Transform;
        map.bgSpriteRenderer = bg;
        root.SetActive(true);
        return map;
    }

    private static void AddTile(Transform parent, string name, Vector3 at, Sprite sprite)
    {
        var tile = new GameObject(name, parent);
        tile.Transform.LocalPosition = at - new Vector3(0f, 0.1f, 0f);
        var r = tile.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = -50;
    }

    private static GameObject BuildRestartButton(RectTransform canvas)
    {
        var go = new GameObject("RestartButton", canvas, true);
        go.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 150f));
        var image = go.AddComponent<Image>();
        image.DrawingFactory = size => new Drawing("restart", size.X, size.Y)
            .RoundedRect(0, 0, size.X, size.Y, 36, BoardPalette.Danger, BoardPalette.Outline, 6);
        go.AddComponent<Button>();
        var label = new GameObject("Label", go.RectTransform, true);
        label.RectTransform!.FillParent();
        var text = label.AddComponent<Text>();
        text.Content = ScreenText.Get(ScreenText.Restart);
        label.AddComponent<I18nText>().m_mulID = ScreenText.Restart;
        text.FontSize = 60f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        go.SetActive(false);
        return go;
    }
}
