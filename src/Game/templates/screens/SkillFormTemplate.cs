using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The skill screen: a dark backdrop, the caster standing large in the lower middle, and the casts' effects:
/// the field blast and the screen storm, the hit spark and the homing shell (board effects draw above the units).
/// </summary>
public static class SkillFormTemplate
{
    public const string Path = "Assets/AB/UI/SkillForm.prefab";

    public static readonly Template Template = new("SkillForm", Build, true);

    /// <summary>Drawing order of the casts' board effects: above every unit.</summary>
    public const int EffectOrder = 400;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    private static readonly Template Quake = World("SkillQuake", BattleScreenArt.QuakeBlast, 45f, 1.2f, 0.3f, 1.6f);
    private static readonly Template Spark = World("SkillHit", BattleScreenArt.HitSpark, 110f, 0.5f, 0.6f, 1.5f);
    private static readonly Template Shell = World("SkillShell", BattleScreenArt.SkillShell, 80f, 0f, 1f, 1f);

    private static readonly Template Storm = new("SkillStorm", go =>
    {
        go.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Picture(go, BattleScreenArt.StormBlast);
        var burst = go.AddComponent<SkillFormBurst>();
        burst.duration = 1.6f;
        burst.growFrom = 1f;
        burst.growTo = 1.05f;
    }, true);

    private static Template World(string name, Drawing art, float pixelsPerUnit, float burstSeconds, float from, float to) => new(name, go =>
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(art, pixelsPerUnit);
        r.SortingOrder = EffectOrder;
        if (burstSeconds <= 0f) return;
        var burst = go.AddComponent<SkillFormBurst>();
        burst.duration = burstSeconds;
        burst.growFrom = from;
        burst.growTo = to;
    });

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        var form = root.AddComponent<SkillForm>();
        form.MaskImg = UiKit.Backdrop(root.Transform, 0.6f).GameObject;
        var caster = UiKit.Node("Caster", root.Transform, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(600f, 640f));
        var sg = caster.AddComponent<UISkeletonFigure>();
        sg.PixelsPerUnit = 105f;
        caster.AddComponent<SkeletonEventHelper>();
        form.skeletonGraphic = sg;
        for (int i = 0; i < 3; i++) form.skills[i] = FigureLibrary.Load(FigureLibrary.CasterPath(i));
        form.skillefxs = new[] { Quake, Storm, Spark, Shell };
        // Shells cross the board in well under a second, slow enough to follow them with the eye.
        form.bulletSpeed = 9f;
    }
}
