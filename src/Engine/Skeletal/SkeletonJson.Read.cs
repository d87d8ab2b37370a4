/*
 * Rebuilds a SkeletonData from a parsed JSON tree. ReadData checks the header and then fills
 * bones, slots, skins, events and animations in that order, since later sections refer to earlier
 * ones by name. ReadAnimation and ReadDrawing handle the nested objects, while the small accessors
 * at the end decide whether a missing value falls back or throws. Exceptions from the JSON
 * library, such as InvalidOperationException, are left to escape, because Read turns them into
 * SkeletonFormatException.
 */
using System.Numerics;
using System.Text.Json;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

public static partial class SkeletonJson
{
    private static SkeletonData ReadData(JsonElement root)
    {
        // The kind is tested first because looking up a property on an element that is not an
        // object throws instead of returning false.
        if (root.ValueKind != JsonValueKind.Object || Str(root, "format") != FormatName)
            throw new SkeletonFormatException($"Not skeleton data (\"format\" must be \"{FormatName}\").");
        // A missing version counts as 0, which differs from FormatVersion (1) and so is rejected
        // below.
        int version = root.TryGetProperty("version", out var v) ? v.GetInt32() : 0;
        if (version != FormatVersion) throw new SkeletonFormatException($"Unsupported skeleton format version {version}.");

        var data = new SkeletonData(Str(root, "name") ?? "skeleton")
        {
            Width = Num(root, "width", 2f),
            Height = Num(root, "height", 2f),
        };

        foreach (var b in Arr(root, "bones"))
        {
            string name = Req(b, "name");
            string? parentName = Str(b, "parent");
            BoneData? parent = null;
            // The search sees just the bones added so far, so a parent must stand earlier in the
            // array. A "hand" listed before its parent "arm" fails here, as does a bone naming
            // itself.
            if (parentName != null)
                parent = data.FindBone(parentName) ?? throw new SkeletonFormatException($"Bone '{name}' names parent '{parentName}' before it exists.");
            // A repeated name makes AddBone throw ArgumentException, which Read reports as
            // malformed text.
            var bone = data.AddBone(name, parent, Num(b, "x"), Num(b, "y"), Num(b, "rotation"), Num(b, "scaleX", 1f), Num(b, "scaleY", 1f));
            bone.Length = Num(b, "length");
        }
        // A missing "bones" array also ends here, because Arr yields nothing for it.
        if (data.Bones.Count == 0) throw new SkeletonFormatException("Skeleton data has no bones.");

        foreach (var s in Arr(root, "slots"))
        {
            string name = Req(s, "name");
            string boneName = Req(s, "bone");
            var bone = data.FindBone(boneName) ?? throw new SkeletonFormatException($"Slot '{name}' names unknown bone '{boneName}'.");
            var slot = data.AddSlot(name, bone, Str(s, "attachment"));
            // Without a colour text the slot keeps the colour SlotData gave it.
            if (Str(s, "color") is { } c) slot.Color = Color.FromHex(c);
        }

        foreach (var skinEl in Arr(root, "skins"))
        {
            // AddSkin returns an existing skin of that name, so "default", made by the
            // SkeletonData constructor, is filled in rather than duplicated, and two entries with
            // one name merge.
            var skin = data.AddSkin(Req(skinEl, "name"));
            foreach (var a in Arr(skinEl, "attachments"))
            {
                string slotName = Req(a, "slot");
                var slot = data.FindSlot(slotName) ?? throw new SkeletonFormatException($"Attachment names unknown slot '{slotName}'.");
                if (!a.TryGetProperty("drawing", out var d)) throw new SkeletonFormatException($"Attachment in slot '{slotName}' has no drawing.");
                // Attachments are stored under the slot's index, not its name, which is why the
                // slots must already be loaded.
                skin.SetAttachment(slot.Index, new Attachment(Req(a, "name"), ReadDrawing(d), Num(a, "x"), Num(a, "y"),
                    Num(a, "rotation"), Num(a, "scaleX", 1f), Num(a, "scaleY", 1f), Num(a, "pixelsPerUnit", 100f)));
            }
        }

        foreach (var e in Arr(root, "events"))
        {
            var ed = data.AddEvent(Req(e, "name"));
            // The number is read as a float and cast, so a fraction is cut towards zero: 2.9
            // becomes 2.
            ed.Int = (int)Num(e, "int");
            ed.Float = Num(e, "float");
            ed.String = Str(e, "string");
        }

        // Each animation must be complete before it is added, because AddAnimation collects the
        // property ids of its timelines at that moment, and IsAnimated answers from them. A later
        // animation of the same name replaces the earlier one.
        foreach (var a in Arr(root, "animations")) data.AddAnimation(ReadAnimation(data, a));
        return data;
    }

