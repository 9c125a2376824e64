/*
 * Plans one sound asset for each recipe picked from a "sound" line's sources. Compile only reads
 * and selects recipes; the rendering waits until Make is called on the planned asset, and goes
 * through the build cache.
 */
namespace Outpace.Bundler;

/// <summary>"sound NAME FILE[#RECIPE]...": synthesised effects and tunes.</summary>
public sealed class SoundCompiler : IAssetCompiler
{
    public string Kind => "sound";

    public void Compile(Declaration line, ContentPlan plan)
    {
        line.RequireSources("FILE");
        foreach (var source in line.Sources)
        {
            // What follows '#' picks recipes by exact name; without it member is null and no
            // recipe is left out.
            var (files, member) = line.Find(source, "*.sounds");
            var recipes = files
                .SelectMany(Recipe.ReadAll)
                .Where(recipe => member == null || recipe.Name == member)
                .ToList();
            if (recipes.Count == 0)
                throw new ContentException($"There is no recipe in {source}.");
            foreach (var recipe in recipes)
                plan.Add(new SoundAsset(line.Target, line.NameFor(recipe.Name), recipe.Expand(line.Variables)));
        }
    }

    sealed class SoundAsset(Target target, string name, Recipe recipe)
        : PlannedAsset(target, new AssetRecord(AssetKind.Sound, name))
    {
        /// <summary>Change it when the synthesiser makes something else of the same recipe.</summary>
        const string Version = "sound 1";

        /// <summary>
        /// The key holds the expanded recipe's fingerprint but not the asset's name, so only Data
        /// is taken from the cached record.
        /// </summary>
        public override AssetRecord Make(BuildCache cache) =>
            Record with
            {
                Data = cache
                    .GetOrMake($"{Version}\n{recipe.Fingerprint}", () => Record with { Data = recipe.Render() })
                    .Data,
            };
    }
}
