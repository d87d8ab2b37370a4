using System.Text;

namespace PorcelainWars.Game.Assets;

/// <summary>A file of the asset bundle: its raw bytes and, on demand, its UTF-8 text.</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    /// <summary>File name without folder and extension.</summary>
    public string name { get; }

    public byte[] bytes { get; }

    public string text => _text ??= Encoding.UTF8.GetString(bytes);

    public override string ToString() => name;
}
