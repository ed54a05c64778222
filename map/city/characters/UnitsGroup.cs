using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>A leading hero and its soldiers standing together in a scene; the map grid has the character module set them up.</summary>
public sealed class UnitsGroup : Component, IUnitsGroup
{
    [SerializeField] private Hero? m_Leader;
    [SerializeField] private List<Soldier> m_Soldiers = new();

    public Hero? Leader
    {
        get => m_Leader;
        set => m_Leader = value;
    }

    public List<Soldier> Soldiers => m_Soldiers;
}
