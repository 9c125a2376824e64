/*
 * Feeds small story scripts to StoryCheck and compares the problems it reports with those each
 * case names. One test places a list of actions at the start of a race part whose course is
 * accepted, so that only the actions can draw complaints; the other varies the course. Both write
 * scripts with single quotes and turn them into JSON's double quotes just before the check, so no
 * script may hold an apostrophe.
 */
namespace Outpace.Game.Tests;

public class StoryCheckTests
{
    const string Course = "'condition_play':{'location':9999,'location_from':201}";

    [Theory]
    [InlineData(
        "{'type':'pause_time','enable':true},{'type':'pause_time','enable':false},{'type':'fastTime','timeScale':2},"
            + "{'type':'fastTime','timeScale':1},{'type':'blockMov','heroIdx':1,'enable':1},"
            + "{'type':'blockMov','heroIdx':1,'enable':0},{'type':'blockGameFinish'},{'type':'blockGameFinish'},"
            + "{'type':'waitBeforeGoal','to_heroPId':0},{'type':'finish'}",
        ""
    )]
    [InlineData(
        "{'type':'pause_time','enable':true},{'type':'blockOper','enable':true},{'type':'blockGameFinish'},"
            + "{'type':'blockMov','heroIdx':1,'enable':1},{'type':'blockMov','heroIdx':0,'enable':1},"
            + "{'type':'blockMov','heroIdx':0,'enable':0},{'type':'finish'}",
        "the paused race|the blocked input|the held finish|a movement block of seat 1|not at the goal"
    )]
    [InlineData(
        "{'type':'fly'},{'type':'waitMeter','meter':5},{'type':'warpTime','frame':9}",
        "unknown action|outside"
    )]
    public void AScriptMustLetTheRaceEndAtItsGoalAndLetGoOfIt(string actions, string problems)
    {
        var script = $"{{'play':{{{Course},'onStart_play':[{actions}]}}}}".Replace('\'', '"');
        var found = StoryCheck.Problems(GameRoomType.PvP_Normal, script).ToList();
        // Splitting an empty string gives one empty entry, not none, so a case without problems
        // needs its own empty list, or the count below would be 1.
        var expected = problems == "" ? [] : problems.Split('|');
        // The count catches complaints beyond those named: in the second case seat 0 is blocked
        // and released again, so only seat 1's block may be reported among the five.
        Assert.Equal(expected.Length, found.Count);
        Assert.All(expected, problem => Assert.Contains(found, line => line.Contains(problem)));
    }

    /// <summary>A story's records do nothing off the story courses, so a race part must be bound to one of them.</summary>
    [Theory]
    [InlineData("{'play':{'condition_play':{'location':9999,'location_from':201},'onStart_play':[]}}", null)]
    [InlineData("{'play':{'condition_play':{'location':9990,'location_from':203},'onStart_play':[]}}", null)]
    [InlineData("{'play':{'condition_play':{'location':9989,'location_from':203},'onStart_play':[]}}", "course 9989")]
    [InlineData("{'play':{'condition_play':{'location':1001,'location_from':102},'onStart_play':[]}}", "course 1001")]
    [InlineData("{'play':{'onStart_play':[{'type':'waitSecs','val':1}]}}", "no course")]
    [InlineData("{'lobby':{'onStart_lobby':[]}}", null)]
    public void ARacePartIsForAStoryCourse(string script, string? problem)
    {
        var found = StoryCheck.RacePartProblem(script.Replace('\'', '"'));
        if (problem == null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }
}
