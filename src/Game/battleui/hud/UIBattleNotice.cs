/*
 * Turns queued notices into banner text and icon colour, with one view class per kind of banner.
 * Each Show override first calls the base, which activates the object, then reads its data from
 * the notice and writes through SetText and SetIcon. Where an override casts the notice, one of
 * another kind throws, so the caller must match view and notice. Texts come from localisation
 * keys, except for captures, whose message arrives ready-made.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One view of a notice banner: fills itself from a notice of its kind and shows.</summary>
public abstract class UIBattleNotice : Component
{
    public Image? i_imgIcon;
    public Label? i_txtMessage;

    public string Message => i_txtMessage?.Text ?? string.Empty;

    public virtual void Show(BattleNotice objNotice) => SceneObject.SetActive(true);

    /// <summary>
    /// Both children are optional: if one is missing its field stays null, and SetText or SetIcon
    /// then does nothing.
    /// </summary>
    public override void Awake()
    {
        i_imgIcon = Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        i_txtMessage = Transform.Find("Message")?.SceneObject.GetComponent<Label>();
    }

    protected void SetText(string strText)
    {
        if (i_txtMessage != null)
            i_txtMessage.Text = strText;
    }

    protected void SetIcon(Color col)
    {
        if (i_imgIcon != null)
            i_imgIcon.Color = col;
    }

    protected static string Format(string strKey, params object[] aArgs) => BattleUILayout.Localized(strKey, aArgs);
}

public class UIRuinsNotice : UIBattleNotice
{
    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        var objRuins = (RuinsBattleNotice)objNotice;
        RuinsRewardDescriptor objReward = objRuins.RewardDesc;
        // Each case picks the key and the argument that fits it. A reward type without a case
        // leaves the message unchanged.
        switch (objReward.RewardType)
        {
            case RUINS_REWARD_TYPE.SPECIAL_UNIT:
            case RUINS_REWARD_TYPE.BATTLE_SHIP:
                SetText(Format("RUINS_0003_UNIT", objReward.Value));
                break;
            case RUINS_REWARD_TYPE.RESOURCE:
                SetText(Format("RUINS_0002_GOLD", objReward.Value));
                break;
            case RUINS_REWARD_TYPE.CAPITAL_POPULATION:
                SetText(Format("RUINS_0001_DEVELOPMENT", objReward.Value));
                break;
            case RUINS_REWARD_TYPE.RANDOM_TECH:
                // The technology is optional in the notice; without one the name is formatted as
                // empty text.
                SetText(Format("RUINS_0004_TECH", objRuins.TechDesc?.Name ?? string.Empty));
                break;
            case RUINS_REWARD_TYPE.CLEAR_CLOUD:
                SetText(Format("RUINS_0005_SIGHT", objReward.Value));
                break;
        }
    }
}

public class UITechNotice : UIBattleNotice
{
    public bool TimerShown { get; private set; }

    public bool MasteryShown { get; private set; }

    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        var objTech = (TechBattleNotice)objNotice;
        // Only a start uses DevelopTurn; UIBattleNoticeManager passes -1 for a completion. Both
        // branches set both flags, so nothing carries over when the view shows another notice.
        if (objTech.TechNoticeType == BattleNotice.TECH_NOTICE_TYPE.START)
        {
            TimerShown = true;
            MasteryShown = false;
            SetIcon(Color.FromBytes(150, 150, 150));
            SetText(Format("TECH_0026", objTech.TechDesc.Name, objTech.DevelopTurn));
        }
        else
        {
            TimerShown = false;
            MasteryShown = objTech.TechDesc.IsMastery;
            SetIcon(Color.FromBytes(120, 200, 255));
            SetText(Format("TECH_0025", objTech.TechDesc.Name));
        }
    }
}

/// <summary>
/// Serves two kinds of notice, a tribe met and a tribe destroyed, and tells them apart by type;
/// anything that is not an encounter must be a TribeDestroyedBattleNotice.
/// </summary>
public class UITribeEncounterNotice : UIBattleNotice
{
    /// <summary>A destroyed tribe the own player never met shows as unknown.</summary>
    public bool UnknownTribeShown { get; private set; }

    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        // Undoes what an unknown tribe's notice did to this view, which would otherwise keep its
        // icon and message hidden for the next one.
        UnknownTribeShown = false;
        i_imgIcon?.SceneObject.SetActive(true);
        i_txtMessage?.SceneObject.SetActive(true);
        TribeDescriptor objTribe;
        if (objNotice is TribeEncounterBattleNotice objMeet)
        {
            objTribe = objMeet.TribeDesc;
            SetText(Format("TRIBE_MEET", objTribe.Name));
        }
        else
        {
            BattlePlayer objPlayer = ((TribeDestroyedBattleNotice)objNotice).Player;
            objTribe = objPlayer.Tribe;
            BattlePlayer? objOwn = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.OwnPlayer : null;
            // The own player's tribe is named without asking the encounter manager. With no battle
            // or no own player, objOwn is null and the tribe counts as unknown.
            if (objOwn != null && (objPlayer == objOwn || objOwn.TribeEncounterManager.HasEncountered(objPlayer)))
                SetText(Format("TRIBE_EXTERMINATE", objTribe.Name));
            else
            {
                UnknownTribeShown = true;
                SetText(string.Empty);
                i_imgIcon?.SceneObject.SetActive(false);
                i_txtMessage?.SceneObject.SetActive(false);
            }
        }
        // Runs for an unknown tribe too, where the colour goes to an icon that has just been
        // hidden.
        SetIcon(objTribe.SubColor);
    }
}

public class UICaptureNotice : UIBattleNotice
{
    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        var objCapture = (CaptureNotice)objNotice;
        SetText(objCapture.Message);
        // ENTER_RUINS has its own colour; all other capture types share the second one.
        SetIcon(objCapture.CaptureType == CaptureNotice.CAPTURE_TYPE.ENTER_RUINS ? Color.FromBytes(160, 120, 80) : Color.FromBytes(230, 200, 80));
    }
}

public class UIAchievementNotice : UIBattleNotice
{
    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        SetText(Format("ACHIEVEMENT_COMPLETE", ((AchievementNotice)objNotice).Achievement.Descriptor.DisplayName));
    }
}

public class UIScoreNotice : UIBattleNotice
{
    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        var objScore = (ScoreBattleNotice)objNotice;
        // Types with a label get two lines, the rest only the score. If "SCORE" reads "Score" and
        // the value is 500, CITY_CONNECTION gives its label and then "Score : 500pt" below; a type
        // that falls to null gives just "Score : 500pt".
        string? strLabelKey = objScore.ScoreType switch
        {
            BATTLE_SCORE_TYPE.SIGHT_PERFECTION => "SCORE_VIEW_BONUS",
            BATTLE_SCORE_TYPE.CITY_CONNECTION => "SCORE_ROADS",
            BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL => "SCORE_ELIMINATE_BONUS",
            _ => null,
        };
        string strScore = BattleUILayout.Localized("SCORE");
        SetText(strLabelKey != null
            ? string.Format(CultureInfo.InvariantCulture, "{0}\n{1} : {2}pt", BattleUILayout.Localized(strLabelKey), strScore, objScore.ScoreValue)
            : string.Format(CultureInfo.InvariantCulture, "{0} : {1}pt", strScore, objScore.ScoreValue));
    }
}

public class UIQuestCompleteNotice : UIBattleNotice
{
    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        // The text is the same for every quest, so the notice's Quest is not read and no cast is
        // needed.
        SetText(BattleUILayout.Localized("QUEST_COMPLETE"));
    }
}

public class UIMercenaryDieNotice : UIBattleNotice
{
    public override void Show(BattleNotice objNotice)
    {
        base.Show(objNotice);
        var objDie = (MercenaryDieNotice)objNotice;
        // DIE takes the first key and any other DieType the second, so a value added to the enum
        // would be announced as a return.
        SetText(BattleUILayout.Localized(objDie.DieType == MercenaryDieNotice.DIE_TYPE.DIE ? "MERCENARY_DIE" : "MERCENARY_REBORN2"));
    }
}
