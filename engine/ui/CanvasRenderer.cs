namespace QuelmireGames.Engine;

/// <summary>
/// What a canvas draws of one graphic: its built mesh, and a tint laid over the mesh's vertex colours
/// (the colour and alpha that cross-fades animate without rebuilding the mesh).
/// </summary>
public sealed class CanvasRenderer
{
    private Color _color = Color.white;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeUnscaled;

    internal Mesh mesh { get; } = new();

    /// <summary>While set, nothing of the graphic is drawn.</summary>
    public bool cull { get; set; }

    public bool isFading { get; private set; }

    public Color GetColor() => _color;

    public void SetColor(Color color)
    {
        _color = color;
        isFading = false;
    }

    public float GetAlpha() => _color.a;

    public void SetAlpha(float alpha)
    {
        _color = _color with { a = alpha };
        isFading = false;
    }

    public void Clear() => mesh.Clear();

    internal void StartFade(Color from, Color to, float duration, bool unscaled)
    {
        _fadeFrom = from;
        _fadeTo = to;
        _fadeDuration = duration;
        _fadeElapsed = 0;
        _fadeUnscaled = unscaled;
        isFading = true;
    }

    internal void StopFade() => isFading = false;

    /// <summary>Advances a fade; false once it has ended.</summary>
    internal bool TickFade(float deltaTime, float unscaledDeltaTime)
    {
        if (!isFading)
        {
            return false;
        }

        _fadeElapsed += _fadeUnscaled ? unscaledDeltaTime : deltaTime;
        var t = _fadeDuration > 0 ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        _color = new Color(
            _fadeFrom.r + (_fadeTo.r - _fadeFrom.r) * t,
            _fadeFrom.g + (_fadeTo.g - _fadeFrom.g) * t,
            _fadeFrom.b + (_fadeTo.b - _fadeFrom.b) * t,
            _fadeFrom.a + (_fadeTo.a - _fadeFrom.a) * t);
        if (t >= 1f)
        {
            isFading = false;
        }

        return isFading;
    }
}
