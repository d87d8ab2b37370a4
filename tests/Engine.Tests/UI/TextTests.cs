/*
 * Checks the Text widget from its source string to the backend's text commands: mark-up, wrapping,
 * alignment, colour runs, change notification and scaling. Label builds a one-label scene and
 * steps it; tests then read either the label's Layout or the commands of the last frame through
 * TextCommands. One command stands for one run, a stretch of a line in one colour, with
 * TextPosition as the lower-left corner and TextBox as its size. Content set later reaches the
 * commands only after another step, whereas ContentChanged is raised within the setter. RichText
 * and TextLayout are also tested without a scene.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class TextTests
{
    // The headless measurer gives 0.55 x size per narrow glyph, 1 x size per wide glyph, lines 1.2 x size.
    private static (HeadlessHost, Text) Label(string content, Vector2 size, Action<Text>? setup = null)
    {
        var host = UITestScene.Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var text = UITestScene.Box(canvas.Transform, "Label", Vector2.Zero, size).GameObject.AddComponent<Text>();
        text.FontSize = 20f;
        text.Content = content;
        // Runs after the defaults, so it can override the font size or content, and before the
        // step, so the first frame already shows its changes.
        setup?.Invoke(text);
        host.Step();
        return (host, text);
    }

    /// <summary>
    /// Keeps the order in which the commands were recorded, which tests rely on to tell runs and
    /// labels apart. An empty label gives an empty list.
    /// </summary>
    private static List<DrawCommand> TextCommands(HeadlessHost host)
    {
        var list = new List<DrawCommand>();
        foreach (var c in host.Backend.LastFrame.Commands)
            if (c.Kind == DrawCommandKind.Text) list.Add(c);
        return list;
    }

    /// <summary>
    /// At 11 per glyph "one two" takes 77 of the 80, and the next word would overflow. Four letters
    /// take exactly 44, so a line that just fills the width still fits. Two wide glyphs take 40 of
    /// the 45, and a third would need 60.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })] // breaks at the last space that fits
    [InlineData("abcdefghij", 44f, new[] { "abcd", "efgh", "ij" })] // a word longer than the line is cut where it overflows
    [InlineData("first\nsecond", 500f, new[] { "first", "second" })] // newlines always break
    [InlineData("价格上涨了", 45f, new[] { "价格", "上涨", "了" })] // wide glyphs break anywhere
    [InlineData("a <color=#ff0000>red</color> word", 500f, new[] { "a red word" })] // mark-up takes no room
    public void Wrapping_breaks_lines_to_fit_the_width(string content, float width, string[] lines)
    {
        var (host, text) = Label(content, new(width, 400f));
        using (host)
        {
            var layout = text.Layout;
            Assert.Equal(lines, Enumerable.Range(0, layout.LineCount).Select(layout.LineText).ToArray());
        }
    }

    /// <summary>The headless estimate, noting every text it is asked to measure.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly EstimatedTextMeasurer _inner = new();
        /// <summary>
        /// A set, so measuring the same text again does not count; the limits below are on distinct
        /// texts.
        /// </summary>
        public readonly HashSet<string> Measured = new();

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
        {
            // A span cannot be kept in a collection, so the characters are copied into a string
            // before they are noted.
            Measured.Add(text.ToString());
            return _inner.Measure(text, fontSize);
        }

        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize);
    }

    /// <summary>
    /// The last number is the most distinct texts that may be measured. Where lines fit it equals
    /// the number of lines. The overflowing row is allowed more, since finding the break takes
    /// trial measurements.
    /// </summary>
    [Theory]
    [InlineData("Since the last ad 12s", 500f, new[] { "Since the last ad 12s" }, 1)]
    [InlineData("Since the last ad 12s\nInterstitial can play: yes", 500f, new[] { "Since the last ad 12s", "Interstitial can play: yes" }, 2)]
    [InlineData("The first spin of each day is free, every further one costs gems.", 2000f, new[] { "The first spin of each day is free, every further one costs gems." }, 1)]
    [InlineData("one two three", 80f, new[] { "one two", "three" }, 12)] // a line that overflows still breaks at its last space
    public void A_stretch_that_fits_its_width_is_measured_whole_not_letter_by_letter(string content, float width, string[] lines, int mostMeasured)
    {
        var measurer = new CountingMeasurer();
        var layout = new TextLayout();
        layout.Build(content, false, 20f, width, measurer);
        Assert.Equal(lines, Enumerable.Range(0, layout.LineCount).Select(layout.LineText).ToArray());
        // Measuring the growing prefixes of the first row's 21 characters would leave 21 entries
        // against a limit of 1. The lower bound of 1 proves that the counting measurer was really
        // used.
        Assert.InRange(measurer.Measured.Count, 1, mostMeasured);
    }

    [Fact]
    public void Colour_tags_become_separately_coloured_runs_placed_one_after_another()
    {
        var (host, text) = Label("Gold <color=#ff0000>+5</color>!", new(500f, 100f), t => { t.Color = Color.White; t.Alignment = TextAnchor.MiddleCenter; });
        using (host)
        {
            var runs = TextCommands(host);
            // The blank after "Gold" stays in its run; without it the next run would start too far
            // left.
            Assert.Equal(new[] { "Gold ", "+5", "!" }, runs.Select(r => r.Text).ToArray());
            Assert.Equal(Color.White, runs[0].Tint);
            Assert.Equal(Color.FromHex("#ff0000"), runs[1].Tint);
            Assert.Equal(Color.White, runs[2].Tint);
            // Runs follow each other on one line: each starts where the previous one ends.
            Assert.Equal(runs[0].TextPosition.X + runs[0].TextBox.X, runs[1].TextPosition.X, 3);
            Assert.Equal(runs[1].TextPosition.X + runs[1].TextBox.X, runs[2].TextPosition.X, 3);
            // Centred: the line is centred on the box centre (x = 540 on a 1:1 canvas).
            float left = runs[0].TextPosition.X, right = runs[2].TextPosition.X + runs[2].TextBox.X;
            // The runs are 55, 22 and 11 wide, 88 in all, so the line spans 496 to 584 about the
            // centre.
            Assert.Equal(540f, (left + right) / 2f, 3);
        }
    }

    [Fact]
    public void An_arabic_line_places_its_first_colour_run_at_the_right_end()
    {
        var (host, text) = Label("المستوى <color=#ff0000>12</color>", new(500f, 100f), t => t.Alignment = TextAnchor.MiddleLeft);
        using (host)
        {
            var runs = TextCommands(host);
            // The commands stay in reading order even though the positions run from right to left,
            // so index 0 is the rightmost run.
            Assert.Equal(new[] { "المستوى ", "12" }, runs.Select(r => r.Text).ToArray());
            // Read from the right: the word first, the number left of it, touching, and the line starts at the box's left.
            Assert.Equal(runs[1].TextPosition.X + runs[1].TextBox.X, runs[0].TextPosition.X, 3);
            // Rect.X is measured from the pivot, which is at the screen's centre: -250 + 540 =
            // 290. Left alignment therefore applies to the line as a whole, and its left end is
            // the number.
            Assert.Equal(text.RectTransform.Rect.X + 540f, runs[1].TextPosition.X, 3);
        }
    }

    /// <summary>
    /// The first three rows keep the visible text the same and change only the mark-up. A label
    /// that compared plain text to decide whether to rebuild would keep its old runs.
    /// </summary>
    [Theory]
    [InlineData("Gold <color=#ff0000>+5</color>!", "Gold +5!", new[] { "Gold +5!" })] // mark-up dropped, same visible text
    [InlineData("Gold +5!", "Gold <color=#ff0000>+5</color>!", new[] { "Gold ", "+5", "!" })] // mark-up added to the same visible text
    [InlineData("<color=#ff0000>-12</color>", "<color=#00ff00>-12</color>", new[] { "-12" })] // another colour, same plain text
    [InlineData("-12", "-140", new[] { "-140" })]
    public void A_label_whose_content_changes_draws_the_new_content(string before, string after, string[] runs)
    {
        var (host, text) = Label(before, new(500f, 100f));
        using (host)
        {
            text.Content = after;
            host.Step();
            Assert.Equal(runs, TextCommands(host).Select(r => r.Text).ToArray());
            Assert.Equal(RichText.Strip(after), text.Layout.PlainText);
        }
    }

    [Theory]
    [InlineData("Gold <color=#ff0000>+5</color>!")]
    [InlineData("one two three four five six")] // wrapped
    [InlineData("")]
    public void A_label_given_characters_reads_and_draws_as_one_given_the_same_string(string content)
    {
        var (host, byString) = Label(content, new(120f, 400f));
        using (host)
        {
            // Same parent, place and size as the first label, so equal content must give equal
            // positions. Being the later sibling, it is drawn second.
            var byChars = UITestScene.Box(byString.Canvas!.Transform, "Chars", Vector2.Zero, new(120f, 400f)).GameObject.AddComponent<Text>();
            byChars.FontSize = byString.FontSize;
            // A number is set and drawn first, so the SetText that follows has to replace earlier
            // content, for the empty string as well.
            byChars.SetNumber(-1234);
            host.Step();
            Assert.Equal("-1234", byChars.Content);
            byChars.SetText(content.AsSpan());
            host.Step();
            Assert.Equal(content, byChars.Content);
            var commands = TextCommands(host);
            // Integer division makes this a check for an even count, as both labels must give the
            // same number of runs. Zero passes, which the empty string needs.
            Assert.Equal(commands.Count / 2 * 2, commands.Count);
            // The first half belongs to the label set from a string and the second half to the one
            // set from characters.
            var a = commands.Take(commands.Count / 2).ToList();
            var b = commands.Skip(commands.Count / 2).ToList();
            Assert.Equal(a.Select(c => (c.Text, c.TextPosition, c.TextBox, c.Tint)), b.Select(c => (c.Text, c.TextPosition, c.TextBox, c.Tint)));
            // Set from a string again: the label follows it.
            byChars.Content = "9";
            host.Step();
            // The last command is from the second label, whatever number of runs the first one
            // adds before it.
            Assert.Equal("9", TextCommands(host)[^1].Text);
        }
    }

    [Fact]
    public void A_label_tells_of_a_new_text_once_through_either_setter_and_never_of_one_that_reads_the_same()
    {
        var (host, text) = Label("10", new(200f, 60f));
        using (host)
        {
            int told = 0;
            text.ContentChanged += _ => told++;
            // What is set, what the label then reads, and whether it tells (a shrinking label refits only then).
            var steps = new (Action Set, string Reads, bool Tells)[]
            {
                (() => text.SetText("10"), "10", false),
                (() => text.Content = string.Concat("1", "0"), "10", false),
                (() => text.SetNumber(11), "11", true),
                (() => text.SetText("11"), "11", false),
                (() => text.Content = "11", "11", false),
                (() => text.Content = "12", "12", true),
                (() => text.SetText("-3"), "-3", true),
                (() => text.Content = null!, "", true),
                (() => text.SetText(ReadOnlySpan<char>.Empty), "", false),
                (() => text.SetText("7"), "7", true),
                (() => text.Content = "", "", true),
            };
            // The steps build on each other: whether one tells depends on the text the previous
            // one left, so they cannot be reordered freely. The concatenated "10" is a different
            // string object with equal characters, so the comparison must be by content. Null
            // reads as empty, which is why setting an empty span right after it stays silent.
            for (int i = 0; i < steps.Length; i++)
            {
                var (set, reads, tells) = steps[i];
                // Taken anew for each step, so a missing or doubled notification is blamed on the
                // step that caused it. No frame runs in this loop, hence the event must come from
                // the setter itself.
                int version = text.ContentVersion, before = told;
                set();
                Assert.True(reads == text.ContentSpan.ToString(), $"step {i} reads '{text.ContentSpan}'");
                Assert.True((tells ? before + 1 : before) == told, $"step {i} told {told - before} times");
                // The version must move exactly when the event is raised, so code that polls it
                // and code that listens see the same changes.
                Assert.True(tells == (version != text.ContentVersion), $"step {i} version");
            }
        }
    }

    [Theory]
    [InlineData("<color=#00ff00>open", "<color=#00ff00>open")] // an unclosed tag still colours the rest
    [InlineData("a </color> b", "a </color> b")] // a closing tag with nothing open is text
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")] // an unreadable colour is text, and so is the closer it leaves alone
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    public void Broken_or_unknown_mark_up_is_kept_or_dropped_predictably(string source, string expectedVisible)
    {
        string stripped = RichText.Strip(source);
        // The expected column of the first row still shows its opening tag, and the replacement
        // takes it out, leaving "open". The other rows do not contain that tag and are compared as
        // written.
        Assert.Equal(expectedVisible.Replace("<color=#00ff00>", string.Empty), stripped);
    }

    /// <summary>
    /// Upper-left puts the line at 985 - 24 = 961, lower-right at 640 - 33 = 607, and the middle
    /// leaves half the spare room on each side: 440 + 83.5 and 935 + 13.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 440f, 961f)]
    [InlineData(TextAnchor.LowerRight, 607f, 935f)]
    [InlineData(TextAnchor.MiddleCenter, 523.5f, 948f)]
    public void Alignment_places_the_line_box_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // "abc" is 33 wide and its line 24 high, in a 200 x 50 box spanning (440, 935) .. (640, 985).
        var (host, _) = Label("abc", new(200f, 50f), t => t.Alignment = anchor);
        using (host)
        {
            var run = Assert.Single(TextCommands(host));
            Assert.Equal(x, run.TextPosition.X, 3);
            Assert.Equal(y, run.TextPosition.Y, 3);
            Assert.Equal(new Vector2(33f, 24f), run.TextBox);
        }
    }

    [Fact]
    public void Lines_below_the_rectangle_are_dropped_unless_overflow_is_allowed_and_the_outline_follows_the_scale()
    {
        var (host, text) = Label("one\ntwo\nthree", new(200f, 50f));
        using (host)
        {
            // Two lines take 48 of the 50 available; a third would need 72 and is dropped whole,
            // not cut.
            Assert.Equal(new[] { "one", "two" }, TextCommands(host).Select(c => c.Text).ToArray());
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            text.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(2f, -2f);
            text.RectTransform.LocalScale = new Vector3(2f, 2f, 1f);
            host.Step();
            var runs = TextCommands(host);
            Assert.Equal(3, runs.Count);
            // The local scale of 2 goes into the font size itself, 20 x 2, and the outline grows
            // in step from 2 to 4.
            Assert.Equal(40f, runs[0].FontSize);
            Assert.Equal(4f, runs[0].OutlineWidth);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_label_on_a_turned_arm_is_drawn_upright_centred_where_the_arm_puts_it(float degrees)
    {
        // A wheel slot: an arm turned about the wheel's centre carries a centred label 180 px out.
        var host = UITestScene.Host(1080, 1920);
        using (host)
        {
            var canvas = Canvas.Create("UI");
            var arm = UITestScene.Box(canvas.Transform, "Arm", Vector2.Zero, new(800f, 800f));
            // The rotation is set on the arm only, so the label is moved by it through its parent.
            arm.LocalRotation = degrees;
            var text = UITestScene.Box(arm, "Amount", new(0f, 180f), new(170f, 52f)).GameObject.AddComponent<Text>();
            text.FontSize = 40f;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Content = "×100";
            host.Step();

            var run = Assert.Single(TextCommands(host));
            // Adding half of TextBox along the screen's axes finds the centre only because the
            // text is drawn upright. Subtracting the screen's centre, where the arm turns, leaves
            // the arm's vector.
            var centre = run.TextPosition + run.TextBox / 2f - new Vector2(540f, 960f);
            // Turning about the centre must keep the distance of 180 at each tested angle.
            Assert.Equal(180f, centre.Length(), 1);
            float rad = degrees * MathF.PI / 180f;
            // The arm's own direction, whichever way the screen turns it: the label sits on that line.
            Assert.Equal(MathF.Abs(MathF.Sin(rad)) * 180f, MathF.Abs(centre.X), 1);
            // Absolute values leave the turning direction open. At 45 degrees both parts are about
            // 127.3; at 90 degrees the whole 180 lies on x.
            Assert.Equal(MathF.Abs(MathF.Cos(rad)) * 180f, MathF.Abs(centre.Y), 1);
        }
    }
}
