/*
 * Checks when a sound source plays, ends or drops a repeated clip, by stepping a headless host in
 * frames of 1/60 second. Two tests go without a device and read the source's own state. The third
 * puts a recording device in the static Sound.Device, which it must take out again so that no
 * other test meets it.
 */
namespace Outpace.Engine.Tests;

public class SoundSourceTests
{
    static readonly SoundClip OneSecond = new(new byte[SoundClip.SampleRate * SoundClip.BytesPerSample]);

    [Fact]
    public void KeepsRealTimeWithoutADevice()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("sound").Add<SoundSource>(sound => sound.Clip = OneSecond);
        Clock.Scale = 0;

        // 30 frames give 0.5 s although the clock's scale is 0, and the 60 paused frames add
        // nothing.
        source.Play();
        host.Step(30);
        source.Pause();
        host.Step(60);
        source.Resume();
        Assert.Equal(0.5f, source.Time, 0.01f);

        // At double pitch 12 frames add 0.4 s, which makes 0.9 of the clip's 1 s; 6 more pass its
        // end.
        source.Pitch = 2;
        host.Step(12);
        Assert.True(source.IsPlaying);
        host.Step(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopGoesOnUntilItsObjectIsHidden()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("music").Add<SoundSource>(sound =>
            (sound.Clip, sound.Loop, sound.PlayOnActivate) = (OneSecond, true, true)
        );

        // 75 frames are 1.25 s, which is 0.25 s into the second round.
        host.Step(75);
        Assert.Equal(0.25f, source.Time, 0.01f);
        source.Obj.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneClipStartedAgainAndAgainPlaysAtMostOnceInEachGap()
    {
        using var host = new HeadlessHost();
        var device = new CountingDevice();
        Sound.Device = device;
        try
        {
            var source = new SceneObject("effects").Add<SoundSource>();
            // Another clip object over the same samples: the gap is kept for each clip, so this
            // one starts at once.
            var other = new SoundClip(OneSecond.Samples);

            source.PlayOneShot(OneSecond);
            source.PlayOneShot(OneSecond);
            source.PlayOneShot(other);
            host.Step(3);
            source.PlayOneShot(OneSecond);
            Assert.Equal([OneSecond, other], device.Started);

            // The clip is still refused 3 frames (0.05 s) after its start, but taken again after 9
            // (0.15 s).
            host.Step(6);
            source.PlayOneShot(OneSecond);
            Assert.Equal([OneSecond, other, OneSecond], device.Started);
        }
        finally
        {
            Sound.Device = null;
        }
    }

    sealed class CountingDevice : ISoundDevice
    {
        public List<SoundClip> Started { get; } = [];

        public float MasterVolume
        {
            set { }
        }

        public ISoundVoice? Start(SoundClip clip, SoundMix mix, bool loop, float fromSeconds)
        {
            Started.Add(clip);
            return new Voice();
        }

        sealed class Voice : ISoundVoice
        {
            public bool HasEnded => false;

            public void Set(SoundMix mix) { }

            public void Stop() { }
        }
    }
}
