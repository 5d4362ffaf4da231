using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

/// <summary>Whether a card's hero is owned, or can be summoned with the pieces held.</summary>
public enum HeroOwnedState
{
    Owned = 0,
    SummonPossible = 1,
    SummonImpossible = 2,
}

/// <summary>
/// The card of one hero group. An owned hero shows its skin's card picture, level, tier, the pieces toward its
/// next tier and a red dot when something about it can be raised; a hero not owned shows the grey card and
/// the pieces toward its summon, with the summon mark once they are enough. The card follows the model at
/// its last fill: its owner fills it again to refresh it.
/// </summary>
public sealed class HeroCardUI : WiredComponent<HeroCardView>
{
    // The card button's one click action; the bindings replace it.
    private Action? clickAction;

    public HeroOwnedState OwnedState = HeroOwnedState.Owned;

    /// <summary>The hero group shown; −1 marks an empty party slot.</summary>
    public int GroupIndex;

    // An item the inventory wants to use on the hero chosen through this card; a refill keeps them.
    public string? targetItemGroupType;
    /// <summary>The piece label's text once the pieces are enough for the summon or the next tier.</summary>
    public const string PiecesReadyKey = "UI_PieceReady";

    public int targetItemIndex;
    public int targetItemUniqueIndex = -1;

    public DelegateVoidParamInt? callbackHeroSelectCard;

    /// <summary>The summon popup's success handler; the hero list sets it on each card.</summary>
    public DelegateVoidParamInt? CallbackHeroGet;

    public void Init(int characterGroupIndex)
    {
        GroupIndex = characterGroupIndex;
        var tables = DataTableManager.Instance;
        if (!tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return;
        var v = View;
        CharDataTable? display = null;
        for (var i = 0; i < group.TypeIndex.Count; i++)
        {
            if (!tables.CharacterTable.TryGetValue(group.TypeIndex[i], out var type)) continue;
            if (i < v.SpriteWeaponTypeIcons.Count) v.SpriteWeaponTypeIcons[i].SpriteName = type.ClassIconName;
            // The last listed type's row names the card.
            display = type;
        }
        if (display is not null) v.LabelName.Text = tables.GetLocalizationText(display.Name_Code);

        var player = GameManager.Instance.PlayerInfoData;
        if (player.characterDic.TryGetValue(characterGroupIndex, out var hero))
        {
            if (!FillOwned(hero)) return;
        }
        else if (!FillNotOwned(group, display))
        {
            return;
        }
        if (v.LabelSummon is { } summon) summon.Text = tables.GetLocalizationText("UI_SummonPossible");
    }

    /// <summary>Init, keeping the experience item the inventory wants to use on the chosen hero.</summary>
    public void Init(int characterGroupIndex, string itemGroupType, int itemIndex)
    {
        Init(characterGroupIndex);
        targetItemIndex = itemIndex;
        targetItemGroupType = itemGroupType;
    }

    /// <summary>Init, keeping the power stone the inventory wants to socket on the chosen hero.</summary>
    public void Init(int characterGroupIndex, int itemUniqueIndex, int itemIndex)
    {
        Init(characterGroupIndex);
        targetItemIndex = itemIndex;
        targetItemUniqueIndex = itemUniqueIndex;
    }

    // False when the fill stops early: no next-tier row, or a red dot that came on.
    private bool FillOwned(CharacterData hero)
    {
        var v = View;
        var tables = DataTableManager.Instance;
        OwnedState = HeroOwnedState.Owned;
        v.ObjHeroSummon?.SetActive(false);
        v.SpriteCard.SpriteName = GameUtils.GetHeroCardName(GroupIndex, hero.SkinIndex);
        v.SpriteCard.Color = Color.White;
        v.LabelLevel.Owner.SetActive(true);
        v.LabelLevel.Text = "Lv." + hero.Level.ToString(CultureInfo.InvariantCulture);
        v.SpriteTierIcon.Owner.SetActive(true);
        v.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(hero.Tier);
        v.LabelTier.Text = "T" + hero.Tier.ToString(CultureInfo.InvariantCulture);

        if (!tables.CharacterGradeTable.TryGetValue(GroupIndex + hero.Tier, out var grade)) return false;
        if (!tables.ItemTable.TryGetValue(grade.NeedItem, out var piece)) return false;
        ShowPieces(piece.IconName, grade.NeedItem, grade.NeedItemAmount);

        if (v.ObjIndicator is not { } dot) return true;
        var lit = AnyUpgrade();
        dot.SetActive(lit);
        return !lit;
    }

    // The checks stop at the first that holds; the order is the one the player reads the hero screen in.
    private bool AnyUpgrade() => GameManager.Instance.Upgrade.FirstUpgradeMark(GroupIndex) != UpgradeMarkCheck.None;

    private bool FillNotOwned(HeroGroupDataTable group, CharDataTable? display)
    {
        var v = View;
        v.SpriteCard.SpriteName = display is null ? "" : display.CardName + GameIcons.GreySuffix;
        v.LabelLevel.Owner.SetActive(false);
        v.SpriteTierIcon.Owner.SetActive(false);
        v.LabelTier.Text = "";
        if (!DataTableManager.Instance.ItemTable.TryGetValue(group.RequireItemIndex, out var piece)) return false;
        var held = ShowPieces(piece.IconName, group.RequireItemIndex, group.RequireItemAmount);
        var affordable = held >= group.RequireItemAmount;
        v.ObjHeroSummon?.SetActive(affordable);
        v.ObjIndicator?.SetActive(affordable);
        OwnedState = affordable ? HeroOwnedState.SummonPossible : HeroOwnedState.SummonImpossible;
        return true;
    }

    private int ShowPieces(string icon, int item, int need)
    {
        var v = View;
        var held = GameManager.Instance.Inventory.GetItemAmount(item);
        if (v.SpritePieceIcon is { } sprite) sprite.SpriteName = icon;
        // Enough pieces read as ready on a full bar: "95 / 10" told the player nothing the bar did not.
        if (v.LabelPiece is { } label)
            label.Text = need > 0 && held >= need
                ? DataTableManager.Instance.GetLocalizationText(PiecesReadyKey)
                : held.ToString(CultureInfo.InvariantCulture) + " / " + need.ToString(CultureInfo.InvariantCulture);
        if (v.SpritePieceBar is { } bar) bar.FillAmount = need > 0 ? Math.Min(1f, (float)held / need) : 1f;
        return held;
    }

    /// <summary>Shows the empty-slot look of a party slot, or its filled look.</summary>
    public void SetEmptySlot(bool isEmpty)
    {
        View.ObjEmptySlot.SetActive(isEmpty);
        View.ObjNoneEmptySlot.SetActive(!isEmpty);
    }

    /// <summary>A click routes to the hero's own screens, for the group shown now.</summary>
    public void SetHeroDetailButtonEvent()
    {
        if (View.ButtonCard is null) return;
        var group = GroupIndex;
        clickAction = () => OnClickHeroDetail(group);
    }

    /// <summary>A click reports the card's group (−1 for an empty party slot) to the owner.</summary>
    public void SetSelectHeroButtonEvent(DelegateVoidParamInt callback)
    {
        if (View.ButtonCard is null) return;
        callbackHeroSelectCard = callback;
        clickAction = OnClickHeroSelectCard;
    }

    public void OnClickHeroSelectCard() => callbackHeroSelectCard?.Invoke(GroupIndex);

    /// <summary>
    /// Routes a click by what the model holds now: a hero not owned to its summon, once the pieces are
    /// enough; an owned hero that a weapon experience item waits for to its weapons; any other to its screen,
    /// opened on the hero experience item or the power stone the card carries.
    /// </summary>
    public void OnClickHeroDetail(int groupIndex)
    {
        var tables = DataTableManager.Instance;
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(groupIndex, out var hero))
        {
            if (!tables.HeroGroupTable.TryGetValue(groupIndex, out var group)) return;
            if (GameManager.Instance.Inventory.GetItemAmount(group.RequireItemIndex) < group.RequireItemAmount)
            {
                GameUtils.ToastMessage("Msg_HeroGet_Piece_Amount_Lack", 1.5f);
                return;
            }
            var summon = HeroGetPopup.Create();
            if (summon is null) return;
            summon.Init(groupIndex, CallbackHeroGet);
            summon.Open();
            return;
        }
        if (targetItemGroupType == "Weapon")
        {
            var talents = UIManager.Instance.Create<HeroWeaponTalentPopup>();
            if (talents is null) return;
            talents.Init(groupIndex, null, targetItemIndex);
            // The talents open first and the experience popup over them, so the player meets the item's
            // popup at once and comes back to the talents when it closes.
            talents.Open();
            var slot = 0;
            foreach (var weapon in hero.WeaponInfo.Keys)
            {
                if (weapon == hero.SelectedWeaponIndex)
                {
                    talents.OnClickWeaponUpgrade(slot);
                    break;
                }
                slot++;
            }
            return;
        }
        var detail = UIManager.Instance.Create<HeroDetailPopup>();
        if (detail is null) return;
        // A hero experience item opens its popup over the hero screen; a stone opens the head piece's stones.
        if (targetItemGroupType == "Hero") detail.Init(groupIndex, targetItemIndex);
        else if (targetItemUniqueIndex < 0) detail.Init(groupIndex);
        else detail.Init(groupIndex, targetItemUniqueIndex, targetItemIndex);
        detail.Open();
    }

