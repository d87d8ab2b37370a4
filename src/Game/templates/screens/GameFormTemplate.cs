using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The battle HUD: the three skill buttons along the bottom edge (where the home controls were) and the
/// speed toggle above the right one. The HUD itself lets the pointer through; only its buttons take it.
/// Each skill button's children are, in order: the charge count, the advertisement mark, the cooldown veil
/// and the lock.
/// </summary>
public static class GameFormTemplate
{
    public const string Path = "Assets/AB/UI/GameForm.prefab";

    public static readonly Template Template = new("GameForm", Build, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private const float SkillSize = 200f;

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        var form = root.AddComponent<GameForm>();
        var skills = UiKit.Node("skillRoot", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(800f, 240f));
        form.skillRoot = skills.Transform;
        for (int i = 0; i < 3; i++) SkillButton(skills.Transform, i);

        var speed = UiKit.Button("Speed", root.Transform, BattleScreenArt.SpeedBack, new Vector2(1f, 0f), new Vector2(-120f, 430f), new Vector2(190f, 120f));
        UiKit.Icon("Mark", speed.Transform, BattleScreenArt.SpeedMark, new Vector2(0f, 0.5f), new Vector2(52f, 4f), 60f);
        form.speedLabel = UiKit.Label("Text", speed.Transform, "1×", 52f, Mid, new Vector2(26f, 4f), new Vector2(120f, 80f));
        speed.OnClick.AddListener(form.OnClickSpeed);
    }

    private static void SkillButton(Transform parent, int index)
    {
        var go = UiKit.Node("Skill" + index, parent, Mid, new Vector2((index - 1) * 250f, 0f), new Vector2(SkillSize, SkillSize));
        UiKit.Picture(go, BattleScreenArt.SkillFace(index), true).PreserveAspect = true;
        go.AddComponent<GButton>();
        UiKit.Label("count", go.Transform, "0", 48f, new Vector2(1f, 0f), new Vector2(-30f, 26f), new Vector2(90f, 64f), TextAnchor.MiddleRight);
        var ads = UiKit.Icon("ads", go.Transform, UiIcons.Video, new Vector2(1f, 1f), new Vector2(-26f, -26f), 76f).GameObject;
        ads.SetActive(false);
        var cd = UiKit.Node("cdFilled", go.Transform, Mid, Vector2.Zero, new Vector2(SkillSize, SkillSize));
        var veil = UiKit.Picture(cd, BattleScreenArt.CooldownVeil);
        veil.Type = ImageType.Filled;
        veil.FillMethod = FillMethod.Radial360;
        veil.FillOrigin = 2;
        veil.FillAmount = 0f;
        var lockMask = UiKit.Node("lockMask", go.Transform, Mid, Vector2.Zero, new Vector2(SkillSize, SkillSize));
        UiKit.Picture(lockMask, BattleScreenArt.LockMask, true);
        lockMask.AddComponent<GButton>();
    }
}
