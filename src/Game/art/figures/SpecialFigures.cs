using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// Bosses, assists and the skill casters. Bosses are about twice a unit's size with their own colours:
/// 301 the gem king (a purple camera whose crown gem, bone "baoshi", shoots), 302 the throne (an emerald,
/// horned toilet in full armour), 303 the seer (a teal camera with a staff whose tip, bone "st1", shoots).
/// Assists (role IDs 1101–1109 and 1201–1209; the tables use the toilets 1101–1108 and the cameras 1208
/// and 1209) are a family of badge-wearing guardians, each number in its own colour.
/// </summary>
internal static class SpecialFigures
{
    /// <summary>Whether <paramref name="id"/> is an assist role the library draws.</summary>
    public static bool IsAssist(int id) => id is >= 1101 and <= 1109 or >= 1201 and <= 1209;

    private static readonly string[] s_assistColors =
    {
        "#45D0A0", "#4AA8F0", "#F07A5A", "#A98BF0", "#9AD34A", "#F5B43C", "#F06BA8", "#6FD6F0", "#F58A1F",
    };

    /// <summary>
    /// A boss as it stands on the board: its health bar hangs 3 units above the unit's origin, so the figure
    /// is built a little smaller than on the boss screens, with its highest point (crown, gem or staff tip)
    /// just under the bar — still about twice a board unit.
    /// </summary>
    public static SkeletonData BoardBoss(int bossLevel, string name) => Boss(bossLevel, name, bossLevel switch
    {
        301 => 0.7f,
        302 => 0.785f,
        _ => 0.59f,
    });

    public static SkeletonData Boss(int bossLevel, string name, float scale = 1f) => bossLevel switch
    {
        301 => CameraFigure.Build(name, new FigureStyle
        {
            Level = 6, Size = 1.9f * scale, Accent = Color.FromHex("#E046B8"), Casing = Color.FromHex("#4B2A7A"),
            Main = Color.FromHex("#2E2244"), Crown = true, Gem = true, Glow = true,
        }),
        302 => ToiletFigure.Build(name, new FigureStyle
        {
            Level = 9, Size = 2f * scale, Accent = Color.FromHex("#1FA866"), Horns = true, Crown = true,
        }),
        _ => CameraFigure.Build(name, new FigureStyle
        {
            Level = 9, Size = 1.9f * scale, Accent = Color.FromHex("#38D6F5"), Casing = Color.FromHex("#1B5A74"),
            Main = Color.FromHex("#17323F"), Crown = true, Staff = true,
        }),
    };

    public static SkeletonData Assist(int id, bool camera, string name)
    {
        int n = Math.Clamp(id % 100 - 1, 0, s_assistColors.Length - 1);
        var accent = Color.FromHex(s_assistColors[n]);
        var style = new FigureStyle
        {
            Level = 3 + n,
            Size = 1.08f + 0.015f * n,
            Accent = accent,
            Main = camera ? accent.Shade(-0.55f) : FigurePalette.Porcelain,
            Casing = camera ? accent.Shade(-0.35f) : FigurePalette.Graphite,
            Badge = true,
            Horns = n >= 5,
            Glow = n == s_assistColors.Length - 1,
        };
        return camera ? CameraFigure.Build(name, style) : ToiletFigure.Build(name, style);
    }

    /// <summary>The caster of skill <paramref name="skill"/> (0–2): the boss of that skill with its spell animations.</summary>
    public static SkeletonData Caster(int skill, string name)
    {
        var data = Boss(301 + Math.Clamp(skill, 0, 2), name);
        var f = new FigureBuilderOver(data);
        CasterAnimations.Add(f.Builder, skill);
        return data;
    }

    /// <summary>Lets recipes add animations to finished data.</summary>
    private sealed class FigureBuilderOver
    {
        public FigureBuilderOver(SkeletonData data) => Builder = FigureBuilder.Wrap(data);

        public FigureBuilder Builder { get; }
    }
}
