/*
 * Holds the shipped art and sound tables against the code that uses them. SpriteNames gathers
 * names from the descriptor tables, the resource builders and, through PrefabSprites, the
 * registered prefabs; the sprite test looks them up in SpriteAtlas once RegisterPictures has run,
 * then checks the icons against the JSON icon set. Other tests feed small texts to the icon table
 * and the track parser, and examine the synth parameters and scores of the loaded sounds.
 * SpriteAtlas is static, so the test that needs known rows clears it first.
 */
using System.Text.Json;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.display;

/// <summary>
/// The art the game ships: every sprite name its code and tables make has a picture in the icon table, and every
/// icon the table names is one the page ships; every effect sound has parameters of its own; every track reads.
/// </summary>
public sealed class ArtTablesTests : GameTestBase
{
    // Every sprite name the code builds, from every id the tables hold, through the code's own builders.
    static IEnumerable<string> SpriteNames()
    {
        // Model pictures depend on tribe and unit together, so the inner loop asks for each pair.
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            yield return ResourceLibrary.GetTribeIcon(objTribe.Id).Name;
            yield return ResourceLibrary.GetTribeColorIcon(objTribe.Id).Name;
            yield return ResourceLibrary.GetShopBanner(objTribe.Id).Name;
            yield return GlobalLoadingPopup.PictureName(objTribe.Id);
            foreach (UnitDescriptor objUnit in UnitDescriptorManager.Instance.AllDescriptor)
                yield return UIUnitSlotBase.ModelPictureName(objTribe, objUnit);
        }
        // Id 0 is asked for by hand, so its pictures are checked whether or not a descriptor
        // carries it.
        yield return GlobalLoadingPopup.PictureName(0);
        yield return ResourceLibrary.GetTribeLoadingImg(0).Name;
        foreach (UnitDescriptor objUnit in UnitDescriptorManager.Instance.AllDescriptor.Concat(PassiveUnitDescriptorManager.Instance.All.Values))
        {
            yield return BattleResourceLibrary.GetUnitIcon(objUnit).Name;
            switch (objUnit.Type)
            {
                case UNIT_TYPE.SPECIAL:
                    yield return ResourceLibrary.GetSpecialUnitIcon(objUnit.Id).Name;
                    yield return ResourceLibrary.GetSpecialUnitIconForTribeInfo(objUnit.Id).Name;
                    yield return BattleResourceLibrary.GetSpecialUnitIconForLevelup(objUnit.Id).Name;
                    break;
                case UNIT_TYPE.SUPPORT:
                    yield return BattleResourceLibrary.GetSupportUnitIconForLevelup(objUnit.Id).Name;
                    break;
            }
        }
        // The icon goes by type, so three types are listed by hand and the rest come from units
        // with ids 101 to 199. Repeats do no harm, as the caller applies Distinct.
        foreach (UNIT_TYPE eType in new[] { UNIT_TYPE.SPECIAL, UNIT_TYPE.SUPPORT, UNIT_TYPE.ADDITIONAL }
                     .Concat(UnitDescriptorManager.Instance.AllDescriptor.Where(d => d.Id is > 100 and < 200).Select(d => d.Type)))
            yield return ResourceLibrary.GetUnitIconForTribeInfo(eType).Name;
        foreach (TechDescriptor objTech in TechDescriptorManager.Instance.DescriptorList)
        {
            yield return ResourceLibrary.GetTechIcon(objTech.Type).Name;
            yield return BattleResourceLibrary.GetTechGrayIcon(objTech.Type).Name;
        }
        foreach (int nItem in ItemDescriptorManager.Instance.All.Keys)
        {
            yield return ResourceLibrary.GetItemIcon(nItem).Name;
            yield return QuestIcon.Item(nItem).Name;
        }
        yield return QuestIcon.Item(0).Name;
        yield return QuestIcon.RUBY.Name;
        yield return QuestIcon.QUEST_POINT.Name;
        foreach (QuestDescriptor objQuest in QuestDescriptorManager.Instance.All.Values)
        {
            // Of may return null for a quest; such a quest adds no name.
            if (QuestIcon.Of(objQuest) is { } objSprite)
                yield return objSprite.Name;
        }
        foreach (AchievementDescriptor objAchievement in AchievementDescriptorManager.Instance.All)
            yield return objAchievement.IconName ?? "";
        foreach (RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE eType in Enum.GetValues<RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE>())
            yield return ResourceLibrary.GetTribeInfoItemIcon(eType).Name;
        yield return CityStatOverlay3D.SPRITE_POPULATION;
        yield return CityStatOverlay3D.SPRITE_GOLD;
        // Registration comes first, as a prefab absent from Prefabs.Ids would have its sprites go
        // unchecked.
        GamePrefabs.EnsureRegistered();
        foreach (string strId in Prefabs.Ids)
        {
            foreach (string strSprite in PrefabSprites(Prefabs.Get(strId).Root))
                yield return strSprite;
        }
    }

    // The sprites a screen's prefab file names on its images.
    static IEnumerable<string> PrefabSprites(PrefabNode objNode)
    {
        foreach (PrefabClause objClause in objNode.Clauses.Where(c => c.Kind == "image"))
        {
            foreach (KeyValuePair<string, string?> kv in objClause.Settings.Where(kv => kv.Key == "sprite" && kv.Value != null))
                yield return kv.Value!;
        }
        // Recursion reaches images at any depth: a node yields its own sprites first, then those
        // of its children in order.
        foreach (string strSprite in objNode.Children.SelectMany(PrefabSprites))
            yield return strSprite;
    }

    [Fact]
    public void Every_sprite_the_game_names_has_a_picture_and_every_picture_is_an_icon_the_page_ships()
    {
        SpriteIconDescriptorManager.Instance.RegisterPictures();
        // Collecting the misses into a list lets a failure show the missing names together instead
        // of stopping at the first.
        List<string> listMissing = SpriteNames().Distinct().Where(n => !SpriteAtlas.TryFind(n, out _)).ToList();
        Assert.Empty(listMissing);

        using JsonDocument objIcons = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "art", "game-icons.json")));
        JsonElement objSet = objIcons.RootElement.GetProperty("icons");
        // Only the icon name of each picture is looked up, as a property of the icons object;
        // Distinct is there because sprites may share an icon.
        List<string> listUnknown = SpriteIconDescriptorManager.Instance.All.Values.Select(p => p.Icon).Distinct()
            .Where(i => !objSet.TryGetProperty(i, out _)).ToList();
        Assert.Empty(listUnknown);
        Assert.Equal("CC-BY-3.0", objIcons.RootElement.GetProperty("license").GetProperty("spdx").GetString());
    }

    /// <summary>
    /// Each text has one fault: a tint that is a word, a sprite given twice, an icon cell left
    /// empty. The message must carry both the fault and the word "line".
    /// </summary>
    [Theory]
    [InlineData("Sprite\tIcon\tTint\nTribeIcon/1\toak-leaf\tverdant\n", "not a colour")]
    [InlineData("Sprite\tIcon\tTint\nTribeIcon/1\toak-leaf\t#FFFFFF\nTribeIcon/1\tsun\t#FFFFFF\n", "two rows")]
    [InlineData("Sprite\tIcon\tTint\nTribeIcon/1\t\t#FFFFFF\n", "names no icon")]
    public void An_icon_table_that_does_not_read_is_refused_naming_the_row(string strText, string strFault)
    {
        var ex = Assert.Throws<morvane.util.TableException>(() => new SpriteIconDescriptorManager(strText));
        Assert.Contains(strFault, ex.Message);
        Assert.Contains("line", ex.Message);
    }

    [Fact]
    public void A_family_row_covers_a_segment_and_an_exact_row_wins_over_it()
    {
        SpriteAtlas.Clear();
        // The star stands for one whole segment: Unit/7/101 falls to the family row, Unit/3/101
        // takes its exact row although both match, and Unit/7/101/x has a segment too many.
        SpriteAtlas.Add("Unit/*/101", new SpritePicture("barbarian", Color.White));
        SpriteAtlas.Add("Unit/3/101", new SpritePicture("axe", Color.White));
        Assert.True(SpriteAtlas.TryFind("Unit/7/101", out SpritePicture objFamily));
        Assert.True(SpriteAtlas.TryFind("Unit/3/101", out SpritePicture objExact));
        Assert.Equal(("barbarian", "axe"), (objFamily.Icon, objExact.Icon));
        Assert.False(SpriteAtlas.TryFind("Unit/7/101/x", out _));
        Assert.False(SpriteAtlas.TryFind("Unit/7/102", out _));
        // Add returns false for a key already present, here the pattern itself.
        Assert.False(SpriteAtlas.Add("Unit/*/101", new SpritePicture("sun", Color.White)));
        SpriteAtlas.Clear();
    }

    [Fact]
    public void Every_effect_sound_has_parameters_of_its_own_and_every_track_of_the_music_reads()
    {
        SoundResourceLibrary objLibrary = SoundManager.Instance.Library;
        var listSynth = new List<IReadOnlyList<float>>();
        foreach (SOUND_RESOURCE_TYPE eType in Enum.GetValues<SOUND_RESOURCE_TYPE>())
        {
            IReadOnlyList<float>? aSynth = objLibrary.GetSound(eType)!.Synth;
            Assert.True(aSynth != null, $"{eType} has no parameters");
            Assert.Equal(SoundSynthDescriptorManager.PARAMETER_COUNT, aSynth.Count);
            // Each array is compared by value with those before it, which covers every pair once;
            // two enum members with the same numbers fail.
            Assert.DoesNotContain(listSynth, a => a.SequenceEqual(aSynth));
            listSynth.Add(aSynth);
        }
        // Unit sounds are found by name through a static call, outside the enum, so they need
        // their own check; here the parameters only have to exist.
        foreach (string strUnitSound in new[] { morvane.vyr.unit.skill.ConvertToTimeBomb_Inventor.UNIT_SOUND_BOMB_SPAWN, morvane.vyr.unit.skill.RaiseSkeletonAttack_Warlock.UNIT_SOUND_RAISE,
                     morvane.vyr.unit.skill.IgniteAttack_PirateShip.IGNITE_SOUND })
            Assert.NotNull(SoundResourceLibrary.GetUnitSound(strUnitSound)!.Synth);

        Assert.True(objLibrary.LobbyBGM.Count >= 2);
        var listTrack = objLibrary.LobbyBGM.ToList();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            AudioClip? objClip = objLibrary.GetTribeBGM(objTribe.BGMName!);
            Assert.True(objClip != null, $"tribe {objTribe.Id} has no track {objTribe.BGMName}");
            listTrack.Add(objClip);
        }
        foreach (AudioClip objClip in listTrack)
        {
            AudioScore objScore = objClip.Score ?? throw new Xunit.Sdk.XunitException($"{objClip.Name} has no score");
            Assert.InRange(objScore.Tempo, 60f, 160f);
            Assert.All(objScore.Parts, p => Assert.Contains(p.Instrument, AudioScore.Instruments));
            // A note may end exactly on the last beat of the loop; the 1e-3 absorbs float rounding
            // in the sum.
            Assert.All(objScore.Parts.SelectMany(p => p.Notes), n => Assert.True(n.Beat + n.Length <= objScore.Beats + 1e-3f, $"{objClip.Name}: a note runs past the loop"));
            Assert.True(objScore.Parts.Sum(p => p.Notes.Count) > 64, $"{objClip.Name} is all but silent");
        }
        // Clip names must be distinct except where tribes share a track. With 2 lobby tracks and 5
        // tribes using 4 names, the list has 7 entries and 6 distinct names, and 6 + 5 - 4 = 7;
        // two lobby tracks of one name would break the equality.
        Assert.Equal(listTrack.Count, listTrack.Select(c => c.Name).Distinct().Count() + TribeDescriptorManager.Instance.All.Count
            - TribeDescriptorManager.Instance.All.Select(t => t.BGMName).Distinct().Count());
    }

    /// <summary>
    /// The faults in turn: H is no note name, a length of 0, a missing beats line, a tempo that is
    /// no number, an unknown keyword. In the first text the lengths add up to the 4 beats, so the
    /// note name alone is at fault.
    /// </summary>
    [Theory]
    [InlineData("tempo 90\nbeats 4\npart lead 0.5 C4:2 H4:2\n", "line 3")]
    [InlineData("tempo 90\nbeats 4\npart lead 0.5 C4:0\n", "not above 0")]
    [InlineData("tempo 90\npart lead 0.5 C4:4\n", "lacks")]
    [InlineData("tempo fast\nbeats 4\npart lead 0.5 C4:4\n", "line 1")]
    [InlineData("tempo 90\nbeats 4\nloop lead\n", "no line of a track")]
    public void A_track_that_does_not_read_is_refused_naming_its_line(string strText, string strFault)
    {
        var ex = Assert.Throws<FormatException>(() => MusicScoreParser.Parse("test", strText));
        Assert.Contains(strFault, ex.Message);
    }

    [Fact]
    public void A_track_reads_chords_rests_and_loudness_one_after_the_other()
    {
        // Tokens follow each other in time: the chord's three notes all start at 0, the rest moves
        // on from 4 to 6 without leaving a note, and F#3 fills 6 to 8. A note without @ gets
        // loudness 0.8, and the part's own 0.3 does not enter its notes.
        AudioScore objScore = MusicScoreParser.Parse("test", "# a comment\ntempo 96\nbeats 8\npart pad 0.3 C3+E3+G3:4@0.6 r:2 F#3:2\n");
        Assert.Equal((96f, 8f), (objScore.Tempo, objScore.Beats));
        AudioPart objPart = Assert.Single(objScore.Parts);
        Assert.Equal(new[]
        {
            new AudioNote(0f, 4f, "C3", 0.6f), new AudioNote(0f, 4f, "E3", 0.6f), new AudioNote(0f, 4f, "G3", 0.6f), new AudioNote(6f, 2f, "F#3", 0.8f),
        }, objPart.Notes);
    }
}
