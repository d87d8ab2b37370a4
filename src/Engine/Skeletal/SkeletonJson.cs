using System.Text;
using System.Text.Json;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>Thrown when skeleton text is not valid skeleton data.</summary>
public sealed class SkeletonFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The skeleton data file format: UTF-8 JSON with "format": "pw-skeleton" and "version": 1, holding the
/// bones (parents first), slots (draw order), skins with vector attachments (each attachment carries its
/// drawing's shapes), events and animations (bone rotate/translate/scale, slot colour and attachment
/// timelines with a curve name per key, and key-frame events). Colours are "#RRGGBBAA" texts.
/// </summary>
public static partial class SkeletonJson
{
    public const string FormatName = "pw-skeleton";
    public const int FormatVersion = 1;

    /// <summary>The data as JSON text.</summary>
    public static string Write(SkeletonData data, bool indented = false)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
            WriteData(w, data);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the data to a file (through a temporary file, so a crash leaves no torn file).</summary>
    public static void Save(SkeletonData data, string path)
    {
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, Write(data, indented: true), Encoding.UTF8);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Reads skeleton data from JSON text. Throws <see cref="SkeletonFormatException"/> for text
    /// that is not skeleton data (bad JSON, wrong format, unknown bone or slot references ...).</summary>
    public static SkeletonData Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return ReadData(doc.RootElement);
        }
        catch (JsonException e)
        {
            throw new SkeletonFormatException($"Skeleton text is not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            throw new SkeletonFormatException($"Skeleton text is malformed: {e.Message}", e);
        }
    }

    /// <summary>Reads skeleton data from a file.</summary>
    public static SkeletonData Load(string path) => Read(File.ReadAllText(path, Encoding.UTF8));

    /// <summary>Reads skeleton data from a file; null (with an error log line when a runtime exists) when the
    /// file is missing or malformed.</summary>
    public static SkeletonData? TryLoad(string path)
    {
        try
        {
            return Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SkeletonFormatException)
        {
            if (Runtime.HasCurrent) EngineLog.Error($"[Skeleton] cannot load '{path}': {e.Message}");
            return null;
        }
    }
}
