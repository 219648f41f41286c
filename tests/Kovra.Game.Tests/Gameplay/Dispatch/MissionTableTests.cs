/*
 * Checks the mission table against cities built from several seeds, and the spoken lines against
 * the speakers' voices. The mission test looks up each stop by name in the city, so a place
 * missing for just one seed fails there. The voice test compares a short and a long line for every
 * speaker, then compares the speakers with one another.
 */
using Kovra.Game.Audio;
using Kovra.Game.Gameplay;
using Kovra.Game.Scenes.Dispatch;
using Kovra.Game.Tests.Scenes.City;

namespace Kovra.Game.Tests.Gameplay.Dispatch;

public sealed class MissionTableTests
{
    /// <summary>
    /// A small, a negative and a large seed, so the table isn't matched to a single city layout.
    /// </summary>
    public static readonly TheoryData<int> Seeds = new(1, -7, 20240611);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Eighteen_missions_start_at_their_own_named_places_of_every_city_with_texts_rewards_and_a_two_to_five_line_conversation(int seed)
    {
        var city = Cities.Get(seed);
        var missions = MissionTable.All;
        // MaxUnlocked is the highest mission index, counted from zero, so the table holds one
        // mission more than that.
        Assert.Equal(GameManager1.MaxUnlocked + 1, missions.Count);
        // Only the first stops must differ from each other; later stops may be shared between
        // missions.
        Assert.Equal(missions.Count, missions.Select(m => m.Stops[0]).Distinct().Count());
        Assert.True(missions.Count(m => m.Portal) >= 2, "at least two missions end in a world portal");
        Assert.Contains(missions, m => m.NeedsTraffic);
        Assert.Contains(missions, m => m.NeedsCivilians);
        foreach (var m in missions)
        {
            Assert.All(m.Stops, place => Assert.True(city.TryGetLocation(place, out _), $"\"{place}\" is no place of city {seed}"));
            Assert.InRange(m.Lines.Count, 2, 5);
            Assert.True(m.Reward > 0 && m.Call.Length > 0 && m.Task.Length > 0, m.Call);
            // This reads as "if it has a portal, then it has one stop"; missions without a portal
            // pass whatever their stops.
            Assert.True(!m.Portal || m.Stops.Count == 1, "a portal is the mission's one goal");
            // The time limit is worked out from the city as well as the mission, so its range is
            // checked again for each seed.
            Assert.InRange(MissionTemplates.TimeFor(city, m), 45f, 600f);
        }
    }

    [Fact]
    public void A_line_s_voice_lasts_as_its_text_asks_and_each_speaker_sounds_at_their_own_pitch_and_pace()
    {
        const string shortLine = "Copy that.";
        const string longLine = "Unit twelve, a car alarm has been wailing on Park Avenue for ten minutes, and the neighbours are calling.";
        foreach (var speaker in Speakers.All)
        {
            var brief = SoundBank.Dialogue(speaker.Voice, shortLine);
            var full = SoundBank.Dialogue(speaker.Voice, longLine);
            Assert.InRange(brief.Length, 0.4f, 2f);
            // The long line has about ten times the characters of the short one, so a voice of
            // fixed length, or one that hardly grew with its text, would fail.
            Assert.True(full.Length > brief.Length * 3f, $"{speaker.Name}: {full.Length:0.00} s against {brief.Length:0.00} s");
            // Asking again for the same voice and text must return the same clip object, not a
            // second synthesis.
            Assert.Same(brief, SoundBank.Dialogue(speaker.Voice, shortLine));
            // The length worked out from the text must agree with the built clip to two decimals,
            // so either can be used for timing.
            Assert.Equal(SoundBank.DialogueLength(speaker.Voice, longLine), full.Length, 2);
        }
        Assert.Equal(Speakers.All.Count, Speakers.All.Select(s => s.Voice.Pitch).Distinct().Count());
        var slow = SoundBank.DialogueLength(Speakers.Captain.Voice, longLine);
        var quick = SoundBank.DialogueLength(Speakers.Partner.Voice, longLine);
        Assert.True(slow > quick * 1.3f, "the captain speaks slower than his officer");
        Assert.All(Speakers.All, s => Assert.True(s.Portrait.Shapes.Count >= 8, $"{s.Name}'s portrait"));
    }
}
