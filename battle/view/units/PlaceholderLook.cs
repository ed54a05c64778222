/*
 * Holds the colours for the two sides and the dead, and applies a given colour to the billboard
 * and primitive renderers an object carries.
 */
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Colours of the placeholder art: each camp its own, grey for the fallen.</summary>
public static class PlaceholderLook
{
    public static readonly Color SelfColor = new(0.25f, 0.55f, 1f);
    public static readonly Color EnemyColor = new(1f, 0.32f, 0.25f);
    public static readonly Color DeadColor = new(0.35f, 0.35f, 0.35f, 0.8f);

    /// <summary>
    /// A camp other than Self gets the enemy colour.
    /// </summary>
    public static Color ForCamp(Camp camp) => camp == Camp.Self ? SelfColor : EnemyColor;

    /// <summary>
    /// An object with both renderers has both painted; one with neither is left as it is.
    /// </summary>
    public static void Paint(SceneObject obj, Color color)
    {
        var billboard = obj.GetComponent<BillboardRenderer>();
        if (billboard is not null)
        {
            billboard.color = color;
        }

        var primitive = obj.GetComponent<PrimitiveRenderer>();
        if (primitive is not null)
        {
            primitive.color = color;
        }
    }
}
