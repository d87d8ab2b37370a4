using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>Labels rewritten while shown (counters, countdowns, damage numbers), drawn from their own buffers, and
/// the window's cache of shaped texts.</summary>
public class RewrittenLabelTests
{
    [WindowFact]
    public void A_label_rewritten_every_frame_from_characters_draws_exactly_as_one_given_the_same_text_as_a_string()
        => TestWindow.With("pw-rewritten-", (backend, runtime) =>
    {
        var canvas = Canvas.Create("UI");
        UI.Text Label(string name)
        {
            var rect = new GameObject(name, canvas.RectTransform, true).RectTransform!;
            rect.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 400f));
            var text = rect.GameObject.AddComponent<UI.Text>();
            text.FontSize = 56f;
            text.Alignment = TextAnchor.MiddleCenter;
            rect.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(3f, -3f);
            return text;
        }
        var byString = Label("by string");
        var byChars = Label("by characters");
        string shot = Path.Combine(Path.GetTempPath(), $"pw-rewritten-{Environment.ProcessId}.png");
        PngImage Shot(UI.Text shown)
        {
            byString.GameObject.SetActive(shown == byString);
            byChars.GameObject.SetActive(shown == byChars);
            // A few frames: glyphs and outlines made past a frame's budget land in a later one.
            for (int i = 0; i < 4; i++) runtime.Frame(1f / 60f);
            Assert.True(backend.TrySaveScreenshot(shot, out string error), error);
            return PngImage.Read(shot);
        }
        try
        {
            // Longer and shorter than what came before, colour runs, right to left, marks, wrapped lines.
            foreach (string target in new[]
                     {
                         "123456789", "-7", "Gold <color=#ff0000>+5</color>!", "المستوى 12", "ระดับ 12 Nhận",
                         "Since the last ad 12s, the next one can play in 00:04:59",
                         // More runs than a slot keeps: those past it must not take the place of one drawn.
                         string.Concat(Enumerable.Range(0, 20).Select(i => $"<color=#{i * 12:x2}80ff>{i}</color> ")),
                     })
            {
                byChars.GameObject.SetActive(true);
                byString.GameObject.SetActive(false);
                for (int k = 0; k < 5; k++)
                {
                    byChars.SetNumber(k * 7919 - 20000);
                    runtime.Frame(1f / 60f);
                }
                byChars.SetText(target);
                byString.Content = target;
                Assert.Equal(target, byChars.Content);
                // Drawn from characters first: the string's texts would otherwise be in the window's cache for it.
                var drawn = Shot(byChars);
                var expected = Shot(byString);
                int differ = 0, inked = 0;
                for (int y = 0; y < expected.Height; y++)
                    for (int x = 0; x < expected.Width; x++)
                    {
                        var e = expected.At(x, y);
                        if (e != expected.At(0, 0)) inked++;
                        if (e != drawn.At(x, y)) differ++;
                    }
                Assert.True(inked > 100, $"'{target}' drew nothing");
                Assert.True(differ == 0, $"'{target}' from characters differs in {differ} pixels");
            }
        }
        finally
        {
            File.Delete(shot);
        }
    });

    [Fact]
    public void A_slots_texts_stay_out_of_the_shared_cache_which_when_full_keeps_the_texts_used_lately()
    {
        using var measurer = (Text.TextRenderer)RaylibBackend.CreateWindowlessTextMeasurer();
        // A label's slot: each new text is shaped into it once, found there again, and the cache stays empty.
        var slot = new TextSlot();
        var widths = new float[100];
        for (int frame = 0; frame < widths.Length; frame++)
        {
            measurer.BeginFrame();
            widths[frame] = measurer.Measure($"x{frame * 37}", 30f, slot).X;
            measurer.Measure($"x{frame * 37}", 30f, slot);
        }
        Assert.Equal(widths.Length, measurer.ShapedCount);
        // A wrapped label measures many pieces of its lines in one frame: they take turns in the slot too.
        for (int piece = 0; piece < 40; piece++) measurer.Measure($"Since the last ad {piece}s", 30f, slot);
        Assert.Equal(0, measurer.CachedCount);
        for (int frame = 0; frame < widths.Length; frame++) Assert.Equal(measurer.Measure($"x{frame * 37}", 30f).X, widths[frame]);

        float kept = measurer.Measure("Coins", 30f).X;
        for (int i = 0; i < Text.TextRenderer.MaxCached + 500; i++)
        {
            measurer.Measure(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f);
            if (i % 1000 == 0) measurer.Measure("Coins", 30f);
        }
        Assert.Equal(Text.TextRenderer.MaxCached, measurer.CachedCount);
        int shaped = measurer.ShapedCount;
        // Used a few hundred texts ago: still there. The first numbers, used longest ago, made way.
        Assert.Equal(kept, measurer.Measure("Coins", 30f).X);
        Assert.Equal(shaped, measurer.ShapedCount);
        measurer.Measure("0", 30f);
        Assert.Equal(shaped + 1, measurer.ShapedCount);
    }
}