    /// <summary>
    /// Builds one animation, resolving bone, slot and event names against data, which must already
    /// hold them. A timeline without "keys" is still added, with no keys.
    /// </summary>
    private static Animation ReadAnimation(SkeletonData data, JsonElement a)
    {
        var anim = new Animation(Req(a, "name"), Num(a, "duration"));
        foreach (var t in Arr(a, "timelines"))
        {
            string type = Req(t, "type");
            switch (type)
            {
                case "rotate":
                {
                    var tl = new RotateTimeline(BoneIndex(data, t));
                    foreach (var k in Arr(t, "keys")) tl.Key(Num(k, "time"), Num(k, "value"), Curves.Parse(Str(k, "curve")));
                    anim.Add(tl);
                    break;
                }
                case "translate":
                {
                    var tl = new TranslateTimeline(BoneIndex(data, t));
                    foreach (var k in Arr(t, "keys")) tl.Key(Num(k, "time"), Num(k, "x"), Num(k, "y"), Curves.Parse(Str(k, "curve")));
                    anim.Add(tl);
                    break;
                }
                case "scale":
                {
                    var tl = new ScaleTimeline(BoneIndex(data, t));
                    // Missing factors fall back to 1, not 0, so a key giving just x = 2 scales by
                    // (2, 1) instead of flattening the bone.
                    foreach (var k in Arr(t, "keys")) tl.Key(Num(k, "time"), Num(k, "x", 1f), Num(k, "y", 1f), Curves.Parse(Str(k, "curve")));
                    anim.Add(tl);
                    break;
                }
                case "color":
                {
                    var tl = new ColorTimeline(SlotIndex(data, t));
                    // The colour is required: unlike the numeric values of other keys it has no
                    // fallback, and a key without it fails the load.
                    foreach (var k in Arr(t, "keys")) tl.Key(Num(k, "time"), Color.FromHex(Req(k, "color")), Curves.Parse(Str(k, "curve")));
                    anim.Add(tl);
                    break;
                }
                case "attachment":
                {
                    var tl = new AttachmentTimeline(SlotIndex(data, t));
                    // A missing name and a JSON null both arrive as null, the form in which the
                    // writer stores a key without an attachment name.
                    foreach (var k in Arr(t, "keys")) tl.Key(Num(k, "time"), Str(k, "name"));
                    anim.Add(tl);
                    break;
                }
                default:
                    throw new SkeletonFormatException($"Animation '{anim.Name}' has a timeline of unknown type '{type}'.");
            }
        }
        foreach (var e in Arr(a, "events"))
        {
            string name = Req(e, "name");
            var ed = data.FindEvent(name) ?? throw new SkeletonFormatException($"Animation '{anim.Name}' keys unknown event '{name}'.");
            // Int and float fall back to the event's own defaults. The string has three cases:
            // with a default of "step", an explicit null gives null, "run" gives "run", and a
            // missing property gives "step".
            anim.Events.Key(new SkeletonEvent(Num(e, "time"), ed) { Int = (int)Num(e, "int", ed.Int), Float = Num(e, "float", ed.Float), String = e.TryGetProperty("string", out var es) && es.ValueKind == JsonValueKind.Null ? null : Str(e, "string") ?? ed.String });
        }
        // Called after the timeline and event keys are in, so it works on the complete animation.
        anim.FitDuration();
        return anim;
    }

