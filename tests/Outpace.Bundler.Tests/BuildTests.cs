/*
 * Runs the bundler on small content folders written by each test and checks what comes out, by
 * loading it back or by reading the errors. The tests cover asset paths and expressions, atlas
 * contents down to single pixels, incremental rebuilding and error reports. Folder, build and load
 * helpers come from ContentFixture. A test writes its sources first, then builds, then loads.
 */
namespace Outpace.Bundler.Tests;

public class BuildTests : ContentFixture
{
    /// <summary>
    /// The braces declare a variable with a default, so the square is red unless the manifest or an
    /// including drawing sets fur.
    /// </summary>
    const string Square = """<svg width="8" height="8"><rect width="8" height="8" fill="{{fur=#ff0000}}"/></svg>""";

    [Fact]
    public void ShippedAssetsLoadByPathInAnyCase()
    {
        // The same file is shipped twice: expanded and trimmed it becomes "20" for id 10, and
        // without those options it keeps its braces and line break.
        Write("note.txt", "{{id*2}}\n");
        Write("pets.tsv", "id\tkind\n9\tcat\n10\tdog\n");
        Write("square.svg", Square);
        Write(
            "a.assets",
            """
            each pets.tsv
              bundle pets/{{floor((id-1)/9)}}
              text deep/{{kind}} note.txt expand trim
            end
            bundle pets
            text . note.txt
            resources Play/Mats
            material glow square.svg kind=additive repeat
            """
        );
        Assert.Empty(Build());
        Assets.UseContent(Output);

        Assert.Equal("20", Assets.Load<TextAsset>("asbds/PETS/1/deep/Dog")?.Text);
        Assert.Equal("{{id*2}}\n", Assets.Load<TextAsset>("AsBds/pets")?.Text);
        Assert.True(Assets.Load<Material>("play/mats/glow") is { Kind: MaterialKind.Additive, Texture.Repeat: true });
        // The dog is in bundle 1, so bundle 0 must not have it; the next line asks for an existing
        // name under the wrong type.
        Assert.Null(Assets.Load<TextAsset>("AsBds/pets/0/deep/dog"));
        Assert.Null(Assets.Load<Sprite>("AsBds/pets/0/deep/cat"));
    }

    [Fact]
    public void SeveralFilesFillOneAtlasWithVariants()
    {
        Write("square.svg", Square);
        Write(
            "sheet.svg",
            """
            <svg>
              <defs><linearGradient id="g"><stop stop-color="{{c=#ffffff}}"/></linearGradient></defs>
              <svg id="half" viewBox="0 -8 8 8" data-pivot="origin" data-border="1 2 3 0" data-alias="other">
                <rect y="-8" width="4" height="8" fill="url(#g)"/>
              </svg>
              <svg id="pair" width="16" height="8">
                <include src="#half" y="8" c="#00ff00"/><include src="#half" x="8" width="8" height="8" c="#0000ff"/>
              </svg>
            </svg>
            """
        );
        Write("a.assets", "bundle b\natlas icons sheet.svg scale=2");
        Write(
            "more/b.assets",
            "bundle b\nfor id,fur in 1,#102030 2,#ff0000\natlas icons /square.svg as={{id}} #FF0000=#ffff00\nend"
        );
        Assert.Empty(Build());
        var atlas = Load<Atlas>("b", "icons");

        // Square 1 takes #102030 and has no red to swap. Square 2 stays red and is then recoloured
        // to yellow, though the manifest writes the colour in capitals.
        Assert.Equal(("102030FF", "FFFF00FF"), (Pixel("1", 0, 0), Pixel("2", 7, 7)));
        // At scale 2, pixel 18 is drawing unit 9, one unit inside the second copy, which starts at
        // 8.
        Assert.Equal(("00FF00FF", "0000FFFF"), (Pixel("pair", 2, 2), Pixel("pair", 18, 2)));
        Assert.Equal("102030FF", Pixel("1", -1, -1)); // repeated into the margin
        Assert.Equal("FFFFFF00", Pixel("half", 8, 4)); // bled into the clear half
        var alias = atlas.Find("other")!;
        // Sizes double with the scale: 8 units become 16 pixels and the border 1 2 3 0 becomes 2 4
        // 6 0. The drawing's origin is its bottom left corner, hence the zero pivot.
        Assert.Equal((16, Vector2.Zero, new Vector4(2, 4, 6, 0)), (alias.Width, alias.Pivot, alias.Border));

        string Pixel(string name, int x, int y)
        {
            var sprite = atlas.Find(name)!;
            // Pixels take four bytes each, row by row. Coordinates count from the sprite's corner,
            // so -1 reaches into the margin around it.
            return Convert.ToHexString(
                sprite.Texture.Pixels,
                ((sprite.Y + y) * sprite.Texture.Width + sprite.X + x) * 4,
                4
            );
        }
    }

    [Fact]
    public void OnlyWhatChangedIsMadeAgain()
    {
        Write("part.svg", Square);
        Write("whole.svg", """<svg width="8" height="8"><include src="part.svg"/></svg>""");
        Write("beep.sounds", "effect beep\nnoise");
        Write("a.assets", "bundle art\nsprite * whole.svg\nbundle sound\nsound * beep.sounds");
        Build();
        var before = Manifest();

        Write("part.svg", Square.Replace("ff0000", "00ff00"));
        Build();
        // Only the picture that includes part.svg is made anew; the sound comes from the cache.
        Assert.Equal(1, MadeCount);
        Assert.NotEqual(before.Find("art"), Manifest().Find("art"));
        Assert.Equal(before.Find("sound"), Manifest().Find("sound"));

        Write("a.assets", "bundle art\nsprite * whole.svg");
        Build();
        // Dropping a bundle makes nothing, but its file has to leave the output.
        Assert.Equal(0, MadeCount);
        Assert.Null(ContentFolder.BundleFile("sound", Output));

        BundleManifest Manifest() =>
            BundleManifest.Parse(File.ReadAllText(ContentFolder.BundleFile(BundleManifest.FileName, Output)!));
    }

    [Theory]
    [InlineData("sprite x gone.svg", "gone.svg")]
    [InlineData("sprite good square.svg", "already declared")]
    [InlineData("atlas x square.svg square.svg", "already has")]
    [InlineData("sprite x square.svg sise=3", "sise")]
    [InlineData("sprite {{who}} square.svg", "who")]
    [InlineData("sprite x loop.svg", "includes itself")]
    [InlineData("atlas x square.svg size=4096", "do not fit")]
    [InlineData("sound * bad.sounds", "line 2")]
    [InlineData("for n in 1..2", "end")]
    [InlineData("text x", "\"text NAME FILE\"")]
    [InlineData("sprite x", "\"sprite NAME PICTURE\"")]
    public void AFaultNamesItsLineAndSparesTheRest(string line, string hint)
    {
        Write("square.svg", Square);
        Write("loop.svg", """<svg width="8" height="8"><include src="loop.svg"/></svg>""");
        Write("bad.sounds", "effect x\nsine H9");
        Write("a.assets", $"bundle b\nsprite good square.svg\n{line}");

        var error = Assert.Single(Build());

        Assert.Contains("a.assets(3)", error);
        Assert.Contains(hint, error);
        Assert.NotNull(Load<Sprite>("b", "good"));
    }
}
