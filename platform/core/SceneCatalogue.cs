namespace Nightlight.Platform.Core;

/// <summary>The build list: every scene the game can load, by position and name, with its builder.</summary>
public sealed class SceneCatalogue
{
    readonly List<Entry> _entries = new();

    public sealed record Entry(int BuildIndex, string Name, Action<Scene> Build);

    public int Count => _entries.Count;

    public Entry this[int buildIndex] => _entries[buildIndex];

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Adds a scene at the next build position.</summary>
    public SceneCatalogue Add(string name, Action<Scene> build)
    {
        if (Find(name) is not null) throw new ArgumentException($"scene '{name}' is already in the build list", nameof(name));
        _entries.Add(new Entry(_entries.Count, name, build));
        return this;
    }

    public Entry? Find(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e;
        return null;
    }

    public bool Contains(string name) => Find(name) is not null;
}
