/*
 * Walks source lines in order, sending single lines to RunLine and loops to RunLoop, which calls
 * Run again for each round. Variables travel as a parameter, so what a round sets is not handed
 * back to the lines after the loop. The target is a field and stays in force until another target
 * line, through loops as well.
 */
namespace Outpace.Bundler;

/// <summary>Runs an .assets file: follows its targets, variables and loops and hands each declaration to the plan.</summary>
sealed class DeclarationReader(ContentPlan plan)
{
    Target? m_target;

    public void Run(List<SourceLine> lines, Variables variables)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (OpensLoop(line))
            {
                var body = LoopBody(lines, i);
                // Lands on the "end" line, which the for loop then steps over: a head at 3 with
                // two lines of body gives 6. Without an "end" the body takes all the lines left
                // and i reaches lines.Count.
                i += body.Count + 1;
                var isClosed = i < lines.Count;
                plan.Guard(
                    line,
                    () =>
                        RunLoop(
                            line,
                            isClosed ? body : throw new ContentException("The loop has no \"end\"."),
                            variables
                        )
                );
            }
            else
            {
                plan.Guard(line, () => variables = RunLine(line, variables));
            }
        }
    }

    static bool OpensLoop(SourceLine line) => line.Words[0] is "for" or "each";

    static List<SourceLine> LoopBody(List<SourceLine> lines, int head)
    {
        var depth = 1;
        var end = head + 1;
        for (; end < lines.Count; end++)
        {
            // Inner loops raise the depth, so their "end" does not close the outer one.
            depth +=
                OpensLoop(lines[end]) ? 1
                : lines[end].Text == "end" ? -1
                : 0;
            if (depth == 0)
                break;
        }
        return lines[(head + 1)..end];
    }

    void RunLoop(SourceLine head, List<SourceLine> body, Variables variables)
    {
        var rounds = head.Words.Select(variables.Expand).ToArray() switch
        {
            ["for", var names, "in", .. var values] => variables.Over(names, string.Join(' ', values)),
            ["each", var table] => OverRows(Declaration.Resolve(table, head.File, plan.Root), variables),
            _ => throw new ContentException("Expected \"for NAME in VALUES\" or \"each FILE\"."),
        };
        foreach (var round in rounds)
            Run(body, round);
    }

    /// <summary>
    /// The first row names the variables and each later one gives a round, so a table with a
    /// heading alone gives none.
    /// </summary>
    static IEnumerable<Variables> OverRows(string table, Variables variables)
    {
        var rows = SourceLine.ReadAll(table);
        return rows.Skip(1).Select(row => variables.With(rows[0].Words, row.Words));
    }

    Variables RunLine(SourceLine line, Variables variables)
    {
        // Handled before the line as a whole is expanded, so each assignment sees those to its
        // left.
        if (line.Words[0] == "set")
            return line.Words.Skip(1).Aggregate(variables, Assign);

        var words = line.Words.Select(variables.Expand).ToArray();
        if (words is ["bundle", var name])
            m_target = Target.Bundle(name);
        else if (words is ["resources"] or ["resources", _])
            m_target = Target.Resources(words.ElementAtOrDefault(1) ?? "");
        else
            plan.Compile(new Declaration(line, words, m_target ?? Target.Resources(), variables, plan.Root));
        // Only "set" hands on changed variables; a declaration's own "$name=value" stays with it.
        return variables;
    }

    static Variables Assign(Variables variables, string assignment) =>
        assignment.Split('=', 2) is [var name, var value]
            ? variables.With(name.TrimStart('$'), variables.Expand(value))
            : throw new ContentException($"Expected NAME=VALUE, not \"{assignment}\".");
}
