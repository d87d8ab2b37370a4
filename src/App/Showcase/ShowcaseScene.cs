/*
 * Assembles the widget showcase as one object tree. Build makes the camera and the canvas, then
 * runs one method per section, and these share the Node, Panel, Label and ButtonAt helpers for
 * placement and styling. After that the scene runs by itself: FillCycler, AnimationPlayer and
 * PeriodicBurst drive the motion, and click listeners update the texts. The counter's particles
 * are the exception to the canvas layout, as they live in world space under the root.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Animation;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.App.Showcase;

/// <summary>
/// The scene the App shows until the game's screens exist, built only from the engine's widgets: a title,
/// texts in Latin, Cyrillic and CJK with colour tags and outlines, a scroll view of buttons, radial and bar
/// fills, an animated panel, a drop-down and an input field, and a counter button that bursts particles.
/// Layout is in design units (1080 x 1920, y-up).
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The counter button's centre in design units (1080 x 1920, y-up from the bottom-left).
    /// A click there changes its label ("Tap me!" to "Clicked 1") and its colour (green to gold).</summary>
    public static readonly Vector2 CounterButtonDesignCentre = new(540f, 260f);

    /// <summary>The same point in a 540 x 960 design area (the default window).</summary>
    public static readonly Vector2 CounterButtonCentre540 = CounterButtonDesignCentre / 2f;

    /// <summary>
    /// The camera, the canvas and the sparks are all parented to the returned root, so the caller
    /// handles the whole showcase through that one object.
    /// </summary>
    public static GameObject Build()
    {
        var root = new GameObject("Showcase");
        var cam = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        // This is half the view height, so 25.6 world units span the 1920 design units, or 75
        // design units per world unit. The sparks' world position depends on this ratio.
        camera.OrthographicSize = 12.8f;
        camera.BackgroundColor = Color.FromHex("#16213A");

        var canvas = Canvas.Create("Canvas", 0, root.Transform);
        canvas.MatchWidthOrHeight = 0.5f;
        var ui = canvas.RectTransform;

        Title(ui);
        Scripts(ui);
        ScrollList(ui);
        Fills(ui);
        AnimatedPanel(ui);
        Controls(ui);
        // Takes the root as well, because its particle emitter belongs to the world and not to the
        // canvas.
        CounterButton(ui, root);
        return root;
    }

    /// <summary>
    /// Both anchors sit at the parent's bottom-left corner and the pivot is in the middle, so
    /// centre is relative to the parent, whichever it is. The Fills panel, centred on (790, 1250)
    /// and 460 x 320 in size, has its corner at (560, 1090), so its child at (110, 160) lands on
    /// (670, 1250) of the canvas.
    /// </summary>
    private static RectTransform Node(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        // Positions are from the bottom-left of the canvas.
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SetLayout(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), centre, size);
        return rt;
    }

    /// <summary>
    /// Gives the image a factory instead of a finished sprite, so the panel is drawn for its actual
    /// rectangle and its corners are not stretched.
    /// </summary>
    private static Image Panel(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var image = Node(parent, name, centre, size).GameObject.AddComponent<Image>();
        image.DrawingFactory = ShowcaseArt.Panel;
        return image;
    }

    /// <summary>
    /// Stretches the text over its parent, less the inset on each side: a 440 x 110 button with
    /// inset 8 leaves 424 x 94. The object's name matters, since CounterButton looks it up as
    /// "Label".
    /// </summary>
    private static Text Label(RectTransform parent, string content, float size, TextAnchor align = TextAnchor.MiddleCenter, float inset = 24f)
    {
        var rt = new GameObject("Label", parent, true).RectTransform!;
        rt.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = align;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = ShowcaseArt.Outline;
        outline.EffectDistance = new Vector2(3f, -3f);
        return text;
    }

    /// <summary>
    /// The drawing is white so that the image colour can tint it; one drawing serves every face
    /// colour, and ClickCounter can recolour a button by setting Color alone.
    /// </summary>
    private static Button ButtonAt(RectTransform parent, string name, Vector2 centre, Vector2 size, Color face, string caption)
    {
        var rt = Node(parent, name, centre, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.DrawingFactory = ShowcaseArt.Button;
        image.Color = face;
        Label(rt, caption, 40f, TextAnchor.MiddleCenter, 8f);
        return rt.GameObject.AddComponent<Button>();
    }

    private static void Title(RectTransform ui)
    {
        var band = Panel(ui, "TitleBand", new(540f, 1830f), new(1000f, 120f));
        // The tag colours only the word inside it; the rest takes the text's own colour, set to
        // white below.
        var t = Label(band.RectTransform, "Porcelain Wars · <color=#FFC83D>UI</color> showcase", 56f);
        t.Color = Color.White;
    }

    private static void Scripts(RectTransform ui)
    {
        var panel = Panel(ui, "Scripts", new(540f, 1610f), new(1000f, 280f));
        var rt = panel.RectTransform;
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(30f, 30f, 10f, 10f);
        column.Spacing = 2f;
        // Rows take the column's inner width: 1000 less 30 of padding on each side is 940.
        column.ControlChildCrossSize = true;
        // One line per script family the game speaks: Thai tone marks stacked over upper vowels, Arabic joined
        // right to left with its lam-alef ligature, Vietnamese with two marks on one vowel.
        string[] lines =
        {
            "Merge, battle and <color=#3CCB5A>win</color>!",
            "Объединяй, сражайся и <color=#38D6F5>побеждай</color>!",
            "合并、战斗、<color=#FFC83D>胜利</color>！",
            "น้ำ ที่นี่ ผู้เล่นใหม่ 12",
            "لاعب جديد! المستوى 12",
            "Chiến thắng! Nhận thưởng",
        };
        foreach (var line in lines)
        {
            // Rows are built here and not with Label, which would stretch each text over the whole
            // panel; the column needs rows of a fixed height to stack.
            var row = new GameObject("Line", rt, true).RectTransform!;
            row.SizeDelta = new Vector2(940f, 42f);
            var text = row.GameObject.AddComponent<Text>();
            text.Content = line;
            text.FontSize = 34f;
            text.Alignment = TextAnchor.MiddleLeft;
            var outline = row.GameObject.AddComponent<Outline>();
            outline.EffectColor = ShowcaseArt.Outline;
            outline.EffectDistance = new Vector2(2f, -2f);
        }
    }

    /// <summary>
    /// Twelve buttons of 110 with eleven gaps of 16 need 1496 units, more than twice the 700-unit
    /// view, so the list has something to scroll. A click on an item reports back through the
    /// status text below the frame.
    /// </summary>
    private static void ScrollList(RectTransform ui)
    {
        var frame = Panel(ui, "ListFrame", new(290f, 1030f), new(500f, 760f));
        var scroll = ScrollRect.Create(frame.RectTransform, "List", Vector2.Zero, new(440f, 700f), spacing: 16f);
        var status = Node(ui, "ListStatus", new(290f, 610f), new(500f, 60f));
        // Inset 0 is needed here: the default 24 on each side would leave only 12 of the 60 units
        // of height for 32-unit text.
        var statusText = Label(status, "Scroll, then pick a unit", 32f, TextAnchor.MiddleCenter, 0f);
        string[] names = { "Plunger", "Brush", "Flash", "Lens", "Tripod", "Helmet", "Cape", "Crown", "Bowl", "Shutter", "Zoom", "Tile" };
        Color[] faces = { ShowcaseArt.Green, ShowcaseArt.Gem, ShowcaseArt.Gold, ShowcaseArt.Red };
        for (int i = 0; i < names.Length; i++)
        {
            // Copied on each pass because the lambda runs later and a for loop has a single i.
            // Reading names[i] at click time would find i at 12, past the end of the array.
            string name = names[i];
            // Positions are left at zero because the scroll content does the stacking. The four
            // colours repeat, so item 5 is green again, and captions count from 1 while object
            // names count from 0.
            var b = ButtonAt(scroll.Content!, "Item" + i, Vector2.Zero, new(440f, 110f), faces[i % faces.Length], $"{i + 1}. {name}");
            b.OnClick.AddListener(() => statusText.Content = $"Picked <color=#FFC83D>{name}</color>");
        }
    }

    /// <summary>
    /// Each gauge is a Filled image whose FillCycler overwrites FillAmount every frame. The periods
    /// of 3, 2, 3 and 4 seconds keep the gauges out of step; the whole pattern repeats every 12
    /// seconds.
    /// </summary>
    private static void Fills(RectTransform ui)
    {
        var panel = Panel(ui, "Fills", new(790f, 1250f), new(460f, 320f));
        var rt = panel.RectTransform;
        var ring = Node(rt, "Radial", new(110f, 160f), new(180f, 180f)).GameObject.AddComponent<Image>();
        ring.Sprite = new Sprite(ShowcaseArt.Ring());
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Color = ShowcaseArt.Gem;
        ring.GameObject.AddComponent<FillCycler>().Period = 3f;

        Color[] colours = { ShowcaseArt.Gold, ShowcaseArt.Green };
        // The index sets everything that differs. Bar 0 sits at y 220 and sweeps in 2 seconds from
        // empty; bar 1 sits at y 120, takes 3 seconds and, with phase 0.3, is 30% full at time
        // zero and wraps to empty at 2.1 seconds.
        for (int i = 0; i < 2; i++)
        {
            var bar = Node(rt, "Bar" + i, new(330f, 220f - i * 100f), new(200f, 44f)).GameObject.AddComponent<Image>();
            bar.Sprite = new Sprite(ShowcaseArt.Bar());
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillOrigin = i;
            bar.Color = colours[i];
            var cycler = bar.GameObject.AddComponent<FillCycler>();
            cycler.Period = 2f + i;
            cycler.Phase = 0.3f * i;
        }
        var tower = Node(rt, "Vertical", new(420f, 160f), new(40f, 220f)).GameObject.AddComponent<Image>();
        tower.Sprite = new Sprite(ShowcaseArt.Bar());
        tower.Type = ImageType.Filled;
        tower.FillMethod = FillMethod.Vertical;
        tower.Color = ShowcaseArt.Red;
        tower.GameObject.AddComponent<FillCycler>().Period = 4f;
    }

    private static void AnimatedPanel(RectTransform ui)
    {
        var holder = Node(ui, "AnimatedHolder", new(790f, 880f), new(460f, 380f));
        var panel = Panel(holder, "Animated", Vector2.Zero, new(420f, 340f));
        var prt = panel.RectTransform;
        // Moves the anchors from the holder's corner, where Panel put them, to its centre. The
        // clip writes the panel's position, so its -14 to 14 then swings around the middle of the
        // holder.
        prt.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(420f, 340f));
        var star = Node(prt, "Star", new(210f, 200f), new(160f, 160f)).GameObject.AddComponent<Image>();
        star.Sprite = new Sprite(ShowcaseArt.Star());
        var caption = Node(prt, "Caption", new(210f, 60f), new(400f, 70f));
        Label(caption, "Animated panel", 36f, TextAnchor.MiddleCenter, 0f);

        // An empty path means the object with the player, and "Star" is the child of that name, so
        // renaming the child would detach its curves. PingPong plays the 1.2 seconds forwards and
        // then backwards, a 2.4-second cycle. The star turns 72 degrees, a fifth of a circle, so
        // its five points line up again at the turning point.
        var clip = new AnimationClip("Bob", WrapMode.PingPong)
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0f, -14f, 1.2f, 14f))
            .SetCurve("", AnimatedProperty.Rotation, AnimationCurve.EaseInOut(0f, -3f, 1.2f, 3f))
            .SetCurve("Star", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 1.2f, 72f))
            .SetCurve("Star", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.9f, 1.2f, 1.1f))
            .SetCurve("Star", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.9f, 1.2f, 1.1f));
        var player = panel.GameObject.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        // The name must match the clip's, and the clip must already have been added.
        player.Play("Bob");
    }

    private static void Controls(RectTransform ui)
    {
        var dropdown = Dropdown.Create(ui, "Language", Vector2.Zero, new(460f, 90f), new[] { "English", "Русский", "中文" });
        // Create receives a placeholder position; this call sets the same bottom-left anchors and
        // centred pivot as Node, so the centre is in canvas design units like the other sections.
        dropdown.RectTransform().SetLayout(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(790f, 620f), new(460f, 90f));
        var field = InputField.Create(ui, "Name", Vector2.Zero, new(1000f, 90f), "Type a name (Ctrl+V pastes)");
        field.RectTransform().SetLayout(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(540f, 480f), new(1000f, 90f));
    }

    private static void CounterButton(RectTransform ui, GameObject root)
    {
        // Placed from the public constant, so code that clicks at that point follows the button if
        // it is moved.
        var button = ButtonAt(ui, "CounterButton", CounterButtonDesignCentre, new(520f, 170f), ShowcaseArt.Green, "Tap me!");
        var counter = button.GameObject.AddComponent<ClickCounter>();
        counter.Face = button.GetComponent<Image>();
        // Relies on the object name given by Label; if that name changed, Find would come back
        // empty and this line would throw.
        counter.Label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>();

        // The burst lives in the world just above the button (world y -9.5 is near the bottom of the screen).
        var sparks = new GameObject("Sparks", root.Transform);
        // At 75 design units per world unit this is design y 330 in a 9:16 window, close to the
        // button's top edge at 345.
        sparks.Transform.LocalPosition = new Vector3(0f, -8.4f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Drawing = ShowcaseArt.Spark();
        // No Rate is set here, as particles come in bursts: 60 per click and 40 from the timer.
        // The capacity of 300 holds several of them at once.
        emitter.Capacity = 300;
        emitter.Speed = new Vector2(4f, 9f);
        emitter.Direction = 90f;
        emitter.Spread = 160f;
        emitter.Gravity = new Vector2(0f, -8f);
        emitter.StartSize = 0.35f;
        emitter.StartColor = ShowcaseArt.Gold;
        emitter.EndColor = ShowcaseArt.Red.WithAlpha(0f);
        counter.Burst = emitter;
        // The timer starts at zero, so the first burst comes on the first update and then every
        // 2.5 seconds, clicked or not.
        sparks.AddComponent<PeriodicBurst>().Interval = 2.5f;
    }

    /// <summary>
    /// Lets widgets typed as plain components reach their layout. The cast throws for an object
    /// with an ordinary Transform, so use it only on canvas objects.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
