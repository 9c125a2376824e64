/*
 * Turns the picture lines of .assets files into planned assets, which are made only later, when
 * the build calls Make. Sprites, textures and materials give each drawing an asset of its own,
 * while an atlas or skeleton gathers many drawings in one. Only the atlas goes through GetOrAdd
 * and may be declared repeatedly; the others use Add, which refuses a path and kind already taken.
 */
namespace Outpace.Bundler;

/// <summary>"sprite NAME PICTURES": each picture on a texture of its own.</summary>
public class SpriteCompiler : IAssetCompiler
{
    public virtual string Kind => "sprite";

    public void Compile(Declaration line, ContentPlan plan)
    {
        foreach (var drawing in plan.Pictures.Drawings(line, line.Sources))
        {
            var record = new AssetRecord(AssetKind.Picture, line.NameFor(drawing.Name)) { Repeat = line.Has("repeat") };
            // The drawing takes the name from NameFor, while the asset's own record also passes
            // through the target's NameOf.
            plan.Add(new PictureAsset(line.Target, record, drawing with { Name = record.Name }));
        }
    }
}

/// <summary>"texture NAME PICTURES": stored just like a sprite.</summary>
public sealed class TextureCompiler : SpriteCompiler
{
    /// <summary>
    /// Only the keyword differs. Both plan AssetKind.Picture, so a sprite and a texture of the same
    /// path clash.
    /// </summary>
    public override string Kind => "texture";
}

/// <summary>"atlas NAME PICTURES [as=NAME] [alias=A,B]": adds to an atlas, which any number of lines may fill.</summary>
public sealed class AtlasCompiler : IAssetCompiler
{
    public string Kind => "atlas";

    public void Compile(Declaration line, ContentPlan plan)
    {
        // Loaded before the atlas is planned, so a fault thrown here leaves no empty atlas behind.
        var drawings = plan.Pictures.Drawings(line, line.Sources);
        // The cast holds as long as atlas records are planned only as PictureAsset.
        var atlas = (PictureAsset)
            plan.GetOrAdd(new PictureAsset(line.Target, new AssetRecord(AssetKind.Atlas, line.Name)));
        var newName = line.Option("as");
        var aliases = line.Option("alias")?.Split(',') ?? [];
        foreach (var drawing in drawings)
        {
            // A renamed picture is a variant; the aliases in its file belong to the plain one.
            var named =
                newName == null ? drawing : drawing with { Name = newName.Replace("*", drawing.Name), Aliases = [] };
            // Aliases are formed from the plain name, not the new one: for the drawing "coin",
            // as=big_* and alias=*_old give the name "big_coin" and the alias "coin_old".
            atlas.Add(
                named with
                {
                    Aliases = [.. named.Aliases, .. aliases.Select(alias => alias.Replace("*", drawing.Name))],
                }
            );
        }
    }
}

/// <summary>"material NAME [PICTURE] [kind=KIND] [color=COLOUR] [repeat]".</summary>
public sealed class MaterialCompiler : IAssetCompiler
{
    public string Kind => "material";

    public void Compile(Declaration line, ContentPlan plan)
    {
        if (!Enum.TryParse<MaterialKind>(line.Option("kind") ?? "normal", ignoreCase: true, out var kind))
            throw new ContentException($"\"{line.Option("kind")}\" is no kind of material.");
        if (!Color.TryParse(line.Option("color") ?? "#ffffff", out var color))
            throw new ContentException($"\"{line.Option("color")}\" is no colour.");
        // Serves as a template: with pictures, each drawing gets a copy under its own name.
        var record = new AssetRecord(AssetKind.Material, line.Name)
        {
            MaterialKind = kind,
            Color = color,
            Repeat = line.Has("repeat"),
        };

        // With no picture there is nothing to draw, so the record is already complete.
        if (line.Sources.Count == 0)
            plan.Add(new ReadyAsset(line.Target, record));
        else
            foreach (var drawing in plan.Pictures.Drawings(line, line.Sources))
                plan.Add(new PictureAsset(line.Target, record with { Name = line.NameFor(drawing.Name) }, drawing));
    }
}

/// <summary>"skeleton NAME RIG... PICTURES...": a rig with an atlas of its parts.</summary>
public sealed class SkeletonCompiler : IAssetCompiler
{
    public string Kind => "skeleton";

    public void Compile(Declaration line, ContentPlan plan)
    {
        var rigSources = line.Sources.Where(source => source.EndsWith(".rig")).ToList();
        if (rigSources.Count == 0)
            throw new ContentException("A skeleton needs a .rig file.");
        // The line break keeps the last line of one rig file from running into the first of the
        // next.
        var rig = string.Join(
            '\n',
            rigSources.SelectMany(source => line.Find(source, "*.rig").Files).Select(File.ReadAllText)
        );
        var parts = plan.Pictures.Drawings(line, [.. line.Sources.Except(rigSources)]);

        // Variables are expanded in the joined text, so a rig can use those in force on the
        // declaring line.
        var record = new AssetRecord(AssetKind.Skeleton, line.Name) { Rig = line.Variables.Expand(rig) };
        // Of parts with the same name the last wins, in the place of the first: a, b, a gives the
        // second a, then b. Later sources can thus replace single parts.
        plan.Add(
            new PictureAsset(line.Target, record, [.. parts.GroupBy(part => part.Name).Select(same => same.Last())])
        );
    }
}
