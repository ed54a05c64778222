using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Holds the world rotation the object had when enabled, whatever its parents do.</summary>
public sealed class FixRotation : Component
{
    [SerializeField] private Quaternion m_initRotation = Quaternion.Identity;

    protected override void OnEnable() => m_initRotation = transform.rotation;

    protected override void LateUpdate() => transform.rotation = m_initRotation;
}
