namespace Outpace.Templates;

/// <summary>A group of scenes and templates. Every class of this assembly that implements it is found by itself.</summary>
public interface ITemplateSet
{
    void Register(Catalog catalog);
}

/// <summary>Gives scenes, templates and made-in-code assets their names.</summary>
public sealed class Catalog
{
    public const string FirstScene = "Logo";

    readonly HashSet<string> m_names = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Registers everything with the engine. Nothing is built until it is asked for.</summary>
    public static void RegisterAll()
    {
        var catalog = new Catalog();
        var sets = typeof(Catalog)
            .Assembly.GetTypes()
            .Where(type => type.IsClass && !type.IsAbstract && type.IsAssignableTo(typeof(ITemplateSet)));
        foreach (var type in sets.OrderBy(type => type.FullName, StringComparer.Ordinal))
            ((ITemplateSet)Activator.CreateInstance(type)!).Register(catalog);
        Scenes.FirstName = FirstScene;
    }

    public void Add(string path, Func<SceneObject> build) => Asset(path, () => new Template(build));

    public void Asset(string path, Func<object> make)
    {
        Claim(path);
        Assets.Register(path, make);
    }

    public void Scene(string name, Action build)
    {
        Claim("scene " + name);
        Scenes.Register(name, build);
    }

    void Claim(string name)
    {
        if (!m_names.Add(name))
            Log.Error($"\"{name}\" is registered twice.");
    }
}
