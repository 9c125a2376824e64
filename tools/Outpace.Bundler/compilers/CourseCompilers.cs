using System.Text.Json.Nodes;

namespace Outpace.Bundler;

/// <summary>"chunks * FILE...": the chunks of .course files, packed into one text for each chunk file name.</summary>
public sealed class ChunksCompiler : IAssetCompiler
{
    public string Kind => "chunks";

    public void Compile(Declaration line, ContentPlan plan)
    {
        var files = new CourseBook(line.Files())
            .Chunks.SelectMany(chunk => chunk.Ids.Select(id => (File: Chunk.FileOf(id), Packed: chunk.Pack(id))))
            .GroupBy(chunk => chunk.File, chunk => chunk.Packed);
        foreach (var file in files)
            plan.AddText(line.Target, line.NameFor(file.Key), new JsonArray([.. file]).ToJsonString());
    }
}

/// <summary>"kinds NAME FILE... [only=items]": the hurdle kinds of .course files, or their item kinds.</summary>
public sealed class KindsCompiler : IAssetCompiler
{
    public string Kind => "kinds";

    public void Compile(Declaration line, ContentPlan plan)
    {
        bool items = line.Option("only") == "items";
        var kinds = new CourseBook(line.Files()).Kinds.Where(kind => kind.IsItem == items);
        plan.AddText(line.Target, line.Name, new JsonArray([.. kinds.Select(kind => kind.Pack())]).ToJsonString());
    }
}

/// <summary>"difficulties NAME upto=N also=N": a table that allows running and flying at each of those total difficulties.</summary>
public sealed class DifficultiesCompiler : IAssetCompiler
{
    public string Kind => "difficulties";

    public void Compile(Declaration line, ContentPlan plan)
    {
        var table = new JsonObject();
        foreach (int total in Enumerable.Range(0, (int)line.Number("upto", 0) + 1).Append((int)line.Number("also", 0)))
            table[$"{total}"] = new JsonObject
            {
                ["opers"] = new JsonObject { ["0"] = 1, ["1"] = 1 },
            };
        plan.AddText(line.Target, line.Name, table.ToJsonString());
    }
}
