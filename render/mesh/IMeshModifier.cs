using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>A component that post-processes the mesh of the advanced renderer on its object, in place.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);

    void ModifyColor(VertexHelper vh);
}

/// <summary>Gives text renderers and mesh effects a pixels-per-unit scale.</summary>
public interface IPixelsPerUnitModifier
{
    float pixelsPerUnit { get; }
}
