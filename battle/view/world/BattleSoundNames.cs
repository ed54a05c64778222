namespace QuelmireGame;

/// <summary>The sound effects the battle's views play by name, beside the voice lines the hero tables give.</summary>
public static class BattleSoundNames
{
    public const string AttackInfantry = "sfx_attack_infantry";
    public const string AttackCavalry = "sfx_attack_cavalry";
    public const string AttackArcher = "sfx_attack_archar";
    public const string AttackMage = "sfx_attack_wizard";
    public const string DieInfantry = "sfx_die_infantry";
    public const string DieCavalry = "sfx_die_cavalry";
    public const string DieArcher = "sfx_die_archar";
    public const string DieWitch = "sfx_die_witch";
    public const string DieWizard = "sfx_die_wizard";
    public const string MoraleBoost = "sfx_excitation";
    public const string Charge = "sfx_knightassault";

    /// <summary>Every one of them, in no particular order.</summary>
    public static readonly string[] All =
    {
        AttackInfantry, AttackCavalry, AttackArcher, AttackMage, DieInfantry, DieCavalry, DieArcher, DieWitch, DieWizard,
        MoraleBoost, Charge,
    };
}
