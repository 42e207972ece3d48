/*
 * Tests SoundManager in a small scene built by hand, so each test picks the number of cheer clips
 * and the volumes of the extra sources. Load comes first in every test: it builds the scene and
 * fills the field that the test then calls. Results are read from the one-shots pending in the
 * current frame, from the loop source, or from the volumes. xUnit creates the class anew for each
 * test, so each has its own host, disposed at the end.
 */
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Menus;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Null until Load has run; a second Load puts the new scene's manager here.
    /// </summary>
    private SoundManager sound = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 800 zero samples at a rate of 8000 on one channel, a tenth of a second of silence, so no
    /// sound file is needed.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, 8000, 1, new float[800]);

    private void Load(int cheers, params float[] extraVolumes)
    {
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("SoundManager");
            var effect = obj.Add(new AudioSource());
            var loop = obj.Add(new AudioSource { Loop = true });
            var extras = extraVolumes.Select(v => obj.CreateChild("extra").Add(new AudioSource { Volume = v })).ToArray();
            // The fields are set in the initializer, so the manager is complete when it is
            // attached to its object.
            sound = obj.Add(new SoundManager
            {
                effectSource = effect,
                loopSource = loop,
                buttonClick = Clip("click"),
                SelectClick = Clip("select"),
                hitPSEffect = Clip("hit"),
                arrayOfCheerUps = Enumerable.Range(0, cheers).Select(i => Clip("cheer" + i)).ToArray(),
                PS = obj.CreateChild("burst").Add(new ParticleEffect()),
                ExtraSound = extras,
            });
        });
    }

    private string[] OneShots() => host.World.Audio.PendingOneShots.Select(s => s.Clip.Name).ToArray();

    [Fact]
    public void Creation_makes_it_the_singleton_and_the_next_scene_replaces_it()
    {
        Load(1);
        var first = sound;
        Assert.Same(first, SoundManager.instance);
        Load(1);
        Assert.NotSame(first, sound);
        Assert.Same(sound, SoundManager.instance);

        // A scene without sound leaves no dead singleton behind.
        host.LoadScene(_ => { }, "Quiet", 998);
        // Loading a scene that has no manager must clear the static reference, not leave it on the
        // one from the scene before.
        Assert.Null(SoundManager.instance);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_cheer_is_one_voice_then_the_burst_sound_and_the_burst(int cheers)
    {
        Load(cheers);
        var heard = new HashSet<string>();
        // The voice varies from call to call, hence the many rounds. If the picks are even, the
        // chance of missing one of three voices in 30 rounds is about 3 × (2/3)^30, or 1 in
        // 60,000.
        for (int i = 0; i < 30; i++)
        {
            // A new frame empties the pending list; without it the shots of earlier rounds would
            // add up and the count of two would fail.
            host.Frame();
            sound.PlayCherUp();
            var shots = OneShots();
            Assert.Equal(2, shots.Length);
            Assert.StartsWith("cheer", shots[0]);
            Assert.Equal("hit", shots[1]);
            heard.Add(shots[0]);
        }
        Assert.Equal(cheers, heard.Count);
        Assert.True(sound.PS!.IsPlaying);
    }

    [Fact]
    public void A_cheer_without_voices_is_still_the_burst_and_its_sound()
    {
        // With an empty clip array there is no voice to pick, and the call must still go on to the
        // burst and its sound.
        Load(0);
        host.Frame();
        sound.PlayCherUp();
        Assert.Equal(new[] { "hit" }, OneShots());
        Assert.True(sound.PS!.IsPlaying);
    }

    [Fact]
    public void Effects_overlap_on_the_effect_source()
    {
        Load(1);
        host.Frame();
        sound.PlayEffect(sound.SelectClick);
        sound.ButtonSound();
        Assert.Equal(new[] { "select", "click" }, OneShots());
        Assert.All(host.World.Audio.PendingOneShots, s => Assert.Same(sound.effectSource, s.Source));
    }

    [Fact]
    public void The_loop_source_plays_one_clip_from_its_start_until_stopped()
    {
        Load(1);
        var engine = Clip("engine");
        var other = Clip("other");
        sound.PlayLoop(engine);
        // Three frames move the playing position past zero, so the later check for 0 proves that
        // the new clip starts from its beginning.
        host.Frames(3);
        Assert.True(sound.loopSource!.IsPlaying);
        Assert.True(sound.loopSource.Time > 0f);

        sound.PlayLoop(other);
        Assert.Same(other, sound.loopSource.Clip);
        Assert.True(sound.loopSource.IsPlaying);
        Assert.Equal(0f, sound.loopSource.Time);

        sound.StopLoop();
        Assert.Null(sound.loopSource.Clip);
        Assert.False(sound.loopSource.IsPlaying);

        sound.PlayLoop(engine);
        Assert.Same(engine, sound.loopSource.Clip);
        Assert.True(sound.loopSource.IsPlaying);
    }

    [Fact]
    public void Extra_sources_go_silent_and_back_to_full_whatever_they_started_at()
    {
        Load(1, 0.3f, 0.7f, 1f);
        // The volumes in front of a stop are not remembered: the source that starts at 0.3 goes to
        // 0 and comes back at 1.
        sound.StopExtraSounds();
        Assert.All(sound.ExtraSound, s => Assert.Equal(0f, s.Volume));
        sound.PlayExtraSounds();
        Assert.All(sound.ExtraSound, s => Assert.Equal(1f, s.Volume));
    }
}
