/*
 * Passes raw JSON text to RaceBounds.ReadOperations and compares the integers it returns with the
 * expected list, an empty list standing for none.
 */
namespace Outpace.Server.Tests;

/// <summary>A seat record's operations are read as the record read whole would give them, or as none.</summary>
public sealed class RecordReadingTests
{
    /// <summary>
    /// Only a top-level key counts, and the last duplicate decides even when it is a string. One
    /// bad element, such as 2147483648, which is one above the int range, empties the whole result.
    /// </summary>
    [Theory]
    [InlineData("""{"operData":[1,2,3]}""", new[] { 1, 2, 3 })]
    [InlineData("""{"name":"가","deck":[9,{"a":[8]}],"operData":[4,5,6],"rest":{}}""", new[] { 4, 5, 6 })]
    [InlineData("""{"operData":[1],"operData":[7,8,9]}""", new[] { 7, 8, 9 })]
    [InlineData("""{"operData":{"operData":[1,2,3]}}""", new int[0])]
    [InlineData("""{"operData":[1,2,3],"operData":"none"}""", new int[0])]
    [InlineData("""{"operData":[1,"2",3]}""", new int[0])]
    [InlineData("""{"operData":[1,2,2147483648]}""", new int[0])]
    [InlineData("""{"operData":[1,2,3]""", new int[0])]
    [InlineData("""{"other":[1,2,3]}""", new int[0])]
    public void ARecordGivesItsOwnListOfIntegersOrNone(string record, int[] operations) =>
        Assert.Equal(operations, RaceBounds.ReadOperations(record, mostOperations: 10));
}
