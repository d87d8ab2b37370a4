using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>What a widget needs to draw itself this frame.</summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(Matrix3x2 localToScreen, float alpha)
    {
        LocalToScreen = localToScreen;
        Alpha = alpha;
    }

    /// <summary>Maps the widget's local plane (its rectangle) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>The product of the canvas-group alphas above the widget.</summary>
    public float Alpha { get; }

    /// <summary>The uniform scale from local units to screen pixels.</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(LocalToScreen.GetDeterminant()));

    /// <summary><paramref name="c"/> with the group alpha applied.</summary>
    public Color Apply(Color c) => c with { A = c.A * Alpha };
}
