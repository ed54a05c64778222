using System;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.MeshBaker;

/// <summary>A data asset that marks a baked scene's assets; it has no fields.</summary>
public sealed class SceneAssets : AssetObject
{
}

/// <summary>One texture load of the streaming controller.</summary>
public sealed class TextureLoad
{
    public bool isDone { get; private set; }

    public Texture2D? texture { get; private set; }

    public bool succeeded => isDone && texture is not null;

    public event Action<TextureLoad>? completed;

    public void Complete(Texture2D? result)
    {
        if (isDone)
        {
            return;
        }

        isDone = true;
        texture = result;
        completed?.Invoke(this);
    }
}

/// <summary>Where the controller's textures come from and go back to: the asset library, unless a test or tool sets another.</summary>
public interface ITextureSource
{
    TextureLoad Load(AssetReference reference);

    void Release(Texture2D texture);
}

/// <summary>
/// Streams a baked material's texture in steps: its references (lowest detail first) load one after another, each
/// replacing the one before on the material, which gets its first texture back when the component goes. The
/// window draws whichever texture is on the material at the time.
/// </summary>
public sealed class MipmapStreamingController : Component
{
    [SerializeField] private Material? m_Material;
    [SerializeField] private AssetReferenceT<Texture2D>?[] m_ReferenceTextures = Array.Empty<AssetReferenceT<Texture2D>?>();
    private Material? m_OriginMaterial;
    private Texture2D? m_OriginTexture;
    private AssetReference? m_Current;
    private TextureLoad? m_Load;
    private int m_Index;
    private Texture2D? m_MainTex;

    /// <summary>The source every controller loads through.</summary>
    public static ITextureSource textureSource { get; set; } = new LibraryTextureSource();

    public Material? material
    {
        get => m_Material;
        set
        {
            if (ReferenceEquals(m_Material, value))
            {
                return;
            }

            m_Material = value;
            if (m_Material is not null && m_MainTex is not null)
            {
                m_Material.mainTexture = m_MainTex;
            }
        }
    }

    public AssetReferenceT<Texture2D>?[] referenceTextures
    {
        get => m_ReferenceTextures;
        set
        {
            if (ReferenceEquals(m_ReferenceTextures, value))
            {
                return;
            }

            m_ReferenceTextures = value ?? Array.Empty<AssetReferenceT<Texture2D>?>();
            m_Current = null;
            m_Load = null;
            m_Index = 0;
            LoadMipmaps();
        }
    }

    public Texture2D? mainTex
    {
        get => m_MainTex;
        set
        {
            if (ReferenceEquals(m_MainTex, value))
            {
                return;
            }

            if (m_MainTex is not null)
            {
                textureSource.Release(m_MainTex);
            }

            m_MainTex = value;
            if (m_Material is not null)
            {
                m_Material.mainTexture = value;
            }
        }
    }

    protected override void Awake()
    {
        m_OriginMaterial = m_Material;
        m_OriginTexture = m_Material?.mainTexture;
    }

    protected override void OnEnable() => LoadMipmaps();

    protected override void OnDestroy()
    {
        m_Current = null;
        m_Load = null;
        if (m_MainTex is not null)
        {
            textureSource.Release(m_MainTex);
            m_MainTex = null;
        }

        if (m_OriginMaterial is not null)
        {
            m_OriginMaterial.mainTexture = m_OriginTexture;
        }
    }

    /// <summary>Starts the next load unless one is under way; the chain ends at the last reference or a missing one.</summary>
    public void LoadMipmaps()
    {
        while (true)
        {
            if (!isActiveAndEnabled || m_ReferenceTextures.Length == 0)
            {
                return;
            }

            if (m_Load is { isDone: false })
            {
                return;
            }

            if (m_Index >= m_ReferenceTextures.Length)
            {
                m_Current = null;
                return;
            }

            var reference = m_ReferenceTextures[m_Index++];
            if (reference is null)
            {
                return;
            }

            if (!reference.RuntimeKeyIsValid())
            {
                continue;
            }

            m_Current = reference;
            var load = textureSource.Load(reference);
            m_Load = load;
            var current = reference;
            if (load.isDone)
            {
                if (Finished(load, current))
                {
                    continue;
                }

                return;
            }

            load.completed += done =>
            {
                if (Finished(done, current))
                {
                    LoadMipmaps();
                }
            };
            return;
        }
    }

    // True when the next step should be taken.
    private bool Finished(TextureLoad load, AssetReference reference)
    {
        if (IsDestroyed)
        {
            if (load.texture is not null)
            {
                textureSource.Release(load.texture);
            }

            return false;
        }

        if (load.succeeded && ReferenceEquals(reference, m_Current))
        {
            mainTex = load.texture;
        }
        else if (load.succeeded)
        {
            textureSource.Release(load.texture!);
        }

        if (ReferenceEquals(load, m_Load))
        {
            m_Load = null;
        }

        return true;
    }

    private sealed class LibraryTextureSource : ITextureSource
    {
        /// <summary>An asynchronous load of the library: it completes in a later frame, so each step of the chain shows for a frame at least.</summary>
        public TextureLoad Load(AssetReference reference)
        {
            var load = new TextureLoad();
            var operation = AssetManager.LoadAssetAsync<Texture2D>(reference.RuntimeKey);
            operation.Completed += done => load.Complete(done.Status == AsyncOperationStatus.Succeeded ? done.Result : null);
            return load;
        }

        public void Release(Texture2D texture) => AssetManager.ReleaseAsset(texture);
    }
}
