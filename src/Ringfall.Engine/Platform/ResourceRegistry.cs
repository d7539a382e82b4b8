namespace Ringfall.Engine;

/// <summary>The game's content by name: templates, data, clips, sprites.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public void Register(string name, object item) => items[name] = item;

    /// <summary>Registers content that is made the first time it is loaded.</summary>
    public void RegisterLazy(string name, Func<object> factory) => factories[name] = factory;

    public bool Contains(string name) => items.ContainsKey(name) || factories.ContainsKey(name);

    /// <summary>The item under the name if it is of the type, else null.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (!items.TryGetValue(name, out var item))
        {
            if (!factories.TryGetValue(name, out var factory))
                return null;
            item = factory();
            items[name] = item;
        }

        return item as T;
    }

    public IEnumerable<string> Names => items.Keys.Concat(factories.Keys).Distinct();
}

/// <summary>Loads the current world's content by name.</summary>
public static class Resources
{
    public static T? Load<T>(string name)
        where T : class => World.Current.Resources.Load<T>(name);
}
