/*
 * Renders sound recipes through the bundler and judges the samples by pitch, length and loudness.
 */
using System.Runtime.InteropServices;

namespace Outpace.Bundler.Tests;

public class SoundTests : ContentFixture
{
    [Theory]
    [InlineData("effect s\nsine A4 len=1", 440)]
    [InlineData("effect s\nsquare 200>400 len=1 duty=0.25", 289)]
    [InlineData("effect s\nsaw 100 300 len=0.5", 200)]
    [InlineData("tune s\nvoice triangle a+12 octave=-2\npattern a C#5 -\ntempo 60", 277)]
    public void PlaysThePitchAsked(string recipe, int cycles)
    {
        var samples = Render(recipe).Where(sample => sample != 0).ToArray();
        // A cycle is counted where a negative sample is followed by a positive one. Zeros are
        // removed first, since one in between would hide the crossing.
        Assert.InRange(samples.Zip(samples.Skip(1)).Count(pair => pair is (< 0, > 0)), cycles * 0.97, cycles * 1.03);
    }

    [Fact]
    public void ATuneIsAsLongAsItsLongestVoiceAndLoopsWithoutClippingOrAGap()
    {
        var samples = Render(
            """
            tune s
              pattern a C4+E4+G4 - | . A4
              pattern d k+x s h+o t+c
              voice pad _4 a*2 a-5 vol=9
              voice drums d vol=0.001
              echo 0.2 0.4
            """
        );

        Assert.Equal(4 * SoundClip.SampleRate, samples.Length);
        // The cast matters because Math.Abs throws for the lowest short value.
        Assert.Equal(short.MaxValue / 2, samples.Max(sample => Math.Abs((int)sample)));
        // The pad starts with a rest and the drums are almost silent, so loud samples here must
        // come from the tune's end.
        Assert.True(samples.Take(500).Max() > 1000, "The last note should ring on into the beginning.");
    }

    short[] Render(string recipe)
    {
        Write("a.sounds", recipe);
        Write("a.assets", "bundle b\nsound * a.sounds");
        Assert.Empty(Build());
        return MemoryMarshal.Cast<byte, short>(Load<SoundClip>("b", "s").Samples).ToArray();
    }
}
