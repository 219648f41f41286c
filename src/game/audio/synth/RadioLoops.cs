/*
 * Composes each loop by setting up a Sequencer with a tempo and eight bars, laying down parts with
 * Hits, Note and Phrase, and returning what Render produces. Positions count sixteenth steps, 16
 * to a bar, so bar * 16 is a bar's start and 128 the loop's end. Four-bar chord tables are indexed
 * with bar % 4 and so play twice. Each loop has one seeded Rng shared by its noisy voices, so
 * adding or reordering such parts can change the noise of others while the result stays
 * repeatable.
 */
using Kovra.Engine;

namespace Kovra.Game.Audio.Synth;

/// <summary>The radio's music: one generated loop per channel, each in its own style, eight bars that repeat seamlessly.</summary>
internal static class RadioLoops
{
    /// <summary>Synth-pop at 118 bpm: C, G, Am, F with a plucked arpeggio and a hook in the second half.</summary>
    public static float[] KovraFm()
    {
        var rng = new Rng(601);
        var seq = new Sequencer(118f, 8);
        seq.Hits("x...x...x...x...", Instruments.Kick(), 1f);
        seq.Hits("....x.......x...", Instruments.Clap(rng), 0.7f);
        seq.Hits("o.x.o.x.o.x.o.x.", Instruments.Hat(rng), 0.8f);
        string[] roots = ["C2", "G1", "A1", "F1"];
        string[][] chords = [["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "E4", "A4"], ["C4", "F4", "A4"]];
        var bass = Instruments.Bass(450f, 1400f);
        var pluck = Instruments.Pluck(rng);
        var pad = Instruments.Pad(1600f, 0.25f);
        for (var bar = 0; bar < 8; bar++)
        {
            var root = Sequencer.Midi(roots[bar % 4]);
            var chord = chords[bar % 4];
            for (var k = 0; k < 8; k++)
            {
                // The root jumps an octave at k = 2 and 6, which are beats two and four. A length
                // of 1.6 in a two-step slot leaves a small gap between notes.
                seq.Note(bar * 16 + k * 2, 1.6f, Notes.Hz(root + (k % 4 == 2 ? 12 : 0)), 0.9f, bass);
            }
            ReadOnlySpan<int> arp = [0, 1, 2, 1, 0, 1, 2, 3, 0, 1, 2, 1, 0, 1, 2, 3];
            for (var k = 0; k < 16; k++)
            {
                // Index 3 lies outside the three-note chord and means its first note an octave up.
                // Over C the first half bar runs C4 E4 G4 E4 C4 E4 G4 C5.
                var midi = arp[k] == 3 ? Sequencer.Midi(chord[0]) + 12 : Sequencer.Midi(chord[arp[k]]);
                seq.Note(bar * 16 + k, 0.8f, Notes.Hz(midi), k % 4 == 0 ? 0.45f : 0.3f, pluck);
            }
            foreach (var note in chord)
            {
                // The pad sits an octave below the arpeggio; its release carries over the half
                // step left before the next bar.
                seq.Note(bar * 16, 15.5f, Notes.Hz(Sequencer.Midi(note) - 12), 0.6f, pad);
            }
        }
        // The number after each colon is a length in steps. They add up to 64, so a hook starting
        // at step 64 ends exactly with the loop; keep that sum when editing.
        seq.Phrase(64, "E5:3 D5:1 C5:2 D5:2 E5:4 G5:4 D5:3 C5:1 B4:2 C5:2 D5:8 C5:3 B4:1 A4:2 B4:2 C5:4 E5:4 F5:4 E5:2 D5:2 C5:8", Instruments.Lead(0.3f, 3000f), 0.8f);
        return seq.Render();
    }

    /// <summary>Synthwave at 96 bpm: Am, F, C, G with pulsing sixteenth bass, a wide pad and a long lead.</summary>
    public static float[] NightDrive()
    {
        var rng = new Rng(602);
        var seq = new Sequencer(96f, 8);
        seq.Hits("x.......x.......", Instruments.Kick(0.8f), 1f);
        seq.Hits("....X.......X...", Instruments.Snare(rng, 170f), 0.9f);
        seq.Hits("x.x.x.x.x.x.x.x.", Instruments.Hat(rng, 0.02f), 0.55f);
        string[] roots = ["A1", "F1", "C2", "G1"];
        string[][] chords = [["A3", "C4", "E4"], ["A3", "C4", "F4"], ["G3", "C4", "E4"], ["G3", "B3", "D4"]];
        var bass = Instruments.Bass(250f, 700f);
        var pad = Instruments.Pad(1900f, 0.5f);
        var pluck = Instruments.Pluck(rng, 0.993f);
        for (var bar = 0; bar < 8; bar++)
        {
            var root = Sequencer.Midi(roots[bar % 4]);
            for (var k = 0; k < 16; k++)
            {
                seq.Note(bar * 16 + k, 0.7f, Notes.Hz(root), k % 2 == 0 ? 1f : 0.7f, bass);
            }
            foreach (var note in chords[bar % 4])
            {
                // Held for the full bar, each chord releases while the next one is still fading
                // in, so the changes blend.
                seq.Note(bar * 16, 16f, Notes.Hz(Sequencer.Midi(note)), 0.8f, pad);
            }
            // The plucked line joins only in the second half, an octave above the pad.
            if (bar >= 4)
            {
                for (var k = 0; k < 8; k++)
                {
                    // Eight notes cycle through three chord tones as 0 1 2 0 1 2 0 1, starting
                    // over in each bar.
                    var note = chords[bar % 4][k % 3];
                    seq.Note(bar * 16 + k * 2, 1.5f, Notes.Hz(Sequencer.Midi(note) + 12), 0.35f, pluck);
                }
            }
        }
        var lead = Instruments.Lead(0.5f, 2400f);
        // The lead plays in bars 2 and 3, counted from 0, and rests for its last four steps. The
        // second phrase fills bars 6 and 7, so each answers two bars without lead.
        seq.Phrase(32, "E5:6 D5:2 C5:4 D5:4 B4:12 -:4", lead, 0.8f);
        seq.Phrase(96, "E5:6 G5:2 A5:4 G5:4 E5:8 D5:8", lead, 0.8f);
        return seq.Render();
    }

    /// <summary>Boom-bap hip-hop at 88 bpm with swing: Dm9, Gm9, Bbmaj7, A7 on an electric piano over sub bass, with vinyl crackle.</summary>
    public static float[] BeatStreet()
    {
        var rng = new Rng(603);
        var seq = new Sequencer(88f, 8, swing: 0.3f);
        var kick = Instruments.Kick(0.9f);
        // This pattern is 32 steps long and spans two bars, with an extra kick near the end of the
        // second.
        seq.Hits("x......x..x.....x......x..x..x..", kick, 1f);
        seq.Hits("....x.......x...", Instruments.Snare(rng, 200f), 1f);
        seq.Hits("x.o.x.o.x.o.x.oo", Instruments.Hat(rng), 0.7f);
        // Bars count from 0, so these two lines put one longer hat at step 14 of the fourth and
        // the eighth bar, closing each half.
        seq.Hits("..............x.", Instruments.Hat(rng, 0.15f), 0.4f, fromBar: 3, toBar: 4);
        seq.Hits("..............x.", Instruments.Hat(rng, 0.15f), 0.4f, fromBar: 7, toBar: 8);
        string[] roots = ["D2", "G1", "Bb1", "A1"];
        // The voicings leave out the root, which the sub bass supplies: F A C E over D makes Dm9.
        // Changing one table without the other changes the harmony.
        string[][] chords = [["F3", "A3", "C4", "E4"], ["F3", "Bb3", "D4", "A4"], ["A3", "D4", "F4"], ["G3", "C#4", "E4"]];
        var piano = Instruments.EPiano();
        var sub = Instruments.Sub();
        for (var bar = 0; bar < 8; bar++)
        {
            var root = Sequencer.Midi(roots[bar % 4]);
            // The chords occupy steps 0 to 5, 6 to 9 and 10 to 15, so each is let go before the
            // next is struck.
            foreach (var (step, length, velocity) in new[] { (0, 5f, 0.8f), (6, 3f, 0.55f), (10, 5f, 0.65f) })
            {
                foreach (var note in chords[bar % 4])
                {
                    seq.Note(bar * 16 + step, length, Notes.Hz(Sequencer.Midi(note)), velocity, piano);
                }
            }
            seq.Note(bar * 16, 5.5f, Notes.Hz(root), 1f, sub);
            seq.Note(bar * 16 + 7, 2f, Notes.Hz(root), 0.8f, sub);
            // Seven semitones above the root is its fifth, such as A over D.
            seq.Note(bar * 16 + 10, 4f, Notes.Hz(root + 7), 0.9f, sub);
        }
        var bell = Instruments.Bell(0.5f);
        seq.Phrase(64, "A5:2 C6:2 D6:4 -:8 D6:2 F6:2 D6:2 C6:2 A5:8 -:16 E6:2 D6:2 C#6:4 A5:8", bell, 0.5f);
        var samples = seq.Render(0.75f);
        // The crackle is added in place to the finished mix, so it needs the rendered array and
        // takes its random numbers from the same source.
        Crackle(samples, rng);
        return samples;
    }

    /// <summary>Techno at 128 bpm: a four-to-the-floor kick, an acid line that opens up bar by bar, and chord stabs.</summary>
    public static float[] TechnoPatrol()
    {
        var rng = new Rng(604);
        var seq = new Sequencer(128f, 8);
        seq.Hits("x...x...x...x...", Instruments.Kick(1.1f), 1.1f);
        seq.Hits("....x.......x...", Instruments.Clap(rng), 0.6f, fromBar: 2);
        seq.Hits("xoxoxoxoxoxoxoxo", Instruments.Hat(rng, 0.015f), 0.5f);
        seq.Hits("..x...x...x...x.", Instruments.Hat(rng, 0.09f), 0.6f);
        var line = "A1:1 A1:1 A2:1 A1:1 C2:1 A1:1 G1:1 A1:1 E2:1 A1:1 A1:1 D2:1 A1:1 C2:1 G1:1 A1:1";
        for (var bar = 0; bar < 8; bar++)
        {
            // A voice keeps the settings it was created with, so each bar needs a new one. The
            // sweep grows from 900 to 4050 Hz and the resonance from 4 to 7.5.
            var acid = Instruments.Acid(900f + 450f * bar, 4f + 0.5f * bar);
            // Acid uses velocity for its sweep, so the 0.85 of odd bars makes them darker: bar 1
            // sweeps 1147.5 Hz instead of 1350.
            seq.Phrase(bar * 16, line, acid, bar % 2 == 0 ? 1f : 0.85f, gate: 0.7f);
        }
        var stab = Instruments.Stab(2800f);
        for (var bar = 4; bar < 8; bar++)
        {
            // Steps 3 and 10 fall between the kicks at 0, 4, 8 and 12.
            foreach (var step in new[] { 3, 10 })
            {
                foreach (var note in new[] { "A3", "C4", "E4" })
                {
                    seq.Note(bar * 16 + step, 1.5f, Notes.Hz(Sequencer.Midi(note)), 0.7f, stab);
                }
            }
        }
        return seq.Render();
    }

    /// <summary>Lounge jazz at 84 bpm with swing: Fmaj7, Em7, Dm7, Cmaj7, a walking bass, brushes and a vibraphone tune.</summary>
    public static float[] SunsetLounge()
    {
        var rng = new Rng(605);
        var seq = new Sequencer(84f, 8, swing: 0.4f);
        seq.Hits("x.o.x.o.x.o.x.o.", Instruments.Shaker(rng), 0.9f);
        seq.Hits("x.......x.......", Instruments.Kick(0.5f), 0.4f);
        seq.Hits("....o.......o...", Instruments.Snare(rng, 220f), 0.25f);
        // Each row spells a seventh chord upwards from its root, one note per beat. The piano
        // chords below omit that root, so the bass defines the harmony.
        string[][] walk = [["F2", "A2", "C3", "E3"], ["E2", "G2", "B2", "D3"], ["D2", "F2", "A2", "C3"], ["C2", "E2", "G2", "B2"]];
        string[][] chords = [["A3", "C4", "E4"], ["G3", "B3", "D4"], ["F3", "A3", "C4"], ["G3", "B3", "E4"]];
        var bass = Instruments.Pluck(rng, 0.985f);
        var piano = Instruments.EPiano();
        for (var bar = 0; bar < 8; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                seq.Note(bar * 16 + beat * 4, 3.5f, Notes.Hz(Sequencer.Midi(walk[bar % 4][beat])), 1f, bass);
            }
            // The piano stays out of beat one, leaving the root to the bass alone.
            foreach (var (step, length) in new[] { (4, 3f), (10, 4f) })
            {
                foreach (var note in chords[bar % 4])
                {
                    seq.Note(bar * 16 + step, length, Notes.Hz(Sequencer.Midi(note)), 0.5f, piano);
                }
            }
        }
        var vibes = Instruments.Bell(0.7f);
        // Both tunes last 64 steps, so the second follows the first directly and ends with the
        // loop.
        seq.Phrase(0, "C5:4 A4:2 G4:2 A4:8 B4:4 G4:2 E4:2 D4:8 A4:4 F4:2 E4:2 F4:4 A4:4 G4:12 -:4", vibes, 0.7f);
        seq.Phrase(64, "E5:4 C5:2 A4:2 C5:8 D5:4 B4:2 G4:2 B4:8 C5:4 A4:2 F4:2 A4:4 C5:4 B4:8 G4:8", vibes, 0.7f);
        return seq.Render(0.75f);
    }

    // Vinyl crackle: sparse soft clicks over the whole loop.
    private static void Crackle(float[] samples, Rng rng)
    {
        var tone = new OnePole(3000f);
        for (var i = 0; i < samples.Length; i++)
        {
            // A click starts on about 1.5 of every 1000 samples. The filter must also be fed the
            // zeros in between, since they let each click die away; the unfiltered noise below
            // adds a faint constant hiss.
            var click = rng.Chance(0.0015f) ? Noise.White(rng) * 0.12f : 0f;
            samples[i] += tone.Low(click) + Noise.White(rng) * 0.003f;
        }
    }
}
