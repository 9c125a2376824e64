/*
 * Checks the shipped content itself, not a temporary build, so that content must have been built
 * beforehand.
 */
namespace Outpace.Bundler.Tests;

public sealed class FigureTests
{
    const string Moves =
        "idle run ascend descend powerrun powerascend powerdescend jump fly land hit die win lose ride ride2 skill skill2 attack gunload gunshot block";

    [Theory]
    [InlineData("heros/hero", "brain", Moves)]
    [InlineData("pets/pet", "rideBone", Moves + " pullknife pushknife")]
    public void EveryShippedFigureHasWhatTheGameAsksFor(string prefix, string bone, string animations)
    {
        var manifest = BundleManifest.Parse(File.ReadAllText(ContentFolder.BundleFile(BundleManifest.FileName)!));
        var bundles = manifest
            .Entries.Select(entry => entry.Name)
            .Where(name => name.StartsWith(prefix) && name.Count('/') == 1)
            .ToList();

        // Without this, an empty list would let the check below pass unnoticed.
        Assert.NotEmpty(bundles);
        Assert.All(
            bundles,
            name =>
            {
                var figure = ContentFolder.ReadBundle(name).Load<SkeletonData>($"{Path.GetFileName(name)}_sd");
                Assert.NotNull(figure);
                Assert.True(figure.HasBone(bone));
                // Except leaves the required animations that the figure lacks; extra ones are
                // allowed.
                Assert.Empty(animations.Split(' ').Except(figure.AnimationNames));
            }
        );
    }
}