    private void OnClickCard() => clickAction?.Invoke();

    /// <summary>Binds the card button's click to the card; the template calls it once.</summary>
    public void BindButton(UIButtonCustom button) => button.Clicked += OnClickCard;
}

/// <summary>
/// A hero card's widgets. The piece icon and label, the summon label, the red dot and the summon mark may be
/// missing from a template (the party editor's small card has none of them); the card skips what is missing.
/// </summary>
public sealed class HeroCardView
{
    public required UiSprite SpriteCard { get; init; }

    /// <summary>One icon per weapon type of a hero group, in the group's order.</summary>
    public required IReadOnlyList<UiSprite> SpriteWeaponTypeIcons { get; init; }
    public required UiLabel LabelLevel { get; init; }
    public required UiLabel LabelName { get; init; }
    public UIButtonCustom? ButtonCard { get; init; }
    public required UiSprite SpriteTierIcon { get; init; }
    public required UiLabel LabelTier { get; init; }
    public UiSprite? SpritePieceIcon { get; init; }
    public UiLabel? LabelPiece { get; init; }

    /// <summary>The gathered share of the pieces, drawn under the piece label.</summary>
    public UiSprite? SpritePieceBar { get; init; }
    public UiLabel? LabelSummon { get; init; }
    public SceneObject? ObjIndicator { get; init; }
    public SceneObject? ObjHeroSummon { get; init; }
    public required SceneObject ObjNoneEmptySlot { get; init; }
    public required SceneObject ObjEmptySlot { get; init; }
    public required SceneObject ObjDead { get; init; }
}
