using System.Text;

namespace PorcelainWars.Engine;

/// <summary>Writes the scene tree as indented text: one object a line, with its active state, world
/// position and components — for bug reports and for finding the path of a widget.</summary>
public static class SceneDump
{
    /// <summary>The whole scene of <paramref name="runtime"/>, roots in sibling order.</summary>
    public static string Of(Runtime runtime)
    {
        var sb = new StringBuilder();
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++) Append(sb, roots[i].Transform, 0);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Transform t, int depth)
    {
        var go = t.GameObject;
        sb.Append(' ', depth * 2).Append(go.Name);
        if (!go.ActiveSelf) sb.Append(" (inactive)");
        else if (!go.ActiveInHierarchy) sb.Append(" (hidden by parent)");
        var p = t.Position;
        sb.Append(FormattableString.Invariant($" @({p.X:0.##}, {p.Y:0.##})"));
        var comps = go.Components;
        if (comps.Count > 0)
        {
            sb.Append(" [");
            for (int i = 0; i < comps.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(comps[i].GetType().Name);
                if (!comps[i].Enabled) sb.Append(" (off)");
            }
            sb.Append(']');
        }
        sb.Append('\n');
        for (int i = 0; i < t.ChildCount; i++) Append(sb, t.GetChild(i), depth + 1);
    }
}
