/*
 * Builds the boss-skill pickup and the boss-list pointer in code, and supplies the skill icons by
 * path. Each template hands its root to a private builder, which adds the child nodes and stores
 * those the behaviour component works with in its fields. RegisterIcons stands apart from them: it
 * has to run before an icon is loaded by its path.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The boss-skill pickup (an icon over turning light), the three boss skill icons, and the boss-list
/// pointer overlay (a dimmed screen, a swinging finger and a line of text).</summary>
public static class BossPointerTemplates
{
    public static readonly Template Pickup = new("LostBossSkill", BuildPickup, true);
    public static readonly Template Pointer = new("Obscuration", BuildPointer, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Registers the three boss skill icons under their sprite paths.</summary>
    public static void RegisterIcons()
    {
        for (int n = 1; n <= 3; n++)
        {
            string path = LostBossSkill.IconPath(n);
            // Paths count from 1 and faces from 0, so path 2 gets face 1. The copy is made inside
            // the loop because a lambda holding n itself would read 4 once the loop is over.
            int index = n - 1;
            if (!AssetPackage.IsRegistered<Sprite>(path)) AssetPackage.Register(path, () => new Sprite(UiIcons.BossFace(index)));
        }
    }

    private static void BuildPickup(GameObject root)
    {
        root.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, new Vector2(160f, 160f));
        var pickup = root.AddComponent<LostBossSkill>();
        var light = UiKit.Node("rotateLight", root.Transform, Mid, Vector2.Zero, new Vector2(320f, 320f));
        UiKit.Picture(light, PopupTemplates.Rays());
        light.AddComponent<Spin>().degreesPerSecond = 90f;
        // The light and the icon both start at zero scale, so neither can be seen until its scale
        // is raised.
        light.Transform.LocalScale = Vector3.Zero;
        pickup.rotateLight = light.Transform;
        var icon = UiKit.Node("item", root.Transform, Mid, Vector2.Zero, new Vector2(128f, 128f));
        pickup.item = UiKit.Picture(icon, UiIcons.BossFace(0));
        icon.Transform.LocalScale = Vector3.Zero;
    }

    private static void BuildPointer(GameObject root)
    {
        root.RectTransform!.SetLayout(Mid, Mid, Mid, Vector2.Zero, new Vector2(1080f, 1920f));
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.08f, 0.6f);
        var pointer = root.AddComponent<Obscuration>();
        var button = root.AddComponent<GButton>();
        // The button sits on the root, so scaling it would also scale the dim, the finger and the
        // hint.
        button.scalable = false;
        button.OnClick.AddListener(pointer.OnClick);
        // The pivot lies near the picture's top edge, left of its middle, so turning the finger
        // swings it about that point and not about its centre.
        var finger = UiKit.Node("finger", root.Transform, Mid, Vector2.Zero, new Vector2(160f, 160f), new Vector2(0.35f, 0.95f));
        UiKit.Picture(finger, UiIcons.Finger).PreserveAspect = true;
        finger.Transform.LocalRotation = 90f;
        pointer.finger = finger.Transform;
        UiKit.Label("Hint", root.Transform, BattleTexts.BossListHint, 44f, Mid, new Vector2(-60f, 40f), new Vector2(700f, 160f)).HorizontalOverflow = HorizontalWrapMode.Wrap;
    }
}
