/*
 * Tracks the message cards on show in one list, each entry holding its unit, card object and
 * message. Showing appends an entry, closing destroys and removes all of a unit's cards, and
 * reading turns one message into JSON. A card can also vanish with its area, so showing, counting
 * and reading first drop such entries.
 */
using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

// Message cards of the desktop stand-in: drawn inside the pop-up screen's area until the screen closes them.
public sealed partial class LocalSdk
{
    private readonly List<(string Unit, GameObject Card, SponsorMessages.Message Message)> _cards = new();
    /// <summary>
    /// Picks the next message; it advances only when a card is made, so a refused request uses none
    /// up.
    /// </summary>
    private int _displays;

    /// <summary>The message cards on screen.</summary>
    public int CardCount
    {
        get
        {
            DropGoneCards();
            return _cards.Count;
        }
    }

    private void ShowCard(RectTransform? area, string unitName)
    {
        if (area == null || area.GameObject.IsDestroying)
        {
            EngineLog.Warning($"[SDK] no area to show the message ad '{unitName}' in");
            return;
        }
        DropGoneCards();
        var message = SponsorMessages.For(_displays++);
        var card = Stage.CreateCard(area, message);
        _cards.Add((unitName, card, message));
        _log.Ad(unitName, "shown");
    }

    private void CloseCards(string unitName)
    {
        // Backwards, so that RemoveAt shifts only entries already visited.
        for (int i = _cards.Count - 1; i >= 0; i--)
        {
            if (_cards[i].Unit != unitName) continue;
            GameObject.Destroy(_cards[i].Card);
            _cards.RemoveAt(i);
        }
    }

    private string CardData(string unitName)
    {
        DropGoneCards();
        // Newest first: with two cards of one unit, the later one's text is returned.
        for (int i = _cards.Count - 1; i >= 0; i--)
        {
            if (_cards[i].Unit != unitName) continue;
            var m = _cards[i].Message;
            return JsonSerializer.Serialize(new Dictionary<string, string> { ["title"] = m.Title, ["body"] = m.Body });
        }
        return string.Empty;
    }

    // A screen that closed without closing its card took the card with it.
    private void DropGoneCards()
    {
        for (int i = _cards.Count - 1; i >= 0; i--)
            if (_cards[i].Card.IsDestroying) _cards.RemoveAt(i);
    }
}
