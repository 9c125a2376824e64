/*
 * Checks scrolling lists that reuse a few row objects for many items. Each test builds a list on a
 * canvas, adds items, moves the content and steps the host so that the list can rebind its rows to
 * the new offset. Rows are 100 high in the first two tests and are laid out 200 apart in the
 * recycling one, and the expected indices and offsets follow from that.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class ListTests
{
    static Template Row => new(() => Ui.Node("row").Add<KX_ScrollViewItem>().Obj);

    [Fact]
    public void AGridRebindsItsPoolAsItScrollsBothWays() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var list = Ui.Canvas().List(Row, 200, 250, poolCnt: 8, colCnt: 2);
            list.AddItems(100);
            host.Step();

            foreach (var (scrolled, first) in new[] { (1050, 20), (250, 4) })
            {
                list.Content.At(0, scrolled);
                host.Step();
                Assert.Equal(Enumerable.Range(first, 8), list.ShowingItems.Select(item => item.Idx));
                Assert.Equal(new Vector2(-50, -50 - first * 50), list.ShowingItems[0].rt.AnchoredPosition);
            }
        });

    [Fact]
    public void AListFollowsNewItemsOnlyWhileTheReaderIsAtItsEnd() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var list = Ui.Canvas().List(Row, 200, 250);
            list.AddItems(20);
            host.Step();
            list.GotoIdx_Last(false);
            list.AddItems(1);
            host.Step();
            // The end for 21 rows in a view 250 high: 2100 - 250.
            Assert.Equal(1850, list.Content.AnchoredPosition.Y);

            list.Content.At(0, 500);
            // Lets the list notice that the reader has left the end; the item added next must not
            // move the content.
            host.Step();
            list.AddItems(1);
            Assert.Equal(500, list.Content.AnchoredPosition.Y);
        });

    [Fact]
    public void ARecyclingListReportsTheRowsThatComeIntoView() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var screen = new Template(() => Ui.Canvas().RecycleList(Row, 200, 600, new Vector2(200)).Obj.Parent!);
            var list = screen.Make<KX_RecycleScrollView>();
            var shown = new Dictionary<Component, int>();
            // Records the last index each row object was given, so a row left with an old index
            // fails the comparison.
            list.updateItemCallback = (index, item) => shown[item] = index;
            host.Step();
            list.AddItemBundle(50, 420);

            foreach (var (scrolled, first) in new[] { (0, 0), (4000, 19), (3600, 17), (9400, 46) })
            {
                list.Content.At(0, scrolled);
                host.Step();
                var active = list.ViewItems.Select(row => row[0]).Where(item => item.Obj.ActiveSelf);
                Assert.Equal(Enumerable.Range(first, Math.Min(5, 50 - first)), active.Select(item => shown[item]));
            }
        });
}
