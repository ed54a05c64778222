using System.Collections.Generic;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Draws the frame's UI draw list: textures (plain and nine-sliced) and text, clipped by scissor rectangles.</summary>
public sealed class RaylibUiRenderer
{
    private readonly RaylibTextureCache _textures = new(bilinear: true);
    private readonly RaylibGuiRenderer _text;

    public RaylibUiRenderer(RaylibGuiRenderer text) => _text = text;

    public void Draw(EngineHost host)
    {
        var list = UiSystem.For(host).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            var clip = cmd.Clip;
            if (clip.width <= 0 || clip.height <= 0)
            {
                continue;
            }

            var clipped = clip.x > 0 || clip.y > 0 || clip.width < host.ScreenWidth || clip.height < host.ScreenHeight;
            if (clipped)
            {
                RL.BeginScissorMode((int)clip.x, (int)clip.y, (int)System.MathF.Ceiling(clip.width), (int)System.MathF.Ceiling(clip.height));
            }

            var color = new Raylib_cs.Color(cmd.Color.R8, cmd.Color.G8, cmd.Color.B8, cmd.Color.A8);
            var dst = new Raylib_cs.Rectangle(cmd.ScreenRect.x, cmd.ScreenRect.y, cmd.ScreenRect.width, cmd.ScreenRect.height);
            switch (cmd.Kind)
            {
                case UiDrawKind.Image:
                    RL.DrawTexturePro(Gpu(cmd.Texture!), Source(cmd.SourceRect), dst, Vector2.Zero, 0, color);
                    break;
                case UiDrawKind.SlicedImage:
                    var b = cmd.Border;
                    var patch = new Raylib_cs.NPatchInfo
                    {
                        Source = Source(cmd.SourceRect),
                        Left = (int)b.X,
                        Bottom = (int)b.Y,
                        Right = (int)b.Z,
                        Top = (int)b.W,
                        Layout = Raylib_cs.NPatchLayout.NinePatch,
                    };
                    RL.DrawTextureNPatch(Gpu(cmd.Texture!), patch, dst, Vector2.Zero, 0, color);
                    break;
                case UiDrawKind.Text:
                    _text.DrawAligned(cmd.Text!, cmd.ScreenRect, cmd.FontSize, cmd.Alignment, cmd.RichText, cmd.Color);
                    break;
            }

            if (clipped)
            {
                RL.EndScissorMode();
            }
        }
    }

    private static Raylib_cs.Rectangle Source(Rect r) => new(r.x, r.y, r.width, r.height);

    private Raylib_cs.Texture2D Gpu(Texture2D texture) => _textures.Get(texture);
}
