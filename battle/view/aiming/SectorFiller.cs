using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Gives a flat node the pie slice of a skill's sector reach as its mesh. The rim runs along a square of half-size
/// 1 scaled by the radius and the texture coordinates map that square onto the texture, so the material's texture
/// draws the visible outline: at most seven vertices and five triangles whatever the angle. The slice lies in the
/// node's x-y plane around +x.
/// </summary>
public sealed class SectorFiller : Component
{
    public float radius = 2f;
    public float m_angleDegree;
    public int m_angleDegreePrecision = 1000;
    public int m_radiusPrecision = 1000;
    private MeshFilter? m_meshFilter;
    private MeshRenderer? m_meshRenderer;
    public readonly SectorMeshCreator creator = new();

    protected override void Awake()
    {
        m_meshFilter = sceneObject.GetComponent<MeshFilter>();
        m_meshRenderer = sceneObject.GetComponent<MeshRenderer>();
        if (m_meshRenderer is not null)
        {
            m_meshRenderer.sortingLayerName = "SkillInput";
            m_meshRenderer.sortingOrder = 1;
        }
    }

    public void UpdateSector()
    {
        if (m_meshFilter is not null)
        {
            m_meshFilter.sharedMesh = creator.CreateMesh(radius, m_angleDegree, m_angleDegreePrecision, m_radiusPrecision);
        }
    }

    public void SetColor(Color color)
    {
        if (m_meshRenderer?.material is { } m)
        {
            m.color = color;
        }
    }

    // The name the indicator templates and scripts call, kept as it stands.
#pragma warning disable IDE1006
    public Vector3 convert2World(Vector3 point) => Vector3.Transform(point, transform.localToWorldMatrix);

    /// <summary>Builds the slice and keeps the last one until the radius or angle changes by the precision.</summary>
    public sealed class SectorMeshCreator
    {
        public float radius;
        public float angleDegree;
        public Mesh? cacheMesh;
        private readonly List<UIVertex> m_vertices = new(7);
        private readonly List<int> m_triangles = new(15);
        private readonly List<Vector3> m_points = new(7);

        public Mesh? CreateMesh(float radius, float angleDegree, int angleDegreePrecision, int radiusPrecision)
        {
            if (!checkDiff(radius, angleDegree, angleDegreePrecision, radiusPrecision))
            {
                return cacheMesh;
            }

            if (Create(radius, angleDegree * 0.5f) is { } mesh)
            {
                cacheMesh = mesh;
                this.radius = radius;
                this.angleDegree = angleDegree;
            }

            return cacheMesh;
        }

        public bool checkDiff(float radius, float angleDegree, int angleDegreePrecision, int radiusPrecision) =>
            (int)((angleDegree - this.angleDegree) * angleDegreePrecision) != 0 || (int)((radius - this.radius) * radiusPrecision) != 0;
#pragma warning restore IDE1006

        /// <summary>The unit points of the slice of half angle <paramref name="h"/>: the centre, then the rim clockwise.</summary>
        public IReadOnlyList<Vector3> UnitPoints(float h)
        {
            m_points.Clear();
            m_points.Add(Vector3.Zero);
            m_points.Add(CalcPoint(h));
            if (h > 135)
            {
                m_points.Add(new Vector3(-1, 1, 0));
                m_points.Add(new Vector3(1, 1, 0));
                m_points.Add(new Vector3(1, -1, 0));
                m_points.Add(new Vector3(-1, -1, 0));
            }
            else if (h > 45)
            {
                m_points.Add(new Vector3(1, 1, 0));
                m_points.Add(new Vector3(1, -1, 0));
            }

            m_points.Add(CalcPoint(360 - h));
            return m_points;
        }

        public Mesh Create(float radius, float halfAngleDegree)
        {
            var points = UnitPoints(halfAngleDegree);
            m_vertices.Clear();
            m_triangles.Clear();
            for (var i = 0; i < points.Count; i++)
            {
                var p = points[i];
                m_vertices.Add(new UIVertex { position = p * radius, uv0 = new Vector2((p.X * 0.5f) + 0.5f, (p.Y * 0.5f) + 0.5f), color = new Color32(255, 255, 255, 255) });
            }

            for (var k = 1; k <= points.Count - 2; k++)
            {
                m_triangles.Add(0);
                m_triangles.Add(k + 1);
                m_triangles.Add(k);
            }

            var mesh = new Mesh { name = "Sector" };
            mesh.SetData(m_vertices, m_triangles);
            return mesh;
        }

        /// <summary>Where the ray from the centre at <paramref name="angle"/> degrees meets the square (−1, −1)–(1, 1).</summary>
        public static Vector3 CalcPoint(float angle)
        {
            var a = angle % 360;
            if (a == 0)
            {
                return new Vector3(1, 0, 0);
            }

            if (a == 180)
            {
                return new Vector3(-1, 0, 0);
            }

            var t = MathF.Tan(a * MathF.PI / 180f);
            if (a <= 45 || a > 315)
            {
                return new Vector3(1, t, 0);
            }

            if (a <= 135)
            {
                return new Vector3(1 / t, 1, 0);
            }

            if (a <= 225)
            {
                return new Vector3(-1, -t, 0);
            }

            return new Vector3(-1 / t, -1, 0);
        }
    }
}
