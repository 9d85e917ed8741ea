/*
 * Opens the target panel directly with a made-up attack item and checks how its use button follows
 * the picked tile. The panel is taken from below the click manager's scene object, so a battle
 * must be running first. Tiles are handed to the panel by the test itself, without taps or the
 * item handler, and the cancel button is observed through a static callback.
 */
using morvane.vyr;
using morvane.vyr.item.skill;
using Platform;

namespace Game.Tests.battlescene.input;

/// <summary>The item panel while a tile-targeting item waits for its tile.</summary>
public sealed class ItemPanelTests : GameTestBase
{
    /// <summary>
    /// The panel's use button depends on Candidates alone in this test; the range and target lists
    /// stay empty, and no tile is targeted at first.
    /// </summary>
    sealed class AimedItem : ITileTargetingBattleItem
    {
        public string DisplayName => "Fire rain";
        public string DisplayDesc => "Burns the tiles.";
        public ITEM_SKILL_EFFECT_TYPE EffecType => ITEM_SKILL_EFFECT_TYPE.ATTACK;
        public Tile? TargetingTile { get; private set; }
        public HashSet<Tile> Candidates = new();
        public IReadOnlyCollection<Tile> EffectiveRangeTileList => Array.Empty<Tile>();
        public IReadOnlyCollection<Tile> EffectiveTargetExistTileList => Array.Empty<Tile>();
        public IReadOnlyCollection<Tile> TargetingTileCandidateList => Candidates;
        public void UpdateTargetingTile(Tile? objTile) => TargetingTile = objTile;
    }

    [Fact]
    public void The_use_button_stays_disabled_until_a_candidate_tile_is_picked_and_cancel_steps_back_to_the_list()
    {
        ClickBattle b = ClickBattle.Start();
        SelectedSkillItemDisplayer objPanel = UI3DObjectClickManager.Instance!.SceneObject.GetComponentInChildren<SelectedSkillItemDisplayer>(true)!;
        Tile objCandidate = b.OwnUnit.Tile;
        // The braces add the tile to the set the item already has instead of assigning a new one.
        var objItem = new AimedItem { Candidates = { objCandidate } };

        objPanel.Show(objItem);
        Assert.True(objPanel.IsShown);
        Assert.Equal("Fire rain", objPanel.i_txtTitle!.Text);
        Assert.Equal(objPanel.i_AttackTextColor, objPanel.i_txtGuide1!.Color);
        Assert.False(objPanel.i_btnUseItem!.Interactable);
        Assert.True(objPanel.i_goUseItemBlock!.ActiveSelf);

        // Any tile other than the candidate will do; picking it must leave the button disabled.
        objPanel.OnTargetingTileSelected(b.Map.AllTiles.First(t => t != objCandidate));
        Assert.False(objPanel.i_btnUseItem.Interactable);
        objPanel.OnTargetingTileSelected(objCandidate);
        Assert.True(objPanel.i_btnUseItem.Interactable);
        Assert.False(objPanel.i_goUseItemBlock.ActiveSelf);
        Assert.Equal("Press Use to use the item on this tile.", objPanel.i_txtGuide2!.Text);

        int nBack = 0;
        // The callback is static, so the finally block clears it even if the press throws;
        // otherwise it would reach into later tests.
        SelectedSkillItemDisplayer.BackToItemList = () => ++nBack;
        try
        {
            objPanel.i_btnCancel!.Press();
        }
        finally
        {
            SelectedSkillItemDisplayer.BackToItemList = null;
        }
        Assert.Equal(1, nBack);

        objPanel.Close();
        Assert.False(objPanel.IsShown);
        Assert.Null(objPanel.Item);
    }
}
