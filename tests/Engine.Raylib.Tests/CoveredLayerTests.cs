/*
 * Presents frames built by hand to a Raylib backend and reads back how many shape quads were sent,
 * which tells whether the badge under a second layer was skipped. The table pairs a layer's name
 * with its expected count, and the test's switch turns that name into draw commands. One backend
 * and runtime serve the whole table, and each frame is presented again until its background
 * rasters are placed, because a count taken earlier could miss the layer.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>What lies under an opaque layer covering the whole screen is not drawn.</summary>
public class CoveredLayerTests
{
    private static readonly Drawing Badge = new Drawing("badge", 64, 64).Circle(32, 32, 30, Color.FromHex("#FFC83D"));
    private static readonly Drawing Floor = new Drawing("floor", 90, 160).Rect(0, 0, 90, 160, Color.FromHex("#6B4B3A")).Circle(45, 80, 20, Color.White);
    private static readonly Drawing Veil = new Drawing("veil", 90, 160).Rect(0, 0, 90, 160, Color.Black.WithAlpha(0.6f));

    private static DrawCommand Command(Drawing d, Matrix3x2 transform, float alpha = 1f) => new()
    {
        Kind = DrawCommandKind.Drawing, Drawing = d, Transform = transform, Tint = Color.White.WithAlpha(alpha), Region = DrawCommandBuilder.FullRegion,
    };

    /// <summary>
    /// The 90 x 160 drawings grow by 6 in both directions to fill 540 x 960. The 64-unit badge sits
    /// at (540 - 64) / 2 = 238 and (960 - 64) / 2 = 448.
    /// </summary>
    private static readonly Matrix3x2 WholeScreen = Matrix3x2.CreateScale(540f / 90f, 960f / 160f);
    private static readonly Matrix3x2 InTheMiddle = Matrix3x2.CreateTranslation(238f, 448f);

    // The layer over the badge, and the quads the frame sends.
    private static readonly (string Layer, int Quads)[] Cases =
    [
        ("opaque floor over the whole screen", 1),
        ("floor at half opacity", 2),
        ("see-through veil", 2),
        ("floor turned a little", 2),
        ("floor short of the top edge", 2),
        ("floor inside a clip", 2),
    ];

    [WindowFact]
    public void Only_an_opaque_layer_over_the_whole_screen_hides_what_is_under_it()
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory("pw-covered-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            var sent = new List<(string, int)>();
            foreach (var (layer, _) in Cases)
            {
                var frame = new RenderFrame { ScreenWidth = 540, ScreenHeight = 960 };
                frame.Add(Command(Badge, InTheMiddle));
                // The clip equals the whole screen, so this case differs from the opaque one in
                // nothing but the presence of a clip. The PopClip below must balance it.
                if (layer == "floor inside a clip") frame.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = new Vector4(0f, 0f, 540f, 960f) });
                // Matrix products apply from left to right: the turned floor is rotated by 0.01
                // radians, enlarged by 1.2, then scaled to the screen. The short floor is 900
                // high, leaving 60 of the 960 uncovered.
                frame.Add(layer switch
            {
                    "floor at half opacity" => Command(Floor, WholeScreen, 0.5f),
                    "see-through veil" => Command(Veil, WholeScreen),
                    "floor turned a little" => Command(Floor, Matrix3x2.CreateRotation(0.01f) * Matrix3x2.CreateScale(1.2f) * WholeScreen),
                    "floor short of the top edge" => Command(Floor, Matrix3x2.CreateScale(540f / 90f, 900f / 160f)),
                    _ => Command(Floor, WholeScreen),
                });
                if (layer == "floor inside a clip") frame.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
                // A floor the size of the screen is rasterised on a worker: frames go on until it is placed.
                backend.Present(frame);
                // Bounded at 500 waits of 5 ms, about 2.5 seconds, so a stuck worker ends in a
                // failed count and not a hang.
                for (int i = 0; i < 500 && backend.RastersInTheMaking > 0; i++)
                {
                    Thread.Sleep(5);
                    backend.Present(frame);
                }
                backend.Present(frame);
                sent.Add((layer, backend.LastFrameBatches.Shapes));
            }
            Assert.Equal(Cases, sent);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
