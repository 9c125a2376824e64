namespace Outpace.Game.Tests;

/// <summary>The test framework starts this assembly as a process of its own to run some of its cases there.</summary>
static class Program
{
    static int Main(string[] args) =>
        args is [CaseRunner.Command, var socket, var casesAtOnce]
            ? CaseRunner.Run(socket, Invariant.ToInt(casesAtOnce))
            : 2;
}