    private static Drawing ReadDrawing(JsonElement d)
    {
        var drawing = new Drawing(Str(d, "name") ?? "drawing", Num(d, "width"), Num(d, "height"), Vec(d, "pivot", new Vector2(0.5f, 0.5f)));
        foreach (var s in Arr(d, "shapes"))
        {
            // The match is case-sensitive, so the text must be spelt like the enum member, as the
            // writer's ToString produces it.
            if (!Enum.TryParse<ShapeKind>(Req(s, "kind"), out var kind)) throw new SkeletonFormatException($"Unknown shape kind '{Str(s, "kind")}'.");
            Vector2[] points = Array.Empty<Vector2>();
            if (s.TryGetProperty("points", out var pts))
            {
                // A "points" value that is not an array throws here, and so does a point with
                // fewer than two numbers below; Read wraps both.
                points = new Vector2[pts.GetArrayLength()];
                int i = 0;
                foreach (var p in pts.EnumerateArray()) points[i++] = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            }
            // These fallbacks complete what WriteDrawing leaves out: a shape without stroke
            // properties gets width 0, and one without "vertical" counts as vertical.
            drawing.Add(new Shape
            {
                Kind = kind,
                Fill = Color.FromHex(Str(s, "fill") ?? "#FFFFFFFF"),
                Fill2 = Color.FromHex(Str(s, "fill2") ?? "#FFFFFFFF"),
                Vertical = !s.TryGetProperty("vertical", out var vert) || vert.GetBoolean(),
                Min = Vec(s, "min", default),
                Max = Vec(s, "max", default),
                Center = Vec(s, "center", default),
                Radii = Vec(s, "radii", default),
                Radius = Num(s, "radius"),
                Thickness = Num(s, "thickness", 1f),
                Rotation = Num(s, "rotation"),
                Sweep = Num(s, "sweep", 360f),
                Points = points,
                Stroke = Color.FromHex(Str(s, "stroke") ?? "#00000000"),
                StrokeWidth = Num(s, "strokeWidth"),
            });
        }
        return drawing;
    }

    /// <summary>
    /// Timelines address their target by index while the file uses names, so the name is resolved
    /// once here.
    /// </summary>
    private static int BoneIndex(SkeletonData data, JsonElement t)
    {
        string name = Req(t, "bone");
        return (data.FindBone(name) ?? throw new SkeletonFormatException($"Timeline names unknown bone '{name}'.")).Index;
    }

    private static int SlotIndex(SkeletonData data, JsonElement t)
    {
        string name = Req(t, "slot");
        return (data.FindSlot(name) ?? throw new SkeletonFormatException($"Timeline names unknown slot '{name}'.")).Index;
    }

    /// <summary>
    /// A missing property or one of another kind gives an empty sequence, which makes every section
    /// and key list optional to the callers.
    /// </summary>
    private static IEnumerable<JsonElement> Arr(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : Enumerable.Empty<JsonElement>();

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Turns the null that Str gives for a missing or non-text value into a format error.
    /// </summary>
    private static string Req(JsonElement e, string name) => Str(e, name) ?? throw new SkeletonFormatException($"Missing text \"{name}\".");

    /// <summary>
    /// A value of the wrong kind is treated like a missing one: "x": "3" yields the fallback, not
    /// 3.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback = 0f) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// The array must have exactly two elements; one or three give the fallback, while two elements
    /// that are not numbers throw.
    /// </summary>
    private static Vector2 Vec(JsonElement e, string name, Vector2 fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            ? new Vector2(v[0].GetSingle(), v[1].GetSingle())
            : fallback;
}
