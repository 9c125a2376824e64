/*
 * Plays the flight of reward icons to its end and checks the counter they raise. Once the title
 * scene is up, the test builds the flight and a label on one canvas, starts the flight and logs
 * the label's text for 120 frames. The same log serves both cases, with a target to fly to and
 * without.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class ResourceFlightTests
{
    const int Gold = 5000;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IconsCountTheCounterUpWithOrWithoutATarget(bool hasTarget) =>
        Isolated.Run(() =>
        {
            const float BurstRadius = 50;
            using var client = TestClient.Start();
            client.WaitForScene("Title");
            var canvas = Ui.Canvas();
            var flight = new Template(() =>
                Ui.Node("holder").ResourceFlight().Obj.Parent!
            ).Make<KX_ShowGetResourceAniParentItem>(canvas);
            var counter = canvas.Label("0/300", Theme.Body).At(600, 400);
            client.Step();

            flight.ShowGetResources(Gold, 0, 0, BurstRadius, hasTarget ? counter.Obj : null, counter, 100, 103);
            // Taken at once, while a single icon is active; Single would fail after more had
            // appeared.
            var firstIcon = flight.Obj.Children.Single(icon => icon.ActiveSelf);
            var shown = new List<string>();
            for (var frame = 0; frame < 120; frame++)
            {
                // Logged before the step, so an index in the list is the number of frames passed
                // since the start.
                shown.Add(counter.Text);
                client.Step();
            }

            // The text starts at 100 at once, rises by single units and keeps the "/300" of the
            // label.
            Assert.Equal(["100/300", "101/300", "102/300", "103/300"], shown.Distinct());
            Assert.InRange(shown.IndexOf("101/300"), 79, 81);
            if (hasTarget)
                Assert.InRange(Vector3.Distance(counter.Obj.LocalPosition, firstIcon.LocalPosition), 0, 1);
            else
                Assert.InRange(firstIcon.LocalPosition.Length(), 0, 2 * BurstRadius);
            Assert.DoesNotContain(flight.Obj.Children, icon => icon.ActiveSelf);
            Assert.Equal(Vector3.One, counter.Obj.LocalScale);
            Assert.Empty(client.Errors);
        });
}
