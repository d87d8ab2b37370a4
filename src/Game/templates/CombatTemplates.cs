using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Art;
using PorcelainWars.Game.Art.Combat;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Projectiles;

namespace PorcelainWars.Game.Templates;

/// <summary>
/// The battle's object templates, registered under "Assets/AB/Prefabs/{name}.prefab": the projectile
/// "Bullet" and its visuals ("shoot{level}", "shoot3_1", "shoot3_2", "shoot1208_1", "shoot1208_2" ...), the
/// turret "TvHead", and the flashes "camera_attack", "timeboom", "shoot1209_boom", "toilet_attack" and
/// "openfire". Drawing orders: the scan cone over the units and their health bars, projectiles over
/// that, flashes over projectiles, the flying turret on top.
/// </summary>
public static class CombatTemplates
{
    public const int ConeOrder = 118;
    public const int ShotOrder = 125;
    public const int FlashOrder = 130;
    public const int TurretOrder = 135;

    /// <summary>Every projectile visual by pool key.</summary>
    public static IReadOnlyList<string> ShotKeys { get; } = BuildShotKeys();

    /// <summary>The pools the main scene's pool manager fills at start-up, with their sizes (a busy battle's need,
    /// so that the pools rarely grow while it runs).</summary>
    public static readonly (string Name, int Count)[] Preload =
    {
        ("Bullet", 48), ("TvHead", 4), ("camera_attack", 16), ("timeboom", 4), ("shoot1209_boom", 2),
        ("toilet_attack", 10), ("openfire", 4),
        ("shoot1", 8), ("shoot2", 8), ("shoot3_1", 6), ("shoot3_2", 6), ("shoot4", 6), ("shoot6", 6), ("shoot8", 6),
        ("shoot9", 8), ("shoot10", 12), ("shoot11", 6),
    };

    private static List<string> BuildShotKeys()
    {
        var keys = new List<string> { "shoot1", "shoot2", "shoot3_1", "shoot3_2" };
        for (int lv = 4; lv <= 11; lv++) keys.Add("shoot" + lv);
        for (int b = 301; b <= 303; b++) keys.Add("shoot" + b);
        for (int a = 1201; a <= 1207; a++) keys.Add("shoot" + a);
        keys.Add("shoot1208_1");
        keys.Add("shoot1208_2");
        keys.Add("shoot1209");
        return keys;
    }

    public static void Register()
    {
        Add("Bullet", root => root.AddComponent<Bullet>());
        Add("TvHead", BuildTurret);
        foreach (var key in ShotKeys)
        {
            var sprite = new Sprite(CombatArt.Shot(key));
            Add(key, root => Picture(root, sprite, ShotOrder));
        }
        var spark = new Sprite(CombatArt.Spark("camera_attack", ArtPalette.Gold));
        Add("camera_attack", root => Flash(root, spark, 0.4f, 1f, 0.3f));
        var boom = new Sprite(CombatArt.Blast("timeboom", FigurePalette.Accent(8)));
        Add("timeboom", root => Flash(root, boom, 0.3f, 1f, 0.45f));
        var purple = new Sprite(CombatArt.Blast("shoot1209_boom", Color.FromHex("#B45CF0")));
        Add("shoot1209_boom", root => Flash(root, purple, 0.3f, 1f, 0.45f));
        var splash = new Sprite(CombatArt.Splash());
        Add("toilet_attack", root => Flash(root, splash, 0.5f, 1.1f, 0.3f));
        var muzzle = new Sprite(CombatArt.MuzzleFlash());
        Add("openfire", root => Flash(root, muzzle, 0.6f, 1.2f, 0.15f));
    }

    private static void Add(string key, Action<GameObject> build) =>
        AssetPackage.RegisterTemplate(BoardPools.PathOf(key), new Template(key, build));

    private static SpriteRenderer Picture(GameObject root, Sprite sprite, int order)
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static void Flash(GameObject root, Sprite sprite, float from, float to, float visible)
    {
        Picture(root, sprite, FlashOrder);
        var fx = root.AddComponent<CombatEffect>();
        fx.Lifetime = 1f;
        fx.FromScale = from;
        fx.ToScale = to;
        fx.Visible = visible;
    }

    private static readonly Sprite s_turret = new(CombatArt.TurretHead());
    private static readonly Sprite s_cone = new(CombatArt.ScanCone());

    /// <summary>The turret: its scan origin at its centre, the cone pointing where the turret turns.</summary>
    private static void BuildTurret(GameObject root)
    {
        var cone = new GameObject("scan", root.Transform);
        var coneRenderer = Picture(cone, s_cone, ConeOrder);
        coneRenderer.Enabled = false;
        var art = new GameObject("face", root.Transform);
        var face = Picture(art, s_turret, TurretOrder);
        art.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var head = root.AddComponent<TvHead>();
        head.scan = coneRenderer;
        head.face = face;
        // The cone starts at the turret's centre and points straight along its turn, at the target.
        head.muzzlePosition = Vector3.Zero;
        head.muzzleAngle = 0f;
    }
}
