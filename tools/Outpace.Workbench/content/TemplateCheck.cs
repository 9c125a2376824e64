/*
 * Builds the registered scenes and templates and lists what their components lack. One Inspect
 * runs a build and hands its components to the other, which checks wired members, label glyphs and
 * atlas sprites. When a member holds a template, the second calls the first again one level
 * deeper. All findings collect in m_problems, which FindProblems returns at the end.
 */
using System.Collections;
using System.Reflection;

namespace Outpace.Workbench;

/// <summary>Builds every scene and template, and the templates that they hold, looking for empty fields and unknown glyphs.</summary>
public sealed class TemplateCheck : IContentCheck
{
    const BindingFlags OwnMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Components at depth 4 are still checked, but templates they hold are not built. Without the
    /// limit, templates that hold each other would recurse forever.
    /// </summary>
    const int DeepestNesting = 4;

    /// <summary>
    /// Not cleared between runs, so a second FindProblems on the same instance would repeat the
    /// earlier lines.
    /// </summary>
    readonly List<string> m_problems = [];

    public IEnumerable<string> FindProblems()
    {
        foreach (var (name, build) in Scenes.Builders)
            Inspect($"scene {name}", build, depth: 0);
        // Copied first, so that loading an asset cannot disturb the enumeration if it changes the
        // registered set.
        foreach (var path in Assets.Registered.ToArray())
        {
            if (Assets.Load<object>(path) is Template template)
                Inspect(path, () => template.Make(), depth: 0);
        }
        return m_problems;
    }

    static IEnumerable<(MemberInfo Member, object? Value)> SettingsOf(Component component)
    {
        // Reflection on a derived type leaves out the private fields of its bases, so each level
        // is read by itself, with DeclaredOnly preventing repeats. The walk stops before
        // Component.
        for (var type = component.GetType(); type != typeof(Component); type = type.BaseType!)
        {
            foreach (var field in type.GetFields(OwnMembers))
                yield return (field, field.GetValue(component));
            // All fields are given, since an unwired one may hold a template, but only wired
            // properties, since reading a property runs its getter.
            foreach (var property in type.GetProperties(OwnMembers).Where(IsWired))
                yield return (property, property.GetValue(component));
        }
    }

    static bool IsWired(MemberInfo member) => member.IsDefined(typeof(WiredAttribute));

    /// <summary>
    /// A collection with a single null entry counts as empty, just like one without entries.
    /// </summary>
    static bool IsEmpty(object? value) =>
        value is null || value is ICollection items && (items.Count == 0 || items.Cast<object?>().Contains(null));

    void Inspect(string name, Action build, int depth)
    {
        // A nested build catches its own exception, so a broken held template costs one line and
        // the rest of its holder is still checked.
        try
        {
            Construction.Inspect(
                build,
                objects =>
                {
                    foreach (var component in objects.SelectMany(obj => obj.Components).ToArray())
                        Inspect(name, component, depth);
                }
            );
        }
        catch (Exception e)
        {
            m_problems.Add($"{name}: {e}");
        }
    }

    void Inspect(string name, Component component, int depth)
    {
        foreach (var (member, value) in SettingsOf(component))
        {
            // The place becomes the name of a nested build, so a finding inside a held template
            // shows the whole path to it.
            var place = $"{name}: {component.GetType().Name}.{member.Name}";
            if (IsWired(member) && IsEmpty(value))
                m_problems.Add($"{place} is not set.");
            if (value is Template held && depth < DeepestNesting)
                Inspect(place, () => held.Make(), depth + 1);
        }
        // A glyph missing three times in one text gives three equal lines, which ContentCommand
        // reduces to one. Control characters such as line breaks need no glyph.
        if (component is Label label)
            m_problems.AddRange(
                label
                    .Text.Where(c => !char.IsControl(c) && !Font.Main.Has(c))
                    .Select(c => $"{name}: the font has no '{c}'.")
            );
        if (component is KX_AtlasImage image)
            CheckSprite(name, image.Atlas, image.AsBdName, image.AssetName, image.spriteName);
        if (component is KX_AtlasSprite sprite)
            CheckSprite(name, sprite.Atlas, sprite.AsBdName, sprite.AssetName, sprite.spriteName);
        if (component is KX_MeshSprite mesh)
            CheckSprite(name, mesh.Atlas?.Atlas, mesh.AsBdName, mesh.m_assetName, mesh.SpriteName);
    }

    void CheckSprite(string name, Atlas? atlas, string? bundle, string? asset, string? sprite)
    {
        // An atlas already held is used as it is; otherwise the condition itself loads one by
        // bundle name, and the sprite check below uses the result. With neither atlas nor bundle
        // name, nothing is reported.
        if (
            atlas == null
            && !string.IsNullOrEmpty(bundle)
            && (atlas = Assets.Load<Atlas>($"{Assets.BundlePrefix}{bundle}/{asset}")) == null
        )
            m_problems.Add($"{name}: the bundle \"{bundle}\" has no atlas \"{asset}\".");
        if (atlas != null && !string.IsNullOrEmpty(sprite) && !atlas.Has(sprite))
            m_problems.Add($"{name}: the atlas \"{atlas.Name}\" has no sprite \"{sprite}\".");
    }
}
