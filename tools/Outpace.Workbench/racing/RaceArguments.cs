/*
 * Turns the command line into a RaceOptions. The constructor adds the options to the command, so
 * it has to run before a line is parsed, and Read then looks the values up through the same option
 * objects. What is not given stays null, to be drawn from the seed later, except the level, which
 * gets its default here.
 */
using System.CommandLine;

namespace Outpace.Workbench;

/// <summary>The options that describe a race on the command line.</summary>
sealed class RaceArguments
{
    const int MostSeats = 8;

    readonly Option<int> m_room = new("--room") { Description = "The room type's number.", Required = true };
    readonly Option<int> m_seed = new("--seed") { Description = "Decides whatever is not given.", Required = true };
    readonly Option<int?> m_seats = new("--seats") { Description = "The number of runners, without a boss." };
    readonly Option<int[]?> m_heroes = Ids("--heroes", "Hero ids, dealt round the seats.");
    readonly Option<int[]?> m_pets = Ids("--pets", "Pet kinds, dealt round the seats.");
    readonly Option<int?> m_level = new("--level") { Description = "The heroes' level; pets have half of it." };
    readonly Option<int?> m_course = new("--course")
    {
        Description = "From 11 to 53, a stage of the world tour, or 9999, the course of a league's first game.",
    };

    readonly Option<bool> m_reckless = new("--reckless")
    {
        Description = "Computer runners also press buttons at random.",
    };

    public RaceArguments(Command command)
    {
        foreach (
            var option in new Option[] { m_room, m_seed, m_seats, m_heroes, m_pets, m_level, m_course, m_reckless }
        )
            command.Add(option);
        // Only the numbers of defined room types pass, so the roster's cast to GameRoomType yields
        // a named value.
        m_room.AcceptOnlyFromAmong([.. Enum.GetValues<GameRoomType>().Select(room => $"{(int)room}")]);
        m_seats.AcceptOnlyFromAmong([.. Enumerable.Range(1, MostSeats).Select(seats => $"{seats}")]);
    }

    public RaceOptions Read(ParseResult line) =>
        new(
            line.GetValue(m_room),
            line.GetValue(m_seed),
            line.GetValue(m_seats),
            OrNull(line.GetValue(m_heroes)),
            OrNull(line.GetValue(m_pets)),
            line.GetValue(m_level) ?? RaceOptions.DefaultLevel,
            line.GetValue(m_course),
            Reckless: line.GetValue(m_reckless)
        );

    /// <summary>
    /// An empty list has to become null, because the roster draws heroes only for null and takes
    /// the seat modulo the list's length, which must not be zero.
    /// </summary>
    static int[]? OrNull(int[]? ids) => ids is [] ? null : ids;

    static Option<int[]?> Ids(string name, string description) =>
        new(name)
        {
            Description = description,
            HelpName = "a,b",
            CustomParser = result =>
            {
                List<int> ids = [];
                // Ids may share a token or stand in several: "3,5" gives 3 and 5. A text that does
                // not parse adds an error, and the loop goes on to report the others too.
                foreach (var text in result.Tokens.SelectMany(token => token.Value.Split(',')))
                {
                    if (Invariant.TryParse(text, out int id))
                        ids.Add(id);
                    else
                        result.AddError($"\"{text}\" is no id.");
                }
                return [.. ids];
            },
        };
}
