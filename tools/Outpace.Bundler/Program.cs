/*
 * Turns the command line into one of two jobs: building all content into a folder, or drawing
 * chosen pictures on one contact sheet. Both gather faults in a ContentPlan and end by passing
 * them to Report, which prints them and gives the exit code. A source fault that is thrown as far
 * as Main is reported the same way, while other exceptions pass through.
 */
namespace Outpace.Bundler;

static class Program
{
    const string Usage = """
        Usage: Outpace.Bundler build [CONTENT OUTPUT]
               Outpace.Bundler preview SVG|FOLDER|ASSETS-FILE PNG [--only TEXT]
        """;

    static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["build"] => Build(InSourceTree("content"), InSourceTree("artifacts/content")),
                ["build", var content, var output] => Build(content, output),
                ["preview", var source, var png] => Preview(source, png, ""),
                ["preview", var source, var png, "--only", var only] => Preview(source, png, only),
                _ => Report([Usage]),
            };
        }
        catch (Exception e) when (ContentException.IsSourceFault(e))
        {
            return Report([$"error: {e.Message}"]);
        }
    }

    static int Build(string content, string output)
    {
        var plan = ContentPlan.OfFolder(content);
        // Runs even if the plan already has errors, so that the sound assets are still made. The
        // errors are read only afterwards, because making assets can add more.
        new ContentBuilder(BuildCache.OfUser()).Build(plan, output);
        return Report(plan.Errors);
    }

    static int Preview(string source, string png, string only)
    {
        // The root is the content folder even when the previewed source lies elsewhere.
        var plan = new ContentPlan(InSourceTree("content"));
        if (source.EndsWith(ContentPlan.DeclarationExtension))
            plan.Read(Path.GetFullPath(source));
        else
            plan.Compile(Declaration.OfPictures(Path.GetFullPath(source), plan.Root));
        // The filter sees "asset path/drawing name", so the text may match either part.
        var drawings = plan
            .Assets.OfType<PictureAsset>()
            .SelectMany(asset => asset.Drawings.Select(drawing => (asset, drawing)))
            .Where(pair => $"{pair.asset.Path}/{pair.drawing.Name}".Contains(only, StringComparison.OrdinalIgnoreCase))
            .Select(pair => pair.drawing)
            .ToList();
        File.WriteAllBytes(png, ContactSheet.Draw(drawings));
        Console.WriteLine($"{drawings.Count} pictures in {png}");
        return Report(plan.Errors);
    }

    static int Report(IReadOnlyCollection<string> errors)
    {
        // Repeated messages are printed once; the exit code is 1 as soon as there is any.
        foreach (var error in errors.Distinct())
            Console.Error.WriteLine(error);
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>The tree that the working folder lies in, or else the one this program was built in.</summary>
    static string InSourceTree(string path)
    {
        // Climbs from the working folder to the drive's root before trying the program's own
        // folder, so the tree one stands in wins.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Outpace.slnx")))
                    return Path.Combine(folder.FullName, path);
            }
        }
        throw new ContentException("Run the bundler inside the source tree.");
    }
}
