/*
 * Drives VoiceLimit against a small fake mixer with a fixed number of sources and checks which
 * voices sound, which were cut off and how many thefts were counted. VoiceLimit works through the
 * mixer's TryStart, IsSounding and Stop, while the tests end notes by clearing a voice's Sounding
 * flag themselves. The limit therefore has to ask the mixer who still sounds before it decides
 * which voice gives way.
 */
using System.Collections.Generic;
using System.Linq;
using Plinkora.Platform.Audio;
using Xunit;

namespace Plinkora.Tests.Platform.Audio;

// A mixer with only so many sources: the newest note must always start, at the cost of the oldest still sounding.
public class VoiceLimitTests
{
    /// <summary>
    /// Sounding is cleared both by a natural end and by Stop, but StoppedEarly is set by Stop
    /// alone, which tells a stolen voice from one that ran out.
    /// </summary>
    private sealed class Voice
    {
        public readonly string Name;
        public bool Sounding;
        public bool StoppedEarly;
        public Voice(string name) => Name = name;
    }

    private sealed class Mixer : IVoiceMixer<Voice>
    {
        private readonly int _sources;
        public readonly List<Voice> All = new();
        public Mixer(int sources) => _sources = sources;

        /// <summary>
        /// The voice is listed before the sources are counted, so a refused voice is in All as
        /// well, and a restarted one is not listed twice.
        /// </summary>
        public bool TryStart(Voice voice)
        {
            if (!All.Contains(voice)) All.Add(voice);
            if (All.Count(v => v.Sounding) >= _sources) return false;
            voice.Sounding = true;
            return true;
        }

        public bool IsSounding(Voice voice) => voice.Sounding;

        public void Stop(Voice voice)
        {
            voice.Sounding = false;
            voice.StoppedEarly = true;
        }
    }

    private static string Sounding(Mixer mixer) => string.Join(" ", mixer.All.Where(v => v.Sounding).Select(v => v.Name));

    // script: "+x" starts voice x (made anew unless it was started before), "-x" lets x end by itself.
    [Theory]
    [InlineData(4, "+a +b +c +d", "a b c d", 0)]
    [InlineData(4, "+a +b +c +d +e +f", "c d e f", 2)]
    [InlineData(3, "+a +b +c -a +d", "b c d", 0)]
    [InlineData(3, "+a +b +c -a -b +d +e +f", "d e f", 1)]
    [InlineData(3, "+a +b +c -a +a +d", "c a d", 1)]
    [InlineData(1, "+a +b +c", "c", 2)]
    public void The_newest_voice_always_starts_and_the_oldest_sounding_gives_way(int sources, string script, string sounding, int stolen)
    {
        // In the row "+a +b +c -a +a +d" voice a ends and starts again, which makes it newer than
        // b and c. So d takes the place of b, leaving c, a and d with one theft.
        var mixer = new Mixer(sources);
        var voices = new VoiceLimit<Voice>(mixer, sources);
        var made = new Dictionary<string, Voice>();
        foreach (var step in script.Split(' '))
        {
            var name = step[1..];
            if (!made.TryGetValue(name, out var voice)) made[name] = voice = new Voice(name);
            if (step[0] == '-')
            {
                // A natural end goes past VoiceLimit without a call, so it must not count as
                // stolen.
                voice.Sounding = false;
                continue;
            }
            Assert.True(voices.Start(voice));
            Assert.True(voice.Sounding);
        }
        // Both sides are sorted because the mixer lists voices in the order they were first tried,
        // not in the order they last started.
        Assert.Equal(sounding.Split(' ').OrderBy(n => n), Sounding(mixer).Split(' ').OrderBy(n => n));
        Assert.Equal(stolen, voices.Stolen);
        Assert.Equal(stolen, made.Values.Count(v => v.StoppedEarly && !v.Sounding));
    }

    [Fact]
    public void A_long_fast_game_at_the_limit_hears_every_tap()
    {
        // 15 taps a second, three keys a tap, every note 2.5 s long: 112 voices would sound at once; the mixer has 64.
        const int sources = 64;
        var mixer = new Mixer(sources);
        var voices = new VoiceLimit<Voice>(mixer, sources);
        var started = new List<(Voice Voice, int Frame)>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // Notes of 150 frames, 2.5 s at 60 frames a second, end before this frame's tap, so
            // their sources are free again for it.
            foreach (var (voice, at) in started)
                if (frame - at >= 150) voice.Sounding = false;
            if (frame % 4 != 0) continue;
            for (var key = 0; key < 3; key++)
            {
                var voice = new Voice($"{frame}.{key}");
                Assert.True(voices.Start(voice));
                started.Add((voice, frame));
            }
            // Checks the whole tap after its third key, since a later key must not steal from an
            // earlier key of the same chord.
            Assert.All(started.Skip(started.Count - 3), s => Assert.True(s.Voice.Sounding));
        }
        Assert.True(voices.Stolen > 0);
    }

    [Fact]
    public void A_mixer_whose_sources_are_all_held_elsewhere_refuses_without_failing()
    {
        // With no sources, each TryStart is refused and there is no voice to stop, so Start has to
        // give up and return false.
        var voices = new VoiceLimit<Voice>(new Mixer(0), 4);
        Assert.False(voices.Start(new Voice("a")));
    }
}
