/*
 * Evaluates a sum by recursive descent over one shared queue of tokens. Evaluate splits the text
 * and calls Sum, which calls Product, which calls Factor; each level takes off the tokens it
 * understands and leaves the rest to its caller. Brackets lead back to Sum through Bracketed.
 */
using System.Text.RegularExpressions;

namespace Outpace.Bundler;

/// <summary>Works out the sums that may stand between double braces.</summary>
public sealed class Arithmetic
{
    static readonly Regex Token = new(@"[\d.]+|\w+|\S");

    readonly Queue<string> m_tokens;
    readonly Variables m_variables;

    Arithmetic(string text, Variables variables)
    {
        m_tokens = new Queue<string>(Token.Matches(text).Select(match => match.Value));
        m_variables = variables;
    }

    /// <summary>
    /// The empty text marks the end, as no token is ever empty.
    /// </summary>
    string Next => m_tokens.TryPeek(out var token) ? token : "";

    public static double Evaluate(string text, Variables variables)
    {
        var reader = new Arithmetic(text, variables);
        var value = reader.Sum();
        // Left-over tokens, as in "1 2", and infinite results, as in "1/0", are refused.
        return reader.Next == "" && double.IsFinite(value)
            ? value
            : throw new ContentException($"\"{text}\" cannot be worked out.");
    }

    public static double ToNumber(string text) =>
        Invariant.TryParse(text, out double value) ? value : throw new ContentException($"\"{text}\" is not a number.");

    /// <summary>Numbers with spaces or commas between them.</summary>
    public static double[] ToNumbers(string text) =>
        [.. text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Select(ToNumber)];

    // Adding zero turns a negative zero into a plain one.
    public static string ToText(double value) => Invariant.Text(Math.Round(value, 5) + 0.0, "0.#####");

    double Sum()
    {
        var value = Product();
        // Works from left to right, so 7-2-1 gives 4.
        while (Next is "+" or "-")
            value += m_tokens.Dequeue() == "+" ? Product() : -Product();
        return value;
    }

    double Product()
    {
        var value = Factor();
        while (Next is "*" or "/" or "%")
        {
            value = m_tokens.Dequeue() switch
            {
                "*" => value * Factor(),
                "/" => value / Factor(),
                _ => value % Factor(),
            };
        }
        return value;
    }

    /// <summary>
    /// A minus binds to the factor right after it, so -7 % 3 is (-7) % 3 = -1. A function's name
    /// counts as one only before a bracket; elsewhere it is looked up as a variable, whose text
    /// must be a plain number and not a sum.
    /// </summary>
    double Factor() =>
        (m_tokens.TryDequeue(out var token) ? token : "") switch
        {
            "-" => -Factor(),
            "(" => Bracketed(),
            "floor" when Next == "(" => Math.Floor(Factor()),
            "sin" when Next == "(" => Math.Sin(double.DegreesToRadians(Factor())),
            "cos" when Next == "(" => Math.Cos(double.DegreesToRadians(Factor())),
            [var first, ..] name when char.IsLetter(first) => ToNumber(m_variables[name]),
            var number => ToNumber(number),
        };

    double Bracketed()
    {
        // Factor has already taken the opening bracket, and Sum stops at the closing one because
        // it is no operator.
        var value = Sum();
        return m_tokens.TryDequeue(out var token) && token == ")"
            ? value
            : throw new ContentException("A bracket is not closed.");
    }
}
