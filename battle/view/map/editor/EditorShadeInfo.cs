using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame.MapEditor;

/// <summary>Layout data a placed object of a map-editing scene carries: its footprint, recorded position and cell.</summary>
public class EditorShadeInfo : Component
{
    public Vector2 occupy;
    private Vector3 m_pbPosition;
    public int gridId;

    /// <summary>Writing it also moves the object there.</summary>
    public Vector3 pbPosition
    {
        get => m_pbPosition;
        set
        {
            m_pbPosition = value;
            transform.position = value;
        }
    }

    public void InitPosition() => m_pbPosition = transform.position;

    protected override void OnDestroy() => EngineLogger.Log("删除" + sceneObject.name);
}

public sealed class EditorBuildInfo : EditorShadeInfo
{
    public int cid;
    public int level;
    public PBMapCamp camp;
    public List<int> obstacles = new();
    public Vector2 direction;
}

public sealed class EditorHeroInfo : EditorShadeInfo
{
    public int id;
    public int level;
    public PBMapCamp camp;
    public Vector2 teamPosition = new(1.5f, 6f);
}

public sealed class EditorPropsInfo : EditorShadeInfo
{
    public int cid;
}

public sealed class EditorSoldierInfo : EditorShadeInfo
{
    public int id;
    public int level;
    public int num;
    public int delay;
    public List<int>? delays;
    public int showNum;
    public float rowGap;
    public float colGap;
    public float heroGap;
    public PBMapCamp camp;

    /// <summary>An entry point of the editing tools; nothing in the game.</summary>
    public void GreatSoldiers(SceneObject go, Transform tParent)
    {
    }
}
