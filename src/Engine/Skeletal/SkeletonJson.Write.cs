/*
 * Emits the JSON layout that ReadData accepts, streaming it through a Utf8JsonWriter owned by
 * Write. WriteData walks the sections and hands animations to WriteAnimation and attachment art to
 * WriteDrawing, each of which writes one whole object at the writer's current position. Indices
 * held in memory are turned back into bone and slot names, and several properties are left out
 * when null or without use, relying on the reader's fallbacks. Property names, type texts and
 * fallbacks must therefore change on both sides together.
 */
using System.Numerics;
using System.Text.Json;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

public static partial class SkeletonJson
{
    private static void WriteData(Utf8JsonWriter w, SkeletonData data)
    {
        w.WriteStartObject();
        // ReadData compares these two values with the same constants before it reads anything
        // else.
        w.WriteString("format", FormatName);
        w.WriteNumber("version", FormatVersion);
        w.WriteString("name", data.Name);
        w.WriteNumber("width", data.Width);
        w.WriteNumber("height", data.Height);

        w.WriteStartArray("bones");
        // List order already puts parents first, since AddBone refuses a parent that is not yet in
        // the list. Writing in another order could make the reader reject the file.
        foreach (var b in data.Bones)
        {
            w.WriteStartObject();
            w.WriteString("name", b.Name);
            // A root bone gets no "parent" property, which the reader takes as having no parent.
            if (b.Parent != null) w.WriteString("parent", b.Parent.Name);
            w.WriteNumber("x", b.X);
            w.WriteNumber("y", b.Y);
            w.WriteNumber("rotation", b.Rotation);
            w.WriteNumber("scaleX", b.ScaleX);
            w.WriteNumber("scaleY", b.ScaleY);
            w.WriteNumber("length", b.Length);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("slots");
        // Array position becomes the slot index on reading, so this order must be kept for the
        // draw order to survive.
        foreach (var s in data.Slots)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteString("bone", s.Bone.Name);
            w.WriteString("color", s.Color.ToHex());
            if (s.AttachmentName != null) w.WriteString("attachment", s.AttachmentName);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("skins");
        foreach (var skin in data.Skins)
        {
            w.WriteStartObject();
            w.WriteString("name", skin.Name);
            w.WriteStartArray("attachments");
            // Sorting by slot and then by ordinal name makes the output independent of the order
            // in which Entries yields, so equal data gives equal text.
            foreach (var (slotIndex, a) in skin.Entries().OrderBy(e => e.SlotIndex).ThenBy(e => e.Attachment.Name, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                // The name is stored instead of the index, and the reader looks up the index
                // again.
                w.WriteString("slot", data.Slots[slotIndex].Name);
                w.WriteString("name", a.Name);
                w.WriteNumber("x", a.X);
                w.WriteNumber("y", a.Y);
                w.WriteNumber("rotation", a.Rotation);
                w.WriteNumber("scaleX", a.ScaleX);
                w.WriteNumber("scaleY", a.ScaleY);
                w.WriteNumber("pixelsPerUnit", a.PixelsPerUnit);
                // WriteDrawing starts an unnamed object, so the property name has to be written
                // just before it.
                w.WritePropertyName("drawing");
                WriteDrawing(w, a.Drawing);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("events");
        foreach (var e in data.Events)
        {
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            w.WriteNumber("int", e.Int);
            w.WriteNumber("float", e.Float);
            // A null default is left out, and Str gives null again for the missing property.
            if (e.String != null) w.WriteString("string", e.String);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartArray("animations");
        foreach (var anim in data.Animations) WriteAnimation(w, data, anim);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes one animation as an unnamed array element. The data must be the one the animation was
    /// built for, because timeline targets are indices into its bones and slots.
    /// </summary>
    private static void WriteAnimation(Utf8JsonWriter w, SkeletonData data, Animation anim)
    {
        w.WriteStartObject();
        w.WriteString("name", anim.Name);
        w.WriteNumber("duration", anim.Duration);
        w.WriteStartArray("timelines");
        foreach (var tl in anim.Timelines)
        {
            w.WriteStartObject();
            // Each type text here must equal a case label in ReadAnimation, which throws for a
            // type it does not know.
            switch (tl)
            {
                case RotateTimeline r:
                    w.WriteString("type", "rotate");
                    w.WriteString("bone", data.Bones[r.Target].Name);
                    WriteCurveKeys(w, r, "value");
                    break;
                case TranslateTimeline t:
                    w.WriteString("type", "translate");
                    w.WriteString("bone", data.Bones[t.Target].Name);
                    // The names stand in component order: "x" is component 0 and "y" is component
                    // 1.
                    WriteCurveKeys(w, t, "x", "y");
                    break;
                case ScaleTimeline s:
                    w.WriteString("type", "scale");
                    w.WriteString("bone", data.Bones[s.Target].Name);
                    WriteCurveKeys(w, s, "x", "y");
                    break;
                // Colour keys do not go through WriteCurveKeys because their four components are
                // joined into one hex text instead of being written as separate numbers.
                case ColorTimeline c:
                    w.WriteString("type", "color");
                    w.WriteString("slot", data.Slots[c.Target].Name);
                    w.WriteStartArray("keys");
                    for (int k = 0; k < c.KeyCount; k++)
                    {
                        w.WriteStartObject();
                        w.WriteNumber("time", c.KeyTime(k));
                        w.WriteString("color", new Color(c.KeyValue(k, 0), c.KeyValue(k, 1), c.KeyValue(k, 2), c.KeyValue(k, 3)).ToHex());
                        w.WriteString("curve", Curves.Name(c.KeyCurve(k)));
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    break;
                // Attachment keys carry a time and a name but no curve, matching the two arguments
                // the reader passes to Key.
                case AttachmentTimeline a:
                    w.WriteString("type", "attachment");
                    w.WriteString("slot", data.Slots[a.Target].Name);
                    w.WriteStartArray("keys");
                    for (int k = 0; k < a.KeyCount; k++)
                    {
                        w.WriteStartObject();
                        w.WriteNumber("time", a.KeyTime(k));
                        // A null name is written out as JSON null, so the key is kept with its
                        // time and reads back as null.
                        if (a.KeyName(k) is { } n) w.WriteString("name", n);
                        else w.WriteNull("name");
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("events");
        foreach (var e in anim.Events.Events)
        {
            w.WriteStartObject();
            w.WriteNumber("time", e.Time);
            w.WriteString("name", e.Name);
            w.WriteNumber("int", e.Int);
            w.WriteNumber("float", e.Float);
            // A missing string would make the reader use the event's default, so a null that
            // overrides a default needs an explicit JSON null. With a default of "step", null is
            // written as null; with no default the property is left out and still reads back as
            // null.
            if (e.String != null) w.WriteString("string", e.String);
            else if (e.Data.String != null) w.WriteNull("string");
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the keys of a timeline whose components are plain numbers. Position in names selects
    /// the component, so there must be no more names than the timeline has components.
    /// </summary>
    private static void WriteCurveKeys(Utf8JsonWriter w, CurveTimeline tl, params string[] names)
    {
        w.WriteStartArray("keys");
        for (int k = 0; k < tl.KeyCount; k++)
        {
            w.WriteStartObject();
            w.WriteNumber("time", tl.KeyTime(k));
            for (int c = 0; c < names.Length; c++) w.WriteNumber(names[c], tl.KeyValue(k, c));
            // The curve is stored by name for each key, and the reader passes that name to
            // Curves.Parse.
            w.WriteString("curve", Curves.Name(tl.KeyCurve(k)));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Vec accepts exactly two elements, x first, and otherwise uses its fallback, so this shape
    /// must not change alone.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    private static void WriteDrawing(Utf8JsonWriter w, Drawing d)
    {
        w.WriteStartObject();
        w.WriteString("name", d.Name);
        w.WriteNumber("width", d.Width);
        w.WriteNumber("height", d.Height);
        WriteVector(w, "pivot", d.Pivot);
        w.WriteStartArray("shapes");
        foreach (var s in d.Shapes)
        {
            w.WriteStartObject();
            // The enum member's name is the stored form, so renaming a ShapeKind member changes
            // the file format.
            w.WriteString("kind", s.Kind.ToString());
            w.WriteString("fill", s.Fill.ToHex());
            // The second colour and the direction are stored for gradients alone; other kinds read
            // back with white and vertical.
            if (s.Kind == ShapeKind.Gradient)
            {
                w.WriteString("fill2", s.Fill2.ToHex());
                w.WriteBoolean("vertical", s.Vertical);
            }
            // The geometry values are written for every kind, whether or not the kind uses them,
            // so no case per kind is needed here.
            WriteVector(w, "min", s.Min);
            WriteVector(w, "max", s.Max);
            WriteVector(w, "center", s.Center);
            WriteVector(w, "radii", s.Radii);
            w.WriteNumber("radius", s.Radius);
            w.WriteNumber("thickness", s.Thickness);
            w.WriteNumber("rotation", s.Rotation);
            w.WriteNumber("sweep", s.Sweep);
            // Without the property the reader keeps its empty array, so a shape with no points
            // survives the round trip.
            if (s.Points.Length > 0)
            {
                w.WriteStartArray("points");
                foreach (var p in s.Points)
                {
                    // Each point is its own two-element array, read back by position as p[0] and
                    // p[1].
                    w.WriteStartArray();
                    w.WriteNumberValue(p.X);
                    w.WriteNumberValue(p.Y);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
            }
            // A shape with stroke width 0 stores neither property and reads back with width 0 and
            // the stroke colour "#00000000".
            if (s.StrokeWidth > 0f)
            {
                w.WriteString("stroke", s.Stroke.ToHex());
                w.WriteNumber("strokeWidth", s.StrokeWidth);
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
