/*
 * Supplies the board with recipes for its objects and floor pictures, so that each is built from
 * code when asked for. Register stores builder callbacks with the asset package, and a callback
 * runs later on an empty root, adding children, renderers and behaviour components to it. Both
 * sides' units share one builder, and both flashes share another, differing only in the arguments
 * passed. The Preload table names pools whose templates come from here and from the combat
 * templates, so Register has to run before those pools are filled.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Board;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Units;

namespace PorcelainWars.Game.Templates;

/// <summary>
/// The board's object templates, registered with the asset package under "Assets/AB/Prefabs/{name}.prefab"
/// ("Hero", "Rival", "hint", "merge", "appear"), and the three floors under "Assets/AB/Maps/{1..3}.png".
/// </summary>
public static class BoardTemplates
{
    /// <summary>The pools the main scene's pool manager fills at start-up, with their sizes.</summary>
    public static readonly (string Name, int Count)[] Preload =
    [
        ("Hero", 15), ("Rival", 15), ("hint", 4), ("merge", 2), ("appear", 4),
        .. CombatTemplates.Preload,
    ];

    /// <summary>
    /// Also registers the combat templates, because Preload appends their pool names to the board's
    /// own.
    /// </summary>
    public static void Register()
    {
        AssetPackage.RegisterTemplate(BoardPools.PathOf("Hero"), new Template("Hero", root => BuildUnit(root, true)));
        AssetPackage.RegisterTemplate(BoardPools.PathOf("Rival"), new Template("Rival", root => BuildUnit(root, false)));
        AssetPackage.RegisterTemplate(BoardPools.PathOf("hint"), new Template("hint", BuildHint));
        // The drawing is requested inside the callback, so each built flash gets its own Sprite
        // rather than one shared by the pool.
        AssetPackage.RegisterTemplate(BoardPools.PathOf("merge"), new Template("merge", root => BuildFlash(root, BoardMarkers.MergeFlash(), 0.5f, 1.4f)));
        AssetPackage.RegisterTemplate(BoardPools.PathOf("appear"), new Template("appear", root => BuildFlash(root, BoardMarkers.AppearRing(), 0.3f, 1.2f)));
        CombatTemplates.Register();
        for (int i = 0; i < BoardBackgrounds.Count; i++)
        {
            // The callback runs after the loop has moved on, and a for variable is shared by all
            // passes. Without this copy every floor would see i at its final value,
            // BoardBackgrounds.Count, instead of its own index.
            int theme = i;
            AssetPackage.Register(GMap.MapPath(theme), () => new Sprite(BoardBackgrounds.Build(theme), 100f, GMap.MapPath(theme)));
        }
    }

    /// <summary>A unit: pointer box, figure, health bar above it.</summary>
    private static void BuildUnit(GameObject root, bool player)
    {
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = Hero.OBBSize;
        box.Offset = Hero.OBBOffset;
        // A rival gets the box too, but disabled, so hero.collier is set on both sides while only
        // the player's units start with an active one.
        box.Enabled = player;
        var avatar = new GameObject("avatar", root.Transform);
        avatar.AddComponent<PorcelainWars.Engine.Skeletal.SkeletonFigure>();
        avatar.AddComponent<SkeletonEventHelper>();
        avatar.AddComponent<SkeletonAvatar>();
        avatar.AddComponent<SkeletonHeroAvatar>();

        var back = new GameObject("hpBarBg", root.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var backRenderer = back.AddComponent<SpriteRenderer>();
        backRenderer.Sprite = new Sprite(BoardMarkers.HealthBack());
        var fill = new GameObject("hpBar", back.Transform);
        // Shifts the fill's origin half a bar width left of the back's centre, to x = -HpBarWidth
        // / 2.
        fill.Transform.LocalPosition = new Vector3(-Hero.HpBarWidth / 2f, 0f, 0f);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = new Sprite(BoardMarkers.HealthFill(player));
        // The fill is a child of the back, so this one call hides the whole bar until the back is
        // activated.
        back.SetActive(false);

        var hero = root.AddComponent<Hero>();
        hero.collier = box;
        hero.hpBarBg = backRenderer;
        hero.hpBar = fillRenderer;
    }

    private static void BuildHint(GameObject root)
    {
        // The picture sits on a child while HintBob sits on the root, which leaves the child's
        // local transform separate from the root's.
        var art = new GameObject("art", root.Transform);
        var r = art.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(BoardMarkers.Hint());
        r.SortingOrder = 25;
        root.AddComponent<HintBob>();
    }

    /// <summary>
    /// The scales go to BoardEffect as its two ends: 0.5 to 1.4 for a merge, 0.3 to 1.2 for an
    /// appearance. Order 80 draws flashes above the hint (25) and below the combat visuals, which
    /// start at 118.
    /// </summary>
    private static void BuildFlash(GameObject root, Drawing drawing, float from, float to)
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(drawing);
        r.SortingOrder = 80;
        var fx = root.AddComponent<BoardEffect>();
        fx.FromScale = from;
        fx.ToScale = to;
    }
}
