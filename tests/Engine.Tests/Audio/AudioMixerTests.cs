/*
 * Checks the mixer by listening to it: each test sets up sources through AudioFixture, steps
 * frames and compares the rendered samples with computed levels. Clips of one constant level make
 * this simple, since a sample then equals the level times the gains, and overlapping sounds add
 * up. The fixture supplies a listener unless told otherwise, and without an enabled one the output
 * is silent. Stepping the world makes a stretch of sound pending and Render hands it out, so a
 * test that steps the world itself has to render as well. Samples are interleaved stereo, which is
 * why frame counts are half the array lengths.
 */
using CityCargo.Engine.Audio;

namespace CityCargo.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void A_muted_source_renders_silence_and_keeps_its_place()
    {
        using var f = new AudioFixture();
        var music = f.Source(AudioFixture.Constant(0.5f, 4f), loop: true);
        music.Mute = true;
        music.Play();

        var heard = f.Run(1f);

        Assert.All(heard, s => Assert.Equal(0f, s));
        Assert.True(music.IsPlaying);
        // One second was rendered, so the position must read about 1 s: muting silences the output
        // but does not pause the clip.
        Assert.InRange(music.Time, 0.99f, 1.01f);

        music.Mute = false;
        f.Frame();   // fades back in over one frame
        Assert.Equal(0.5f, AudioFixture.Peak(f.Frame()), 3);
    }

    [Fact]
    public void A_one_shot_plays_over_the_music_and_leaves_it_playing()
    {
        using var f = new AudioFixture();
        var music = f.Source(AudioFixture.Constant(0.25f, 4f), loop: true);
        music.Play();
        f.Frame();

        music.PlayOneShot(AudioFixture.Constant(0.25f, 0.1f, "blip"));
        // Music at 0.25 plus the blip at 0.25 gives 0.5.
        Assert.Equal(0.5f, f.Frame().Max(), 3);

        // A later Play restarts the music but does not cut the one-shot.
        music.Play();
        Assert.Equal(1, music.OneShotsPlaying);
        Assert.Equal(0.5f, f.Frame().Max(), 3);

        // Longer than the 0.1 s blip, so it has run out by itself.
        f.Run(0.2f);
        Assert.Equal(0, music.OneShotsPlaying);
        Assert.True(music.IsPlaying);
        var after = f.Frame();
        // With lowest and highest sample both at 0.25, the whole frame holds the music alone, with
        // no dip or leftover from the blip.
        Assert.Equal(0.25f, after.Min(), 3);
        Assert.Equal(0.25f, after.Max(), 3);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_one_that_loops_goes_on()
    {
        using var f = new AudioFixture();
        var once = f.Source(AudioFixture.Constant(0.3f, 0.1f));
        var looped = f.Source(AudioFixture.Constant(0.3f, 0.1f), loop: true);
        once.Play();
        looped.Play();

        f.Run(0.05f);
        Assert.True(once.IsPlaying);

        // Covers 0.05 s to 0.15 s of play. The clip that does not loop ends halfway through, at
        // 0.1 s.
        var heard = f.Run(0.1f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // The tail up to the clip's last sample is still heard before it falls silent.
        int loudFrames = Enumerable.Range(0, heard.Length / 2).Count(i => heard[2 * i] > 0.45f);
        Assert.InRange(loudFrames, (int)(0.05f * AudioMixer.SampleRate) - 800, (int)(0.05f * AudioMixer.SampleRate) + 800);
        Assert.Equal(0.3f, AudioFixture.Peak(f.Frame()), 3);
    }

    /// <summary>
    /// The clip's level is 0.5, so the expected peak is half the volume: 0.2 gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.2f, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.5f)]    // volume stops at 1
    public void Volume_scales_the_amplitude(float volume, float expectedPeak)
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f, 2f), loop: true);
        source.Volume = volume;
        source.Play();
        f.Frame();

        Assert.Equal(expectedPeak, AudioFixture.Peak(f.Frame()), 3);
    }

    /// <summary>A music source with an effect one-shot over it, and the player's three volumes over both.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.2f, 0.1f)]
    [InlineData(0.5f, 1f, 1f, 0.1f, 0.05f)]
    [InlineData(1f, 0f, 1f, 0f, 0.1f)]     // the one-shot on the music source is an effect
    [InlineData(1f, 1f, 0f, 0.2f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 1f, 0.2f, 0.1f)] // a volume that is no number keeps the last one
    public void The_players_volumes_scale_music_and_effects_apart(float master, float music, float effects, float musicPeak, float effectPeak)
    {
        using var f = new AudioFixture();
        var musicSource = f.Source(AudioFixture.Constant(0.2f, 2f), loop: true, name: "Music");
        // The group decides which volume applies to the source's own clip. The clip's level is 0.2
        // and the one-shot's 0.1, so a master volume of 0.5 gives 0.1 and 0.05.
        musicSource.Group = AudioGroup.Music;
        musicSource.Play();
        f.Mixer.MasterVolume = master;
        f.Mixer.MusicVolume = music;
        f.Mixer.EffectsVolume = effects;
        f.Frame();
        Assert.Equal(musicPeak, AudioFixture.Peak(f.Frame()), 3);

        // The music has to stop first, or its level would be added to the effect and the peak
        // would read 0.3 instead of 0.1 in the first case.
        musicSource.Stop();
        musicSource.PlayOneShot(AudioFixture.Constant(0.1f, 1f));
        Assert.Equal(effectPeak, AudioFixture.Peak(f.Frame()), 3);
    }

    [Fact]
    public void A_one_shot_is_scaled_by_its_volume_scale_and_the_source_volume()
    {
        using var f = new AudioFixture();
        var source = f.Source(null);
        source.Volume = 0.5f;
        source.PlayOneShot(AudioFixture.Constant(0.8f, 1f), volumeScale: 0.5f);

        // 0.8 x 0.5 x 0.5 = 0.2. The source has no clip of its own; a one-shot brings its own.
        Assert.Equal(0.2f, AudioFixture.Peak(f.Frame()), 3);
    }

    [Fact]
    public void A_play_on_enable_source_starts_when_its_object_becomes_live_and_stops_when_deactivated()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.4f, 2f), active: false, playOnEnable: true);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, AudioFixture.Peak(f.Frame()));

        source.Object.SetActive(true);
        // Read before any frame is stepped, so activation itself starts the source.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, AudioFixture.Peak(f.Frame()), 3);

        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, AudioFixture.Peak(f.Frame()));

        // Disabling and enabling the source itself plays it again from the start.
        source.Object.SetActive(true);
        f.Run(0.5f);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // The source had played for 0.5 s, so an exact 0 shows that enabling rewinds and does not
        // resume.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_source_on_an_inactive_object_is_silent_and_not_among_the_sources()
    {
        using var f = new AudioFixture();
        var parent = f.World.Add(new SceneObject("Group"));
        var child = new SceneObject("Speaker");
        var source = child.Add<AudioSource>();
        source.Clip = AudioFixture.Constant(0.5f, 2f);
        child.SetParent(parent);
        // The child's own flag stays on; it is inactive only through its parent, and that is
        // enough to keep its source out of the mixer.
        parent.SetActive(false);

        source.Play();
        source.PlayOneShot(AudioFixture.Constant(0.5f, 2f));

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, AudioFixture.Peak(f.Frame()));
        Assert.DoesNotContain(source, f.Mixer.Sources);

        parent.SetActive(true);
        Assert.Contains(source, f.Mixer.Sources);
        Assert.Equal(0f, AudioFixture.Peak(f.Frame()));   // nothing was queued while it was inactive
    }

    [Fact]
    public void Deactivating_an_object_stops_its_one_shots_too()
    {
        using var f = new AudioFixture();
        var source = f.Source(null);
        source.PlayOneShot(AudioFixture.Constant(0.5f, 2f));
        f.Frame();

        source.Object.SetActive(false);

        // Checked before the next frame: deactivation drops the one-shots at once, though the clip
        // had well over a second left.
        Assert.Equal(0, f.Mixer.OneShotCount);
        Assert.Equal(0f, AudioFixture.Peak(f.Frame()));
    }

    /// <summary>
    /// One full-scale sine starts per frame and lasts 0.5 s, so many sound together and a plain sum
    /// would go far beyond 1.
    /// </summary>
    [Fact]
    public void Thirty_two_loud_overlapping_one_shots_stay_within_full_scale()
    {
        using var f = new AudioFixture();
        var source = f.Source(null);
        var bang = AudioFixture.Sine(220f, 1f, 0.5f);
        var heard = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            source.PlayOneShot(bang);
            heard.AddRange(f.Frame());
        }
        heard.AddRange(f.Run(0.3f));

        Assert.All(heard, s => Assert.InRange(s, -1f, 1f));
        // The lower bound matters as much as the range: a mix that stayed within limits by being
        // very quiet, or silent, would pass the first check.
        Assert.True(AudioFixture.Peak(heard.ToArray()) > 0.8f);
    }

    [Fact]
    public void Without_an_enabled_listener_everything_is_silent_but_keeps_moving()
    {
        using var f = new AudioFixture(withListener: false);
        var music = f.Source(AudioFixture.Constant(0.5f, 4f), loop: true);
        music.Play();
        Assert.Equal(0f, AudioFixture.Peak(f.Frame()));

        var ears = f.World.Add(new SceneObject("Ears")).Add<AudioListener>();
        Assert.Equal(0.5f, AudioFixture.Peak(f.Frame()), 3);
        Assert.Same(ears, Assert.Single(f.Mixer.Listeners));

        ears.Enabled = false;
        Assert.Equal(0f, AudioFixture.Peak(f.Run(0.5f)));
        Assert.True(music.IsPlaying);
        // The clip moved on through the silent first frame, the heard one and the 0.5 s after the
        // listener was disabled, so the position is slightly above 0.5 s.
        Assert.InRange(music.Time, 0.5f, 0.6f);
    }

    [Fact]
    public void Pitch_changes_the_speed()
    {
        using var f = new AudioFixture();
        var hum = f.Source(AudioFixture.Constant(0.5f, 1f));
        hum.Pitch = 2f;
        hum.Play();

        f.Run(0.45f);
        Assert.True(hum.IsPlaying);
        // 0.45 s at double speed reads 0.9 s of the clip. Another 0.1 s would bring it to 1.1 s,
        // past the 1 s end, so the source stops.
        Assert.InRange(hum.Time, 0.89f, 0.91f);
        f.Run(0.1f);
        Assert.False(hum.IsPlaying);
    }

    [Fact]
    public void Frames_rendered_after_each_step_join_without_gaps()
    {
        using var f = new AudioFixture();
        var tone = AudioFixture.Sine(441f, 0.5f, 2f);
        var source = f.Source(tone, loop: true);
        source.Play();

        // Uneven frames, like a real window's; the stretches must still add up exactly.
        var heard = new List<float>();
        float[] deltas = [1 / 60f, 1 / 45f, 1 / 90f, 1 / 30f];
        for (int i = 0; i < 40; i++)
        {
            // Steps the world directly because the frame length changes each time, then renders
            // what that step made pending.
            f.World.Step(deltas[i % deltas.Length]);
            heard.AddRange(f.RenderPending());
        }

        // Compares each left sample with the clip at the same index. A frame lost or repeated at a
        // seam would shift everything after it and show up as a mismatch.
        for (int k = 0; k < heard.Count / 2; k++)
            Assert.Equal(tone.Samples[k % tone.Frames], heard[2 * k], 4);
        // A step rarely covers a whole number of sample frames, so the remainder must carry over.
        // Dropping it each time could lose up to a frame per step over the 40 steps; here the
        // total may be short by one at most.
        Assert.InRange(heard.Count / 2, (int)(f.World.Time.RealNow * AudioMixer.SampleRate) - 1, (int)(f.World.Time.RealNow * AudioMixer.SampleRate));
    }

    [Fact]
    public void Render_hands_out_each_stretch_once_and_clears_the_rest_of_the_buffer()
    {
        using var f = new AudioFixture();
        f.Source(AudioFixture.Constant(0.5f, 2f), loop: true).Play();
        f.Host.StepFrame();
        int pending = f.Mixer.PendingFrames;
        var small = new float[2 * 100];
        // Filled with 9, a value the mix cannot produce, so that any part left uncleared would be
        // noticed.
        var big = Enumerable.Repeat(9f, 2 * AudioMixer.SampleRate).ToArray();

        Assert.Equal(100, f.Mixer.Render(small));
        // Render counts stereo frames, not floats: the small buffer of 200 floats took 100, and
        // this call gets the remainder. The first float after them must be 0.
        Assert.Equal(pending - 100, f.Mixer.Render(big));
        Assert.Equal(0f, big[2 * (pending - 100)]);
        Assert.Equal(0, f.Mixer.Render(big));
    }

    [Fact]
    public void Setting_a_new_clip_stops_the_old_one()
    {
        using var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f, 2f), loop: true);
        source.Play();
        // Assigning the clip stops playback and does not start the new one; that takes another
        // Play.
        source.Clip = AudioFixture.Constant(0.2f, 2f);
        Assert.False(source.IsPlaying);

        source.Play();
        f.Frame();
        Assert.Equal(0.2f, AudioFixture.Peak(f.Frame()), 3);
    }

    [Fact]
    public void Sources_and_listeners_are_found_on_live_objects_only()
    {
        using var f = new AudioFixture();
        var a = f.Source(null, name: "A");
        var b = f.Source(null, name: "B", active: false);

        Assert.Equal([a], f.Mixer.Sources);
        b.Object.SetActive(true);
        // The list keeps A before B, and FindAll below must give the same sources in the same
        // order.
        Assert.Equal([a, b], f.Mixer.Sources);
        f.World.Destroy(a.Object);
        // The frame is stepped before the list is read, so that the destruction has been carried
        // out.
        f.Host.StepFrame();
        Assert.Equal([b], f.Mixer.Sources);
        Assert.Equal(f.Mixer.Sources, f.World.FindAll<AudioSource>());
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        using var f = new AudioFixture();
        var buffer = new float[2 * 2048];
        for (int i = 0; i < 8; i++)
        {
            var s = f.Source(AudioFixture.Sine(200 + 50 * i, 0.3f, 1f), loop: true);
            // Pitches from 0.8 to 1.5 make the measured work include reading clips at other
            // speeds, not just copying samples.
            s.Pitch = 0.8f + 0.1f * i;
            s.Play();
            s.PlayOneShot(AudioFixture.Constant(0.1f, 3f));
        }
        // One frame is rendered before measuring, so first-use work is not counted.
        f.Host.StepFrame();
        f.Mixer.Render(buffer);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // Drives the mixer without stepping the world, so only its own allocations are
                // measured. Rendering after each advance keeps pending sound from piling up.
                f.Mixer.Advance(1 / 60f);
                f.Mixer.Render(buffer);
            }
        }, runs: 5));
    }
}
