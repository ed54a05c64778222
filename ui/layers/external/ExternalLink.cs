using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Fills a picture element with a file of the package's "External" folder, read through the activity's
/// "loadAsset" when the component first runs and whenever its file name changes. A name that would lead out
/// of that folder is refused and loads nothing.
/// </summary>
public abstract class ExternalLink : UIBehaviour
{
    public const string kExternalName = "External";

    [SerializeField] private string m_FileName = string.Empty;
    private bool m_Started;

    public string fileName
    {
        get => m_FileName;
        set
        {
            if (string.Equals(m_FileName, value, StringComparison.Ordinal))
            {
                return;
            }

            m_FileName = value ?? string.Empty;
            if (m_Started)
            {
                LoadExternal();
            }
        }
    }

    protected override void Start()
    {
        m_Started = true;
        LoadExternal();
    }

    private void LoadExternal()
    {
        if (!enabled || string.IsNullOrEmpty(m_FileName))
        {
            return;
        }

        if (!StaysInFolder(m_FileName))
        {
            EngineLogger.LogWarning("ExternalLink: refused the file name '" + m_FileName + "': it leads out of the " + kExternalName + " folder.");
            return;
        }

        var data = AndroidActivity.Call<byte[]>("loadAsset", kExternalName + "/" + m_FileName);
        if (data is not null)
        {
            OnExternalAssetLoaded(data);
        }
    }

    /// <summary>Relative names that stay below the folder, by the engine's one path rule (<see cref="FolderPaths"/>).</summary>
    public static bool StaysInFolder(string name) => FolderPaths.StaysInside(name, PathKind.File);

    /// <param name="data">The file's bytes.</param>
    protected abstract void OnExternalAssetLoaded(byte[] data);

    /// <summary>
    /// A new template takes the old one's place on the graphic only while the graphic still shows the old one: a
    /// loaded picture stays.
    /// </summary>
    protected static void ChangeTemplate<TGraphic, TPicture>(ref TPicture? template, TPicture? value, TGraphic? graphic, Func<TGraphic, TPicture?> shown, Action<TGraphic, TPicture?> show)
        where TGraphic : Graphic
        where TPicture : class
    {
        if (ReferenceEquals(template, value))
        {
            return;
        }

        if (graphic is not null && ReferenceEquals(shown(graphic), template))
        {
            show(graphic, value);
        }

        template = value;
    }

    /// <summary>Decodes a loaded file into the component's own texture, made on first use; false when it does not decode.</summary>
    protected static bool Decode(ref Texture2D? cache, byte[] data)
    {
        cache ??= NewCachedTexture();
        if (!ImageConversion.LoadImage(cache, data))
        {
            return false;
        }

        cache.Apply();
        return true;
    }

    /// <summary>Puts a picture on the graphic, when there is one, and has it redrawn.</summary>
    protected static void Show<TGraphic, TPicture>(TGraphic? graphic, TPicture? picture, Action<TGraphic, TPicture?> show)
        where TGraphic : Graphic
    {
        if (graphic is not null)
        {
            show(graphic, picture);
            graphic.SetAllDirty();
        }
    }

    /// <summary>A 2 by 2 texture the component owns, kept out of scene saving and of the unused-asset sweep.</summary>
    protected static Texture2D NewCachedTexture() => new(2, 2) { hideFlags = HideFlags.HideAndDontSave, name = kExternalName };

    /// <summary>At once outside play mode, at the end of the frame in play mode.</summary>
    protected static void DestroyOwned(EngineObject? obj)
    {
        if (obj is null || !obj)
        {
            return;
        }

        if (Application.isPlaying)
        {
            Destroy(obj);
        }
        else
        {
            DestroyImmediate(obj);
        }
    }
}
