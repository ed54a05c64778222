using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The player's hero cards along the bottom of the demo battle: one per own hero, in the order the views were made.
/// A press on a card (or its number key) starts that hero's cast by hand; the player then touches the ground and drags
/// to aim, and lets go to cast. A card greys while its hero cannot cast.
/// </summary>
public sealed class BattleDemoCards : Component
{
    private const float CardWidth = 150f;
    private const float CardHeight = 64f;
    private static readonly KeyCode[] s_keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };
    private static readonly Color s_ready = new(0.2f, 0.35f, 0.6f, 0.9f);
    private static readonly Color s_waiting = new(0.25f, 0.25f, 0.28f, 0.85f);
    private static readonly Color s_aiming = new(0.15f, 0.55f, 0.75f, 0.95f);
    private readonly List<BattleCardEventTrigger> m_cards = new();
    private readonly List<Image> m_backs = new();
    private readonly List<Text> m_labels = new();
    private SceneObject? m_strip;
    private int m_textsVersion;

    public IReadOnlyList<BattleCardEventTrigger> Cards => m_cards;

    protected override void Update()
    {
        var world = BattleWorld.Instance;
        if (world is null)
        {
            return;
        }

        if (m_cards.Count == 0 || (m_cards[0].Hero is { } first && !first))
        {
            Build(world);
        }

        if (m_textsVersion != DemoTexts.Version)
        {
            Label();
        }

        for (var i = 0; i < m_cards.Count; i++)
        {
            var hero = m_cards[i].Hero;
            var unit = hero is null ? null : UnitFactory.Instance.GetUnitByID(hero.ID, Camp.Self);
            var ready = unit is { IsDead: false } && unit.CanCastSkill();
            m_backs[i].color = BattleCardEventTrigger.skillHeroId == hero?.ID ? s_aiming : ready ? s_ready : s_waiting;
        }

        for (var i = 0; i < m_cards.Count && i < s_keys.Length; i++)
        {
            if (Input.GetKeyDown(s_keys[i]) && m_cards[i].Hero is { } hero)
            {
                // The key stands for a press of the card: a second press cancels the cast.
                if (BattleCardEventTrigger.skillHeroId == hero.ID)
                {
                    world.CancelCast(hero.ID);
                }
                else
                {
                    world.CancelCast(hero.ID);
                    if (world.OnSkillTouchBegin(hero.ID, hero.m_skillId))
                    {
                        BattleCardEventTrigger.skillHeroId = hero.ID;
                    }
                }
            }
        }
    }

    /// <summary>One card per own hero view; a restarted battle brings new views, and new cards with them.</summary>
    private void Build(BattleWorld world)
    {
        var heroes = new List<BattleHero>();
        foreach (var hero in world.Heros.Values)
        {
            if (hero.Camp == Camp.Self)
            {
                heroes.Add(hero);
            }
        }

        if (heroes.Count == 0)
        {
            return;
        }

        if (m_strip is not null)
        {
            Destroy(m_strip);
        }

        m_cards.Clear();
        m_backs.Clear();
        m_labels.Clear();
        m_strip = new SceneObject("HeroCards");
        m_strip.transform.SetParent(transform, false);
        // Above the darkening cover, so the cards stay readable while a cast is aimed.
        m_strip.AddComponent<Canvas>().sortingOrder = 110;
        var left = -(heroes.Count * (CardWidth + 12f) - 12f) * 0.5f;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var card = new SceneObject("Card" + (i + 1));
            card.transform.SetParent(m_strip.transform, false);
            var rect = card.AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(0.5f, 0);
            rect.anchorMax = new Vector2(0.5f, 0);
            rect.pivot = new Vector2(0, 0);
            rect.sizeDelta = new Vector2(CardWidth, CardHeight);
            rect.anchoredPosition = new Vector2(left + i * (CardWidth + 12f), 14f);
            var back = card.AddComponent<Image>();
            back.color = s_waiting;
            m_backs.Add(back);
            var label = new SceneObject("Label");
            label.transform.SetParent(card.transform, false);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<Text>();
            m_labels.Add(text);
            text.fontSize = 18;
            text.color = Color.white;
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            var trigger = card.AddComponent<BattleCardEventTrigger>();
            trigger.InitHero(hero.ID);
            m_cards.Add(trigger);
        }

        Label();
    }

    /// <summary>Each card's number and its hero's skill in the player's language, again after the language changes.</summary>
    private void Label()
    {
        m_textsVersion = DemoTexts.Version;
        for (var i = 0; i < m_labels.Count; i++)
        {
            var hero = m_cards[i].Hero;
            m_labels[i].text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  " + (hero is null ? string.Empty : SkillName(hero.m_skillId));
        }
    }

    /// <summary>
    /// A skill's name: the key "Skill" with its base id (a seven-digit id without its level), else the configured
    /// name.
    /// </summary>
    public static string SkillName(int skillId) =>
        QuelmireGames.Localization.LocalizationManager.GetString("Skill" + EffectTestScene.SkillOptionBase(skillId).ToString(System.Globalization.CultureInfo.InvariantCulture))
        ?? CoreConfigManager.Instance.GetConfigInfo<SkillTable>()?.GetItem(skillId)?.Name ?? DemoTexts.Get("SkillUnnamed");
}
