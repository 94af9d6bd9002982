using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// Pictures by path ("Sprites/decks/pack_deck_none") and sheets of pictures by sheet path ("Sprites/Deck01").
/// The scene registers names and sizes; the window paints the pixels for each name.
/// </summary>
public sealed class ResourceCatalog
{
    private readonly Log _log;
    private readonly Dictionary<string, Sprite> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Sprite>> _sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);

    internal ResourceCatalog(Log log)
    {
        _log = log;
    }

    /// <summary>Told of a picture the game is about to show, so the window can paint it ahead, off the frame.</summary>
    public event Action<Sprite>? Prefetched;

    /// <summary>Says a picture will be shown soon (a skin arriving from the host); nothing happens without a window.</summary>
    public void Prefetch(Sprite? sprite)
    {
        if (sprite != null)
            Prefetched?.Invoke(sprite);
    }

    /// <summary>Every distinct picture known, for the window to paint.</summary>
    public IReadOnlyCollection<Sprite> AllSprites => _byName.Values;

    /// <summary>Registers a picture at a path; a sprite of the same name is shared, not duplicated.</summary>
    public Sprite Add(string path, string spriteName, Vector2 size)
    {
        var sprite = Intern(spriteName, size);
        _byPath[path] = sprite;
        return sprite;
    }

    public Sprite AddToSheet(string sheetPath, string spriteName, Vector2 size)
    {
        var sprite = Intern(spriteName, size);
        if (!_sheets.TryGetValue(sheetPath, out var list))
            _sheets[sheetPath] = list = [];
        if (!list.Contains(sprite))
            list.Add(sprite);
        return sprite;
    }

    /// <summary>The picture at the path, or null (logged once per path) when there is none.</summary>
    public Sprite? Load(string path)
    {
        if (path != null && _byPath.TryGetValue(path, out var sprite))
            return sprite;
        if (_missingReported.Add(path ?? "(null)"))
            _log.Warning("no picture at \"" + path + "\"");
        return null;
    }

    /// <summary>Every picture of the sheet; empty (logged once) when there is no such sheet.</summary>
    public Sprite[] LoadAll(string sheetPath)
    {
        if (_sheets.TryGetValue(sheetPath, out var list))
            return list.ToArray();
        if (_missingReported.Add(sheetPath))
            _log.Warning("no picture sheet at \"" + sheetPath + "\"");
        return [];
    }

    public Sprite? FindByName(string spriteName) => _byName.GetValueOrDefault(spriteName);

    private Sprite Intern(string name, Vector2 size)
    {
        if (_byName.TryGetValue(name, out var existing))
            return existing;
        var sprite = new Sprite(name, size);
        _byName[name] = sprite;
        return sprite;
    }
}
