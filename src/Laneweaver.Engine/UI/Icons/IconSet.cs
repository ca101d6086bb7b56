using System.Diagnostics.CodeAnalysis;

namespace Laneweaver.Engine;

/// <summary>The icons a canvas's sprites name, handed over with the scene's content.</summary>
public sealed class IconSet
{
    private readonly Dictionary<string, IconShape> _icons = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _icons.Keys;

    /// <summary>Adds an icon; a name given twice is a mistake in the content.</summary>
    public IconSet Add(string name, IconShape shape)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(shape);
        if (!_icons.TryAdd(name, shape)) throw new ArgumentException($"The icon \"{name}\" is defined twice.", nameof(name));
        return this;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out IconShape? shape) => _icons.TryGetValue(name, out shape);

    public bool Contains(string name) => _icons.ContainsKey(name);
}
