/*
 * Lints the game's animation clips and clip event tables against the character, skill, effect and
 * sound tables, and tests the event table parser on small inline JSON. ClipsOf turns a skill row
 * into the clips it plays, Problems compares these with one character's clip set and events, and
 * EventProblems checks a set's events whoever uses them. Both return lists of fault texts, so one
 * run can report many faults at once. The facts feed them either the real content or a
 * deliberately damaged copy.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Hosting;
using EventFile = Emberkeep.Game.Battle.Models.ClipEventTables.EventFile;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>
/// Every character's clip set against its skills: each clip a skill plays exists, the clip that should land
/// the blow carries a strike for that skill's slot, and every event's effect and sound exist, so no skill
/// silently never hits.
/// </summary>
public sealed class ClipContentLintTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order before the constructor body, so the session over the
    /// repository's assets exists before the tables are fetched and initialised.
    /// </summary>
    private readonly HeadlessSession session = new(assetsDirectory: RepositoryPaths.Assets);
    private readonly DataTableManager Tables = DataTableManager.Instance;

    public ClipContentLintTests() => Tables.Init();

    public void Dispose() => session.Dispose();

    // The kinds that replace the skill routine and which of their clips must land the blow (none: the kind hits by other means).
    private static IEnumerable<(string Clip, bool Strikes)> ClipsOf(SkillDataTable row, int slot)
    {
        // Slots count from 0 and clip names from 1, so slot 2 asks for Skill3.
        var n = slot + 1;
        // The type is tested before the class name, so a liberation asks only for its own two
        // clips whatever class runs it. The blow belongs to the end clip.
        if (row.SkillType == "Liberation")
        {
            yield return ("LiberationSkill_Start", false);
            yield return ("LiberationSkill_End", true);
            yield break;
        }
        switch (row.SkillClassName)
        {
            // In slot 1 this asks for Skill2, Skill2-1 and Skill2-2, and only the last must carry
            // the strike.
            case "ActiveSkillRush":
                yield return ($"Skill{n}", false);
                yield return ($"Skill{n}-1", false);
                yield return ($"Skill{n}-2", true);
                yield break;
            case "ActiveSkillWheelWind":
                // The attached area hits; the clip only shows the spin.
                yield return ($"Skill{n}", false);
                yield break;
        }
        // A cast adds a start clip that need not strike; the strike is demanded of the clip that
        // follows it.
        if (row.CastingTime > 0f) yield return ($"Skill{n}_Start", false);
        if (slot == 0) yield return ("Skill1", true);
        else yield return (SkillTimeline.ClipName(slot, row.CastingTime), true);
        // A positive action time also needs the Stance clip, without a strike, unless the class is
        // one of these four.
        if (row.ActionTime > 0f && row.SkillClassName is not ("ActiveSkillAggro" or "ActiveSkillFrozenOrb" or "ActiveSkillRecoveryAndHit" or "ActiveSkillTwister"))
            yield return ("Stance", false);
    }

    /// <summary>
    /// Needed whatever skills a character has, and only checked for presence, not for strikes.
    /// </summary>
    private static readonly string[] EveryoneClips = ["Idle", "Battle_Idle", "Death"];

    /// <summary>What is wrong with one character's clips, one line per fault.</summary>
    public static List<string> Problems(CharDataTable character, AnimationClipSet? clips, IReadOnlyDictionary<string, EventFile[]>? entries, DataTableManager tables)
    {
        var problems = new List<string>();
        var who = $"character {character.Id} ({character.PrefabName})";
        // Without a clip set there is nothing to look up, so this one fault ends the check.
        // Missing entries do not end it: every clip that must strike is then reported.
        if (clips is null)
        {
            problems.Add($"{who}: no clip set '{CharacterNames.ClipSetOf(character.PrefabName)}'");
            return problems;
        }
        var isHero = character.Char_Type_Code == "Hero";
        // Hero clips carry the job type in front, so Skill3_End becomes Tank_Melee_Skill3_End for
        // the job Tank_Melee. Other characters use the bare name.
        string Full(string clip) => isHero ? $"{character.Job_Type}_{clip}" : clip;
        // A strike is an InvokeSkillEffect event stored under the clip's full name with the same
        // slot. An event for another slot does not count, nor does a clip without entries.
        bool StrikesFor(string full, int slot) =>
            entries is not null && entries.TryGetValue(full, out var events)
            && events.Any(e => e.Type == AnimationEventData.AnimEventType.InvokeSkillEffect && e.Slot == slot);

        foreach (var clip in EveryoneClips)
            if (clips.Find(Full(clip)) is null) problems.Add($"{who}: no clip '{Full(clip)}'");
        for (var slot = 0; slot < character.ActiveSkill_ID.Count; slot++)
        {
            // A skill ID without a row is passed over, and for slot 0 that passes over the combo
            // check below as well.
            if (!tables.SkillTable.TryGetValue(character.ActiveSkill_ID[slot], out var row)) continue;
            // Liberation events strike for a slot number of their own, not for the skill's
            // position in the character's list.
            var strikeSlot = row.SkillType == "Liberation" ? CharacterAnimationEvent.LiberationSlot : slot;
            foreach (var (clip, strikes) in ClipsOf(row, slot))
            {
                var full = Full(clip);
                // A missing clip is reported once; its strike is only checked when the clip
                // exists.
                if (clips.Find(full) is null) problems.Add($"{who}: skill {row.Id} plays '{full}', which its clip set lacks");
                else if (strikes && !StrikesFor(full, strikeSlot))
                    problems.Add($"{who}: skill {row.Id} plays '{full}', whose events never strike for slot {strikeSlot}");
            }
            // Every combo clip of the basic attack must land its blow too.
            if (slot == 0)
                foreach (var combo in clips.Clips.Keys.Where(k => k.StartsWith(Full("Skill1-"), StringComparison.Ordinal)))
                    if (!StrikesFor(combo, 0)) problems.Add($"{who}: combo clip '{combo}' never strikes");
        }
        return problems;
    }

    /// <summary>Faults of a set's events whoever uses them: a clip event without an entry, an effect or sound that does not exist.</summary>
    public static List<string> EventProblems(AnimationClipSet clips, IReadOnlyDictionary<string, EventFile[]> entries, DataTableManager tables)
    {
        var problems = new List<string>();
        // A clip event points to its entry by key and index, and the key may name another clip.
        // With two entries under a key, indexes 0 and 1 resolve and 2 is a fault.
        foreach (var clip in clips.Clips.Values)
            foreach (var ev in clip.Events)
                if (!entries.TryGetValue(ev.Key, out var events) || ev.Index >= events.Length)
                    problems.Add($"{clips.Name}: event {ev.Index} of '{clip.Name}' has no entry '{ev.Key}'");
        // This pass walks the entries themselves, so an entry is checked even when no clip event
        // points to it.
        foreach (var (key, events) in entries)
            foreach (var e in events)
            {
                // An effect exists only if its bundle is the common folder and its name is known;
                // failing either one is a fault.
                if (e.Type == AnimationEventData.AnimEventType.Effect && (e.Bundle != EffectTemplates.CommonFolder || !EffectTemplates.IsEffectName(e.Effect ?? "")))
                    problems.Add($"{clips.Name}: '{key}' shows an effect '{e.Bundle}/{e.Effect}' that does not exist");
                if (e.Type == AnimationEventData.AnimEventType.Sound && !tables.SoundTable.ContainsKey(e.Sound ?? ""))
                    problems.Add($"{clips.Name}: '{key}' plays a sound '{e.Sound}' the sound table lacks");
                // Times are compared only for effects whose key is a clip of this set. In a clip
                // of length 1 an effect at 1 passes and one at 1.1 is reported.
                if (e.Type == AnimationEventData.AnimEventType.Effect && clips.Find(key) is not null && e.Time > clips.Find(key)!.Length)
                    problems.Add($"{clips.Name}: '{key}' has an event after its end");
            }
        return problems;
    }

    [Fact]
    public void Every_skill_of_every_hero_and_monster_plays_clips_its_clip_set_has_and_strikes_on_them()
    {
        var problems = new List<string>();
        // Rows of type Object are left out, so they need no clip set.
        var characters = Tables.CharacterTable.Values.Where(r => r.Char_Type_Code != "Object").ToList();
        foreach (var row in characters)
        {
            var setName = CharacterNames.ClipSetOf(row.PrefabName);
            problems.AddRange(Problems(row, ClipLibrary.Find(setName), ClipEventTables.Entries(setName), Tables));
        }

        // An empty table or a filter that matches nothing would give no problems and pass, so a
        // minimum count is required first.
        Assert.True(characters.Count >= 30);
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_clip_event_has_its_entry_and_every_effect_and_sound_it_names_exists()
    {
        // A set without an event table gets an empty one, so it passes only if none of its clips
        // has an event.
        foreach (var (name, clips) in ClipLibrary.All)
            Assert.Empty(EventProblems(clips, ClipEventTables.Entries(name) ?? new Dictionary<string, EventFile[]>(), Tables));
    }

    [Fact]
    public void A_clip_set_whose_casting_skill_clip_lacks_its_strike_or_a_rush_clip_fails_the_lint()
    {
        var knight = Tables.CharacterTable[1100];
        var clips = ClipLibrary.Find("Tank_Melee")!;
        // ToDictionary makes a new dictionary, so the removal below does not alter the one Entries
        // returned.
        var entries = ClipEventTables.Entries("Tank_Melee")!.ToDictionary();
        entries.Remove("Tank_Melee_Skill3_End");
        // A clip named Skill2-1 is asked for only by a rush skill in slot 1, so leaving it out
        // tests the rush branch of ClipsOf.
        var withoutDash = new AnimationClipSet("Tank_Melee", clips.Clips.Values.Where(c => c.Name != "Tank_Melee_Skill2-1"));

        var problems = Problems(knight, withoutDash, entries, Tables);

        // The clip says 3 and the message says slot 2 because clip names count from 1.
        Assert.Contains(problems, p => p.Contains("'Tank_Melee_Skill3_End', whose events never strike for slot 2", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Tank_Melee_Skill2-1', which its clip set lacks", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_without_a_type_or_two_events_at_one_position_are_refused_when_read()
    {
        const string untyped = """{ "name": "S", "clips": [ { "name": "A", "length": 1, "events": [ { "time": 0.5, "index": 0 } ] } ] }""";
        // The times differ, so it is the shared index 0 that makes these two events clash.
        const string twice = """{ "name": "S", "clips": [ { "name": "A", "length": 1, "events": [ { "time": 0.5, "index": 0, "type": "None" }, { "time": 0.6, "index": 0, "type": "None" } ] } ] }""";

        Assert.Throws<AnimationContentException>(() => ClipEventTables.Parse(untyped, "untyped"));
        Assert.Throws<AnimationContentException>(() => ClipEventTables.Parse(twice, "twice"));
    }

    /// <summary>
    /// Indexes must fill the positions from 0 without a gap. A lone index 1 leaves 0 empty, and so
    /// do -1 and 1, although there are two events.
    /// </summary>
    [Theory]
    [InlineData("""[ { "index": 1, "type": "Sound" } ]""", "leave a position empty")]
    [InlineData("""[ { "index": -1, "type": "Sound" }, { "index": 1, "type": "Sound" } ]""", "leave a position empty")]
    [InlineData("""[ { "index": 0, "type": "Dance" } ]""", "\"type\" of an event of 'A' should be one of None, Effect")]
    [InlineData("""[ { "index": 0, "type": "Sound", "magnitude": "big" } ]""", "\"magnitude\" of an event of 'A' should be a number")]
    [InlineData("""[ { "index": 0, "type": "CameraShake", "positionInfluence": [1, "x", 0] } ]""", "\"positionInfluence\" of an event of 'A' should be a number")]
    public void An_event_table_with_a_gap_or_a_field_of_the_wrong_kind_names_the_file(string events, string expected)
    {
        // With two dollar signs single braces are literal JSON, and only the doubled ones insert
        // the events.
        var json = $$"""{ "name": "S", "clips": [ { "name": "A", "length": 1, "events": {{events}} } ] }""";

        var e = Assert.Throws<AnimationContentException>(() => ClipEventTables.Parse(json, "S.json"));

        // The second argument of Parse heads the message, so a faulty table can be found by its
        // file name.
        Assert.StartsWith("S.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_event_table_reads_every_field_in_any_case_and_keeps_each_entry_in_index_order()
    {
        // Event 1 of A is written before event 0, and event 2 of A sits under clip B with the key
        // A. Property names and type values vary in case, and one type is given as the number 2.
        const string json = """
            { "name": "S", "clips": [
              { "name": "A", "length": 1, "events": [
                { "time": 0.6, "index": 1, "TYPE": "cameraShake", "Magnitude": 2.5, "roughness": 3, "playTime": 0.4,
                  "positionInfluence": [1, 0, 0.5], "rotationInfluence": [0, 1, 0] },
                { "time": 0.5, "index": 0, "type": "Effect", "bundle": "Prefabs/Effect/Common", "effect": "Shock_Ring",
                  "dummy": "Pivot", "attach": true, "description": "ring" } ] },
              { "name": "B", "length": 1, "events": [
                { "time": 0.1, "key": "A", "index": 2, "type": 2, "sound": "Hit_Blunt" },
                { "time": 0.2, "index": 0, "type": "InvokeSkillEffect", "slot": 3, "visible": true, "isBattle": true } ] } ] }
            """;

        var (name, entries) = ClipEventTables.Parse(json, "S.json");

        Assert.Equal("S", name);
        Assert.Equal(["A", "B"], entries.Keys);
        var a = entries["A"];
        // The order follows the indexes, not the text: Effect was written second, and the Sound
        // came from clip B.
        Assert.Equal([AnimationEventData.AnimEventType.Effect, AnimationEventData.AnimEventType.CameraShake, AnimationEventData.AnimEventType.Sound], a.Select(e => e.Type!.Value));
        Assert.Equal(("Prefabs/Effect/Common", "Shock_Ring", "Pivot", true, "ring"), (a[0].Bundle, a[0].Effect, a[0].Dummy, a[0].Attach, a[0].Description));
        Assert.Equal((2.5f, 3f, 0.4f), (a[1].Magnitude, a[1].Roughness, a[1].PlayTime));
        Assert.Equal([1f, 0f, 0.5f], a[1].PositionInfluence!);
        Assert.Equal([0f, 1f, 0f], a[1].RotationInfluence!);
        Assert.Equal("Hit_Blunt", a[2].Sound);
        // B keeps a single entry, because its other event went to A by key.
        var b = Assert.Single(entries["B"]);
        Assert.Equal((3, true, true), (b.Slot, b.Visible, b.IsBattle));
    }
}
