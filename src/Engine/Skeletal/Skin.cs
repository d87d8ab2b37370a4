namespace PorcelainWars.Engine.Skeletal;

/// <summary>A named set of attachments, keyed by slot and attachment name. Every skeleton has "default".</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    /// <summary>Number of attachments in the skin.</summary>
    public int Count => _attachments.Count;

    public void SetAttachment(int slotIndex, Attachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    /// <summary>The attachment of <paramref name="name"/> in the slot, or null.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>Every (slot index, attachment) pair, in no particular order.</summary>
    public IEnumerable<(int SlotIndex, Attachment Attachment)> Entries()
    {
        foreach (var kv in _attachments) yield return (kv.Key.Slot, kv.Value);
    }

    public override string ToString() => Name;
}
