using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Ground zone view: a flat disc of the zone's radius that follows the element.</summary>
public class BattleElement : BattleEntity
{
    private readonly TransformSmooth m_transformSmooth = new();
    private readonly List<Transform> m_pathTransforms = new();

    public TransformSmooth Smooth => m_transformSmooth;

    public int TrailClears { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_transformSmooth.Init(transform, true);
    }

    public void Init(ElementInfo? info, int frame)
    {
        isChecked = false;
        isDeadChecked = false;
        var radius = info is not null && info.ZoneParam1 > 0 ? info.ZoneParam1 / 1000f : BattleConst.DEFAULT_ELEMNT_RADIUS;
        var disc = sceneObject.GetComponent<PrimitiveRenderer>();
        if (disc is not null)
        {
            disc.size = new Vector3(radius * 2f, 0.05f, radius * 2f);
        }
    }

    public void InitPathTransforms(List<Transform>? paths)
    {
        m_pathTransforms.Clear();
        if (paths is not null)
        {
            m_pathTransforms.AddRange(paths);
        }
    }

    public void SetPathPositions(List<Vec2> path)
    {
        for (var i = 0; i < path.Count && i < m_pathTransforms.Count; i++)
        {
            m_pathTransforms[i].position = new Vector3(path[i].x, 0, path[i].y);
        }
    }

    public void SetNewPositionAndRotation(Vector3 position, Quaternion rotation, bool forceUpdate) =>
        m_transformSmooth.SetNewPositionAndRotation(position, rotation, forceUpdate);

    public void ClearAllTrails() => TrailClears++;

    public void MonoUpdate(float deltaTime) => m_transformSmooth.Update(deltaTime);

    public override void OnDead() => RecycleOnce();
}
