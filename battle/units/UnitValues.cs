/*
 * Writes combat rates and resistances straight into a BattleUnit's fields, so the unit kinds share
 * one copy step. CopyCombat and CopyResists set separate fields, and neither depends on the other
 * having run.
 */
namespace QuelmireGame.BattleCore;

// The combat values that the three unit kinds copy from their views in the same way.
public partial class BattleUnit
{
    /// <summary>
    /// Nesting it in BattleUnit gives it access to that class's private members.
    /// </summary>
    internal static class UnitValues
    {
        public static void CopyCombat(BattleUnit unit, int penetrate, int hit, int dodge, int crit, int resist, int block, int suck, float recover)
        {
            unit.m_penetrate = penetrate;
            unit.m_hitRate = hit;
            unit.m_dodgeRate = dodge;
            unit.m_critRate = crit;
            unit.m_critResistRate = resist;
            unit.m_blockRate = block;
            unit.m_vampireRate = suck;
            unit.m_recoverRate = recover;
        }

        public static void CopyResists(BattleUnit unit, float ice, float fire, float poison, float electric, float arcane, float holy, float shadow,
            int totalImmune, float splashReduce, int melee, int range, int skillResist, int skillEnhance)
        {
            unit.m_iceResistRate = ice;
            unit.m_fireResistRate = fire;
            unit.m_poisonResistRate = poison;
            unit.m_electricResistRate = electric;
            unit.m_arcaneResistRate = arcane;
            unit.m_holyResistRate = holy;
            unit.m_shadowResistRate = shadow;
            unit.m_totalDamageImmune = totalImmune;
            // The one value rescaled on the way in: ten-thousandths become a fraction, so 2500 is
            // stored as 0.25; the others are stored as given.
            unit.m_splashDamageResist = splashReduce * 0.0001f;
            unit.m_meleeResistance = melee;
            unit.m_rangeResistance = range;
            unit.m_skillResistance = skillResist;
            unit.m_skillEnhance = skillEnhance;
        }
    }
}
