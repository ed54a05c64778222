using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The pointer handler on a hero's card: a press starts the hero's cast by hand (or, on the card of the hero already
/// aiming, arms a cancel that the click carries out); dragging out of the card starts aiming at once, and coming back
/// over it turns the aim into a cancel. Only Dungeon battles take casts from the cards.
/// </summary>
public sealed class BattleCardEventTrigger : Component, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The hero whose skill is being aimed, −1 for none; shared by all cards.</summary>
    public static int skillHeroId = -1;

    /// <summary>A release over the card cancels; shared by all cards.</summary>
    public static bool willCancel;

    private BattleHero? m_hero;
    private bool m_isDragging;

    public BattleHero? Hero => m_hero;

    public void InitHero(int heroId) => m_hero = BattleWorld.Instance?.GetHeroById(heroId);

    private static bool TakesCasts => BattleWorld.CurrentCore is { HasCore: true } core && core.CurBattleType == BattleType.Dungeon;

    public void OnPointerDown(PointerEventData eventData)
    {
        var world = BattleWorld.Instance;
        if (!TakesCasts || m_hero is null || world is null)
        {
            return;
        }

        if (m_hero.m_isSkillForbidden)
        {
            world.BattleTips("cant_cast_skill");
            return;
        }

        if (skillHeroId == m_hero.ID)
        {
            willCancel = true;
            return;
        }

        world.CancelCast(m_hero.ID);
        if (world.OnSkillTouchBegin(m_hero.ID, m_hero.m_skillId))
        {
            BattleScriptMessages.Send(BattleScriptMessages.CANCEL_BUTTON_UPDATE, 1, transform.localPosition.X);
            skillHeroId = m_hero.ID;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (TakesCasts)
        {
            m_isDragging = m_hero is not null && !m_hero.m_isSkillForbidden;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => m_isDragging = false;

    public void OnPointerExit(PointerEventData eventData)
    {
        var world = BattleWorld.Instance;
        if (!TakesCasts || m_hero is null || world is null)
        {
            return;
        }

        if (m_isDragging)
        {
            m_isDragging = false;
            world.ShowIndicator(m_hero.m_skillId, m_hero.ID);
        }

        world.skillInputControl?.BattleCardPointerEvent(m_hero.ID, false);
        willCancel = true;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (TakesCasts && m_hero is not null)
        {
            BattleWorld.Instance?.skillInputControl?.BattleCardPointerEvent(m_hero.ID, willCancel);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!TakesCasts || m_hero is null)
        {
            return;
        }

        if (willCancel && skillHeroId == m_hero.ID)
        {
            BattleWorld.Instance?.CancelCast(m_hero.ID);
            willCancel = false;
        }
    }
}
